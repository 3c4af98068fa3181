using Engine;

namespace Zantor.Guns;

/// <summary>
/// Component of every gun. Stand-in that offers what the level and the driver call (driver reference,
/// gun data, health and death, the victory switches) so that levels can be won and lost before the
/// gun work lands and replaces this class.
/// </summary>
public abstract class GunControllerBase : Component
{
    /// <summary>The gun's record; may be replaced by <see cref="SetGunData"/> before the first frame.</summary>
    public GunData? gunData;
    /// <summary>The central driver, set by the level at spawn.</summary>
    [NonSerialized] public Main? main;
    [NonSerialized] public int currentHealth;
    [NonSerialized] public bool isDead;
    [NonSerialized] public bool victoryRainbow;
    [NonSerialized] public bool victoryMode;

    public GunData? GunData => gunData;
    public bool IsDead => isDead;
    public int CurrentHealth => currentHealth;

    protected override void Awake()
    {
        currentHealth = gunData?.maxHealth ?? 1;
    }

    public void SetMainReference(Main? driver) => main = driver;

    public void SetGunData(GunData? newGunData)
    {
        if (newGunData is null)
        {
            Log.Warning("[SetGunData] null GunData was passed to " + GameObject.Name);
            return;
        }
        gunData = newGunData;
        currentHealth = newGunData.maxHealth;
    }

    /// <summary>Takes <paramref name="damage"/> health; the gun dies at 0.</summary>
    public virtual void TakeDamage(int damage)
    {
        if (isDead || damage <= 0) return;
        currentHealth = Math.Max(0, currentHealth - damage);
        if (currentHealth == 0) isDead = true;
    }

    public void EnableVictoryRainbow() => victoryRainbow = true;
    public void EnableVictoryMode() => victoryMode = true;
    public void DisableVictoryMode() => victoryMode = false;
}
