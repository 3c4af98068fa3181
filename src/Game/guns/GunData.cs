using Engine.Content;

namespace Zantor.Guns;

/// <summary>
/// Tuning record of a gun. Stand-in with the one field the game flow reads; the weapon-data work
/// replaces it with the full record.
/// </summary>
public class GunData : DataAsset
{
    /// <summary>Health at start and after <see cref="GunControllerBase.SetGunData"/>.</summary>
    public int maxHealth = 1;
}
