using Engine;
using Engine.Content;

namespace Zantor.Data;

/// <summary>Read-only tuning record of a bullet kind. Times are game seconds, speeds m/s, angles degrees.</summary>
public class BulletData : DataAsset
{
    /// <summary>The bullet: an object with a Bullet component, a rigid body and a collider. None = the gun fires nothing.</summary>
    public GameObject? bulletPrefab;
    /// <summary>Spawned at every contact that ends or passes through the bullet (not bullets or own-team guns); removed after 1 s.</summary>
    public GameObject? hitEffectPrefab;
    /// <summary>Seconds before a destroy particle goes back to its pool.</summary>
    public float destroyParticleLifetime = 2f;
    /// <summary>Mass of the bullet's body, kg; ≤ 0 keeps 0.1.</summary>
    public float mass = 0.1f;
    public bool useGravity = true;
    /// <summary>The bullet is not removed by its first contact.</summary>
    public bool isPenetrating;
    public bool enableCancelHitStop;
    public float cancelHitStopDuration;
    public float cancelHitStopTimeScale = 0.05f;
    /// <summary>Game seconds before the cancel hit stop starts; ≤ 0 = at once.</summary>
    public float cancelHitStopStartDelay;
    public bool enableTrail = true;
    /// <summary>Trail length in seconds.</summary>
    public float trailTime = 0.5f;
    /// <summary>Trail width, metres.</summary>
    public float trailWidth = 0.2f;
    public Color trailStartColor = new(1f, 1f, 0f, 1f);
    public Color trailEndColor = new(1f, 1f, 1f, 0f);
    /// <summary>Trail time while the bullet dies, and the delay before it returns to its pool.</summary>
    public float trailFadeTime = 0.1f;
    /// <summary>Game seconds after which a flying bullet ends by itself.</summary>
    public float lifeTime = 5f;
    public bool enableMagneticHoming;
    /// <summary>Largest angle between the bullet's heading and a homing target.</summary>
    public float magnetSearchAngle = 45f;
    /// <summary>Bullet age before steering starts.</summary>
    public float magnetActivateDelay = 0.1f;
    /// <summary>Largest turn rate while steering, degrees per second (also of weaving bullets).</summary>
    public float magnetMaxTurnRate = 10f;
}
