namespace Zantor.Guns;

/// <summary>
/// A gun that carries blades (the player's sword gun, the enemy sword gun). Its blade detectors call
/// these so that a target is struck once per entry into the blades as a whole.
/// </summary>
public interface ISwordGunBlade
{
    bool HasBeenHit(GunControllerBase target);
    void MarkAsHit(GunControllerBase target);
    /// <summary>Forgets the target once no blade has it inside any more.</summary>
    void TryRemoveFromHitList(GunControllerBase target);
    void OnBladeHit(GunControllerBase target);
}
