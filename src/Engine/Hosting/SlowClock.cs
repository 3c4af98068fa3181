namespace Engine.Hosting;

/// <summary>
/// A window's clock slowed for playtesting: each frame hands the world its wall-clock length divided by
/// <see cref="Factor"/>, and a frame of locked length (a recording) is held <see cref="Factor"/> times
/// its length on the wall clock. Play, waits and real-time screens all run that many times slower
/// alike, so whoever plays has more wall time to look and react in the same game time.
/// </summary>
public sealed record SlowClock
{
    /// <summary>Least and most slowdown a run may ask for.</summary>
    public const float Least = 1f, Most = 50f;

    /// <summary>The clock at its real pace.</summary>
    public static readonly SlowClock RealTime = new(1f);

    public SlowClock(float factor)
    {
        if (!(factor >= Least && factor <= Most))
            throw new ArgumentOutOfRangeException(nameof(factor), factor, $"a slowdown runs from {Least} to {Most}");
        Factor = factor;
    }

    /// <summary>How many times slower than the wall clock the game runs.</summary>
    public float Factor { get; }

    /// <summary>The frame time the world gets for a frame that lasted <paramref name="wallSeconds"/>.</summary>
    public float FrameTime(float wallSeconds) => wallSeconds / Factor;

    /// <summary>Wall seconds a frame of locked length <paramref name="frameTime"/> is held to.</summary>
    public float WallSeconds(float frameTime) => frameTime * Factor;
}
