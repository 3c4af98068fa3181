using Engine;
using Zantor.Core;
using Zantor.Guns;

namespace Zantor.Enemy;

/// <summary>
/// The component of every enemy: a gun on the enemy team that fires on its own schedule instead of on a tap
/// (a start delay, then a fixed or randomised interval), optionally waiting now and then for its barrel to line
/// up with the player's gun for an aimed close shot. Recoil, bullets, health, damage and death are the base's.
/// Every special enemy kind derives from it; the level counts these components as its enemies.
/// </summary>
public class EnemyGunController : GunControllerBase
{
    /// <summary>Seconds between scheduled shots.</summary>
    public float fireInterval = 2f;
    /// <summary>Seconds from the first frame (or a timing reset) to the first scheduled shot.</summary>
    public float startDelay = 1f;
    /// <summary>Add a random offset to every interval.</summary>
    public bool randomizeInterval = true;
    /// <summary>Half-width of that offset, seconds.</summary>
    public float randomIntervalRange = 0.5f;
    /// <summary>Use the close shot.</summary>
    public bool enableCloseShot;
    /// <summary>Close-shot timer (seconds) needed for the first close shot.</summary>
    public float initialCloseShotTime = 15f;
    /// <summary>Close-shot timer (seconds) needed for every later close shot.</summary>
    public float closeShotRepeatInterval = 7.5f;
    /// <summary>Aim tolerance of a close shot, degrees.</summary>
    public float closeShotAngleRange = 5f;
    /// <summary>Longest wait (seconds) for alignment before an unaimed shot.</summary>
    public float closeShotWaitTime = 3f;
    /// <summary>Seconds after entering the wait during which alignment is not tested.</summary>
    public float closeShotGracePeriod = 0.5f;

    [NonSerialized] private readonly GunnerSchedule schedule = new();
    [NonSerialized] private EnemyMagnet? enemyMagnet;
    [NonSerialized] private Transform? playerTarget;
    [NonSerialized] private bool updatesStopped;

    /// <summary>The firing schedule (times, close-shot state).</summary>
    public GunnerSchedule Schedule => schedule;
    /// <summary>Game time of the next scheduled shot.</summary>
    public double NextAIFireTime => schedule.NextAIFireTime;
    /// <summary>True after death: the frame update does nothing any more.</summary>
    public bool UpdatesStopped => updatesStopped;
    /// <summary>The player gun's transform the close shot aims at; null without close shot or player.</summary>
    public Transform? PlayerTarget => playerTarget;

    /// <summary>The level table's least start delay (seconds) under every first shot; 0 without a table.</summary>
    protected float StartDelayFloor => FindLevelTable()?.enemyStartDelayFloor ?? 0f;

    private GunnerScheduleSettings Settings => new(fireInterval, MathF.Max(startDelay, StartDelayFloor), randomizeInterval, randomIntervalRange,
        initialCloseShotTime, closeShotRepeatInterval, closeShotAngleRange, closeShotWaitTime, closeShotGracePeriod);

    /// <summary>True while the level's play is held (the tap-to-start wait, the hard-level banner): gunners hold their fire.</summary>
    protected bool IsHeldByDriver => Level is { IsPlayHeld: true };

    protected override void Start()
    {
        team = Team.Enemy;
        base.Start();
        schedule.Start(Settings, Time.GameTime);
        // Every enemy that shoots bullets announces each shot at its muzzle.
        if (gunData?.bulletData?.bulletPrefab is not null && firePoint is not null)
        {
            var table = FindLevelTable();
            GameObject.AddComponent<ShotWindUp>().Initialize(this, firePoint, table?.enemyWindUpSound, table?.enemyWindUpSoundVolume ?? 0f);
        }

        enemyMagnet = GetComponent<EnemyMagnet>();
        if (enemyMagnet is not null && gunData is not null)
        {
            enemyMagnet.Initialize(gunData);
            if (Level is { IsInputHeld: true }) enemyMagnet.PauseActivation();
        }

        if (enableCloseShot)
        {
            playerTarget = Level?.GetComponentInChildren<PlayerGunController>()?.Transform;
        }
    }

