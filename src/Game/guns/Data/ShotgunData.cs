namespace Zantor.Data;

/// <summary>Record of a gun that fires a spread of pellets; such a gun also gets a larger bullet pool.</summary>
public class ShotgunData : GunData
{
    /// <summary>Fewest pellets per shot, a count.</summary>
    public int bulletsPerShotMin = 2;
    /// <summary>Most pellets per shot, a count; the bullet pool holds max(30, 10 × this).</summary>
    public int bulletsPerShot = 3;
    /// <summary>Total angle in degrees over which the pellets are spread evenly.</summary>
    public float bulletSpreadAngle = 30f;
    /// <summary>Each pellet's angle is offset by a uniform random value in ±this, degrees.</summary>
    public float angleJitter = 3f;
    /// <summary>Each pellet's speed is bulletSpeed × (1 + a uniform random value in ±this); a fraction, dimensionless.</summary>
    public float speedJitter = 0.2f;
    /// <summary>Game seconds from the start of cocking until the shot can leave.</summary>
    public float cockingDuration = 0.3f;
}
