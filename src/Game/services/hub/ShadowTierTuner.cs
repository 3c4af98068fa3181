namespace Morvik.HyperCasual;

/// <summary>
/// The desktop tuner's last resort below the render size: on a renderer where shadows are a large share
/// of the frame (software OpenGL), it steps shadows down from the map to blobs to none when the frame misses
/// its budget and the render size cannot help, and back up when a tier above is known, or expected, to fit.
/// Fed one frame time per measurement window (the service gives its 90th percentile); the service applies
/// the tier it returns.
/// </summary>
/// <remarks>
/// The render size can help while it is above its lowest, unless the frame is so far over budget that its
/// next step (a tenth of the density, at most one a level) cannot make it up: then shadows go first.
/// A tier above is tried again only after the frame fits with room, and a try that misses is remembered:
/// the next one waits twice as long (1 minute, then 2, 4, at most 8), so a frame that cannot hold the
/// dearer tier does not keep falling back into it.
/// </remarks>
public sealed class ShadowTierTuner
{
    /// <summary>A frame this much over budget misses it (measurement noise below that is not acted on).</summary>
    public const double MissFactor = 1.05;
    /// <summary>
    /// A frame this far over budget steps shadows down even while the render size can still shrink: one step
    /// of the render size (a tenth of the density on each axis, at most one a level) takes about a sixth off
    /// the pixels, so a frame more than a fifth over needs more than the next step can give.
    /// </summary>
    public const double FarOverFactor = 1.2;
    /// <summary>Room: a frame under this share of the budget may try the tier above.</summary>
    public const double RoomFactor = 0.8;
    public const double FirstRetrySeconds = 60;
    public const double LongestRetrySeconds = 480;

    private double retryWait = FirstRetrySeconds;
    private double sinceDown = double.PositiveInfinity;
    private bool trying;

    public ShadowTier Tier { get; private set; } = ShadowTier.Map;

    /// <summary>
    /// One decision. <paramref name="frameMs"/> is the window's frame time (a high percentile), <paramref name="budgetMs"/>
    /// one display refresh, <paramref name="seconds"/> the window's length, <paramref name="renderAtLowest"/>
    /// whether the render size is already at its lowest. Returns the tier to use from now on.
    /// </summary>
    public ShadowTier Measure(double frameMs, double budgetMs, double seconds, bool renderAtLowest)
    {
        if (!(frameMs > 0) || !(budgetMs > 0)) return Tier;
        sinceDown += seconds;
        bool misses = frameMs > budgetMs * MissFactor;
        if (misses)
        {
            if (trying)
            {
                // The tier above did not fit after all: back down, and wait longer before the next try.
                trying = false;
                retryWait = Math.Min(retryWait * 2, LongestRetrySeconds);
                return StepDown();
            }
            if (Tier != ShadowTier.Off && (renderAtLowest || frameMs > budgetMs * FarOverFactor)) return StepDown();
            return Tier;
        }
        if (trying)
        {
            // The tier above held for a whole window: it stays, and the next retry starts from the first wait.
            trying = false;
            retryWait = FirstRetrySeconds;
        }
        if (Tier != ShadowTier.Map && frameMs < budgetMs * RoomFactor && sinceDown >= retryWait)
        {
            trying = true;
            Tier--;
        }
        return Tier;
    }

    private ShadowTier StepDown()
    {
        if (Tier != ShadowTier.Off) Tier++;
        sinceDown = 0;
        return Tier;
    }
}
