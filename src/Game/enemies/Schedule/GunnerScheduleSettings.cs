namespace Zantor.Enemy;

/// <summary>The authored timing of an enemy gunner, read from its component when the schedule starts or resets.</summary>
public readonly record struct GunnerScheduleSettings(
    float FireInterval,
    float StartDelay,
    bool RandomizeInterval,
    float RandomIntervalRange,
    float InitialCloseShotTime,
    float CloseShotRepeatInterval,
    float CloseShotAngleRange,
    float CloseShotWaitTime,
    float CloseShotGracePeriod);
