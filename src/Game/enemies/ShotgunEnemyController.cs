using Engine.Audio;
using Zantor.Data;

namespace Zantor.Enemy;

/// <summary>
/// An enemy gunner with a shotgun: it cocks a set time before each blast (sound at cocking) and fires the
/// pellets of its shotgun record on its own cadence. The inherited schedule keeps running but its shots do
/// nothing.
/// </summary>
public class ShotgunEnemyController : EnemyGunController
{
    /// <summary>Played once on the gun's source when cocking starts.</summary>
    public AudioClip? cockingSoundClip;
    public float cockingSoundVolume = 1f;
    /// <summary>Pitch set on the gun's source before the cocking sound.</summary>
    public float cockingSoundPitch = 1f;
    /// <summary>Seconds between blasts.</summary>
    public float shotgunFireInterval = 2f;
    /// <summary>Half-width of the random offset of that interval, seconds; 0 or less means none.</summary>
    public float shotgunFireIntervalRandomRange;
    /// <summary>Seconds to the first blast.</summary>
    public float shotgunStartDelay = 1f;

    [NonSerialized] private readonly ShotgunCadence cadence = new();
    [NonSerialized] private ShotgunData? shotgunData;

    public ShotgunCadence Cadence => cadence;
    public bool IsCocking => cadence.IsCocking;

    private float CockingDuration => shotgunData?.cockingDuration ?? 0f;

    protected override void Start()
    {
        base.Start();
        shotgunData = gunData as ShotgunData;
        cadence.Reset(Time.GameTime, MathF.Max(shotgunStartDelay, StartDelayFloor), CockingDuration);
    }

    protected override void Update()
    {
        if (IsHeldByDriver) return;
        base.Update();
        if (isDead) return;

        var step = cadence.Tick(Time.GameTime);
        if ((step & ShotgunStep.StartCocking) != 0) StartCocking();
        if ((step & ShotgunStep.Blast) != 0) PerformFire();
    }

    /// <summary>Game seconds to the next blast of the shotgun's own cadence; infinity when none is due.</summary>
    public override float SecondsToNextShot =>
        ShotsAreDue ? (float)(cadence.NextShotgunFireTime - Time.GameTime) : float.PositiveInfinity;

    /// <summary>The inherited schedule fires nothing: the blasts come from the shotgun's own cadence.</summary>
    public override void Fire()
    {
    }

    /// <summary>First blast <see cref="shotgunStartDelay"/> (at least the table's floor) from now; not cocking.</summary>
    public void ResetShotgunTiming() => cadence.Reset(Time.GameTime, MathF.Max(shotgunStartDelay, StartDelayFloor), CockingDuration);

    /// <summary>The base's changes, and the factor on the time between blasts.</summary>
    public override void ApplyHardLevelTuning(HardLevelTuning tuning)
    {
        base.ApplyHardLevelTuning(tuning);
        shotgunFireInterval *= tuning.FireIntervalScale;
    }

    /// <summary>The gunner schedule underneath (it draws from the game's random numbers) and the cadence.</summary>
    public override void ResetTiming()
    {
        ResetFireTiming();
        ResetShotgunTiming();
    }

    private void StartCocking()
    {
        if (cockingSoundClip is null || audioSource is null) return;
        audioSource.pitch = cockingSoundPitch;
        audioSource.PlayOneShot(cockingSoundClip, cockingSoundVolume);
    }

    private void PerformFire()
    {
        base.Fire();
        float r = shotgunFireIntervalRandomRange > 0f
            ? World.Random.Range(-shotgunFireIntervalRandomRange, shotgunFireIntervalRandomRange)
            : 0f;
        cadence.Rearm(Time.GameTime, shotgunFireInterval, r);
    }
}
