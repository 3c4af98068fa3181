namespace Zantor.Enemy;

/// <summary>
/// The shotgun gunner's own cadence: idle → (cocking start time) cocking → (blast time) blast → idle.
/// Cocking starts the cocking duration before each blast, or at once when less time than that is left.
/// </summary>
public sealed class ShotgunCadence
{
    private float cockingDuration;

    public bool IsCocking { get; private set; }
    /// <summary>Game time of the next blast.</summary>
    public double NextShotgunFireTime { get; private set; }
    /// <summary>Game time at which cocking for the next blast starts.</summary>
    public double CockingStartTime { get; private set; }

    /// <summary>First blast <paramref name="startDelay"/> after <paramref name="now"/>; not cocking.</summary>
    public void Reset(double now, float startDelay, float cockDuration)
    {
        cockingDuration = cockDuration;
        Schedule(now + startDelay);
        IsCocking = false;
    }

    /// <summary>Advances the cadence to <paramref name="now"/>; after a blast the caller fires and calls <see cref="Rearm"/>.</summary>
    public ShotgunStep Tick(double now)
    {
        var step = ShotgunStep.None;
        if (!IsCocking)
        {
            if (now < CockingStartTime) return step;
            IsCocking = true;
            step |= ShotgunStep.StartCocking;
        }
        if (now >= NextShotgunFireTime) step |= ShotgunStep.Blast;
        return step;
    }

    /// <summary>After a blast: idle, next blast <paramref name="interval"/> + <paramref name="offset"/> after <paramref name="now"/> (no floor).</summary>
    public void Rearm(double now, float interval, float offset)
    {
        IsCocking = false;
        Schedule(now + interval + offset);
    }

    private void Schedule(double fireTime)
    {
        NextShotgunFireTime = fireTime;
        CockingStartTime = fireTime - cockingDuration;
    }
}
