using Engine.Platform;

namespace Zantor.Enemy;

/// <summary>The gap between two scheduled shots of an enemy gunner.</summary>
public static class FireInterval
{
    /// <summary>Shortest randomised interval, seconds. A fixed interval is used as authored, however short.</summary>
    public const float RandomizedFloor = 0.5f;

    /// <summary>
    /// <paramref name="fireInterval"/>, or with <paramref name="randomize"/> max(0.5, interval + r) for r
    /// uniform in [−range, +range].
    /// </summary>
    public static float Next(float fireInterval, bool randomize, float range, GameRandom random)
    {
        if (!randomize) return fireInterval;
        return MathF.Max(RandomizedFloor, fireInterval + random.Range(-range, range));
    }
}
