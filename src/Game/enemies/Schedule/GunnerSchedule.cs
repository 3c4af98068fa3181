using Engine.Platform;

namespace Zantor.Enemy;

/// <summary>
/// When an enemy gunner fires. Two states: normal firing on a start delay and an interval; and, with the
/// close shot, waiting for the barrel to line up with the player once the close-shot timer has passed its
/// threshold. The component feeds it game time, the frame time and the current aim angle once per frame
/// and fires whenever a shot comes back; the schedule moves on whether or not the gun's cool-down let the
/// shot out.
/// </summary>
public sealed class GunnerSchedule
{
    private GunnerScheduleSettings settings;

    /// <summary>Game time of the next scheduled shot.</summary>
    public double NextAIFireTime { get; private set; }
    /// <summary>Game seconds since the last close shot (or since start); runs also while waiting.</summary>
    public float CloseShotTimer { get; private set; }
    public bool IsFirstCloseShot { get; private set; } = true;
    /// <summary>True in the waiting state.</summary>
    public bool IsCloseShotPending { get; private set; }
    /// <summary>Seconds spent in the current wait.</summary>
    public float CloseShotWaitTimer { get; private set; }
    /// <summary>Aim tolerance of the current wait, degrees.</summary>
    public float CurrentCloseShotThreshold { get; private set; }
    /// <summary>Aim angle of the previous test, degrees.</summary>
    public float PreviousSignedAngle { get; private set; } = AimAngle.NoTarget;

    /// <summary>(Re)starts the schedule: the first shot <c>StartDelay</c> after <paramref name="now"/>, close-shot state cleared.</summary>
    public void Start(in GunnerScheduleSettings timing, double now)
    {
        settings = timing;
        NextAIFireTime = now + timing.StartDelay;
        CloseShotTimer = 0f;
        IsFirstCloseShot = true;
        IsCloseShotPending = false;
    }

    /// <summary>The normal update: one scheduled shot whenever its time has come.</summary>
    public GunnerShot TickNormal(double now, GameRandom random)
    {
        if (now < NextAIFireTime) return GunnerShot.None;
        NextAIFireTime = now + NextInterval(random);
        return GunnerShot.Scheduled;
    }

    /// <summary>The close-shot update; <paramref name="aimAngle"/> is this frame's signed angle to the player.</summary>
    public GunnerShot TickCloseShot(double now, float dt, float aimAngle, GameRandom random)
    {
        CloseShotTimer += dt;
        if (IsCloseShotPending) return TickWait(now, dt, aimAngle, random);
        if (now < NextAIFireTime) return GunnerShot.None;

        float threshold = IsFirstCloseShot ? settings.InitialCloseShotTime : settings.CloseShotRepeatInterval;
        // The scheduled shot still leaves; only the next one waits for alignment.
        if (CloseShotTimer >= threshold) EnterWait(aimAngle);
        else NextAIFireTime = now + NextInterval(random);
        return GunnerShot.Scheduled;
    }

    private GunnerShot TickWait(double now, float dt, float aimAngle, GameRandom random)
    {
        CloseShotWaitTimer += dt;
        float w = CloseShotWaitTimer;
        if (w < settings.CloseShotGracePeriod) return GunnerShot.None;
        // The angle from before the grace period is stale: the first test compares with now.
        if (w - dt < settings.CloseShotGracePeriod) PreviousSignedAngle = aimAngle;

        float a = aimAngle, p = PreviousSignedAngle, r = CurrentCloseShotThreshold;
        bool aligned = MathF.Abs(a) <= r;
        // A barrel that swept across the target within one frame never shows a small angle.
        bool sweptAcross = ((a < 0f && p > 0f) || (a > 0f && p < 0f)) && MathF.Abs(p) <= 2f * r;
        if (aligned || sweptAcross)
        {
            CloseShotTimer = 0f;
            IsFirstCloseShot = false;
            IsCloseShotPending = false;
            NextAIFireTime = now + NextInterval(random);
            return GunnerShot.CloseShot;
        }

        PreviousSignedAngle = a;
        if (w < settings.CloseShotWaitTime) return GunnerShot.None;
        EnterWait(aimAngle);
        return GunnerShot.Unaimed;
    }

    private void EnterWait(float aimAngle)
    {
        IsCloseShotPending = true;
        CloseShotWaitTimer = 0f;
        CurrentCloseShotThreshold = settings.CloseShotAngleRange;
        PreviousSignedAngle = aimAngle;
    }

    private float NextInterval(GameRandom random) =>
        FireInterval.Next(settings.FireInterval, settings.RandomizeInterval, settings.RandomIntervalRange, random);
}