    protected override void Update()
    {
        if (updatesStopped || IsHeldByDriver) return;
        base.Update();
        if (isDead) return;

        GunnerShot shot;
        if (enableCloseShot && playerTarget is { GameObject.IsDestroyed: false })
            shot = schedule.TickCloseShot(Time.GameTime, Time.DeltaTime, SignedAngleToPlayer(), World.Random);
        else
            shot = schedule.TickNormal(Time.GameTime, World.Random);
        // The schedule has moved on already: a shot refused by the cool-down is simply lost.
        if (shot != GunnerShot.None) Fire();
    }

    /// <summary>True while this enemy's schedule runs: alive and not held by the driver.</summary>
    protected bool ShotsAreDue => !isDead && !updatesStopped && !IsHeldByDriver;

    /// <summary>
    /// Game seconds until this enemy's next shot leaves; infinity when none is due (dead, or held by the
    /// driver). While a close shot waits for its aim the shot may leave at any moment after the grace
    /// period, so the wait counts the grace period down and then stays at 0.
    /// </summary>
    public virtual float SecondsToNextShot
    {
        get
        {
            if (!ShotsAreDue) return float.PositiveInfinity;
            if (schedule.IsCloseShotPending) return MathF.Max(0f, closeShotGracePeriod - schedule.CloseShotWaitTimer);
            return (float)(schedule.NextAIFireTime - Time.GameTime);
        }
    }

    /// <summary>Degrees from the barrel to the player's gun, counter-clockwise positive; 180 without a target.</summary>
    public float SignedAngleToPlayer()
    {
        if (playerTarget is null) return AimAngle.NoTarget;
        var barrel = (firePoint ?? Transform).Right;
        return AimAngle.Signed(barrel, Transform.Position, playerTarget.Position);
    }

    /// <summary>
    /// The base death, then this component's frame update stops and its own object (not its children) moves to
    /// the default layer. The component stays enabled: disabling it would also stop its sequences, and the
    /// base's delayed death hit stop (with the parts bursting off) and a ragdoll's fall run as sequences on it.
    /// </summary>
    protected override void Die()
    {
        base.Die();
        updatesStopped = true;
        GameObject.Layer = 0;
    }

    /// <summary>The first scheduled shot <see cref="startDelay"/> from now; the magnet's activation and the close-shot state restart too.</summary>
    public void ResetFireTiming()
    {
        schedule.Start(Settings, Time.GameTime);
        enemyMagnet?.ResetActivation();
    }

    /// <summary>Sets <see cref="startDelay"/>; before the first frame this is the delay the first shot waits.</summary>
    public void SetStartDelay(float delay) => startDelay = delay;

    /// <summary>
    /// The one timing reset the driver calls on every enemy when play (re)starts: the gunner schedule here,
    /// and in the shotgun and the cannon their own cycles too. Every kind ticks the gunner schedule
    /// underneath its own cycle, drawing its intervals from the game's random numbers, so it always
    /// restarts: a wait before play must not shift those draws.
    /// </summary>
    public virtual void ResetTiming() => ResetFireTiming();

    /// <summary>A spawn marker's start-delay override (0 or more): the gunner's start delay here, the cannon's in that kind.</summary>
    public virtual void ApplyStartDelayOverride(float delay) => SetStartDelay(delay);

    /// <summary>
    /// A hard level's changes, applied by the level's spawn before the first frame: the extra health, and
    /// the factor on the gunner interval here; the shotgun gunner and the cannon scale their own intervals too.
    /// </summary>
    public virtual void ApplyHardLevelTuning(HardLevelTuning tuning)
    {
        fireInterval *= tuning.FireIntervalScale;
        if (tuning.ExtraHealth > 0) SetExtraHealth(tuning.ExtraHealth);
    }
}
