namespace Zantor.Enemy;

/// <summary>
/// The cannon's timing: waiting → (aim start) aiming, turning for the aim duration and holding →
/// (fire time) shot → waiting; any hit → reacting, spinning with a decaying angular velocity →
/// waiting with the next shot one full interval after the spin ended.
/// </summary>
public sealed class CannonCycle
{
    /// <summary>Seconds of each interval spent turning: interval × aiming ratio.</summary>
    public float AimDuration { get; private set; }
    public float FireDelay { get; private set; }
    public float Interval { get; private set; }

    public CannonPhase Phase { get; private set; }
    public bool IsAiming => Phase == CannonPhase.Aiming;
    public bool IsReacting => Phase == CannonPhase.Reacting;
    public double AimingStartTime { get; private set; }
    public double NextAimingStartTime { get; private set; }
    public double NextCannonFireTime { get; private set; }
    /// <summary>Spin of the rotating part while reacting, degrees per second.</summary>
    public float CurrentAngularVelocity { get; private set; }

    public void Configure(float cannonFireInterval, float aimingDurationRatio, float fireDelay)
    {
        Interval = cannonFireInterval;
        AimDuration = cannonFireInterval * aimingDurationRatio;
        FireDelay = fireDelay;
    }

    /// <summary>First aim <paramref name="startDelay"/> after <paramref name="now"/>; an aim in progress is dropped (a spin is not).</summary>
    public void Reset(double now, float startDelay)
    {
        NextAimingStartTime = now + startDelay;
        NextCannonFireTime = now + startDelay + AimDuration + FireDelay;
        if (Phase == CannonPhase.Aiming) Phase = CannonPhase.Waiting;
    }

    public CannonStep Tick(double now, bool hasTarget)
    {
        switch (Phase)
        {
            case CannonPhase.Reacting:
                return CannonStep.Spin;
            case CannonPhase.Aiming:
                return now >= NextCannonFireTime ? CannonStep.TurnAndFire : CannonStep.Turn;
            default:
                return now >= NextAimingStartTime && hasTarget ? CannonStep.StartAim : CannonStep.None;
        }
    }

    public void BeginAim(double now)
    {
        Phase = CannonPhase.Aiming;
        AimingStartTime = now;
    }

    /// <summary>Seconds since the aim started; the turn lasts <see cref="AimDuration"/>, the hold the rest.</summary>
    public float AimElapsed(double now) => (float)(now - AimingStartTime);

    /// <summary>After a shot (or a spin): the next shot one interval from <paramref name="now"/>, its aim before it.</summary>
    public void ScheduleNextShot(double now)
    {
        if (Phase == CannonPhase.Aiming) Phase = CannonPhase.Waiting;
        NextCannonFireTime = now + Interval;
        NextAimingStartTime = now + Interval - AimDuration - FireDelay;
    }

    /// <summary>A hit: spin at <paramref name="angularVelocity"/> degrees per second; an aim in progress is abandoned.</summary>
    public void BeginReaction(float angularVelocity)
    {
        CurrentAngularVelocity = angularVelocity;
        Phase = CannonPhase.Reacting;
    }

    /// <summary>
    /// One frame of the spin: the degrees to turn by this frame, decaying the velocity by exp(−damping · dt).
    /// Returns false, with no turn, once the velocity is below <paramref name="recoveryThreshold"/>: the reaction
    /// is over and the caller schedules the next shot.
    /// </summary>
    public bool StepSpin(float dt, float damping, float recoveryThreshold, out float degrees)
    {
        if (MathF.Abs(CurrentAngularVelocity) < recoveryThreshold)
        {
            CurrentAngularVelocity = 0f;
            Phase = CannonPhase.Waiting;
            degrees = 0f;
            return false;
        }
        degrees = CurrentAngularVelocity * dt;
        CurrentAngularVelocity *= MathF.Exp(-damping * dt);
        return true;
    }
}
