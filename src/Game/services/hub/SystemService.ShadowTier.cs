using System.Globalization;
using Engine.Hosting;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Seconds of real time over which the shadow tuner measures the frame time.</summary>
    public const double ShadowTierWindowSeconds = 2;
    /// <summary>
    /// Share of a window's frames that must fit the budget: the tuner is fed this percentile of the frame
    /// time, not the mean (see <see cref="UpdateShadowTier"/>).
    /// </summary>
    public const double ShadowTierFrameShare = 0.9;

    private readonly ShadowTierTuner shadowTierTuner = new();
    private readonly FrameTimeHistogram shadowWindowFrames = new();
    private double shadowWindowSeconds;
    private bool shadowWindowSeen;

    /// <summary>How shadows are drawn now (the desktop tuner's choice; not stored).</summary>
    public ShadowTier ShadowTier => shadowTierTuner.Tier;

    /// <summary>
    /// Once per frame: every two seconds of real time, the shadow tuner's decision on the window's
    /// 90th-percentile frame time against one display refresh.
    /// </summary>
    /// <remarks>
    /// The percentile is the budget's headroom. A mean that just fits the refresh keeps the dearer tier
    /// while a good share of the frames miss it (on a software renderer a busy machine spreads the frame
    /// times widely: a 14 ms mean came with a 28 ms 99th percentile), and it has no room left for the
    /// machine getting busier. Nine frames in ten within a refresh asks for a mean well under it when the
    /// frames vary, and for no more than the refresh when they do not. A fixed share of the refresh
    /// applied to the mean would not work under vertical sync, where every frame that fits lasts exactly
    /// one refresh and the mean can never come in under it.
    /// <para>
    /// The percentile is of the frame's own work, the frame less the host's wait (<paramref name="waitSeconds"/>):
    /// a window held to its frame rate sleeps out the rest of every frame that fits, so its whole frames
    /// last one refresh and would never show the room a dearer tier needs.
    /// </para>
    /// </remarks>
    private void UpdateShadowTier(float unscaledDeltaTime, double waitSeconds)
    {
        if (!(unscaledDeltaTime > 0f)) return;
        shadowWindowSeconds += unscaledDeltaTime;
        shadowWindowFrames.Add(Math.Max(unscaledDeltaTime - waitSeconds, 0.0) * 1000.0);
        if (shadowWindowSeconds < ShadowTierWindowSeconds) return;
        double frameMs = shadowWindowFrames.Percentile(ShadowTierFrameShare);
        bool first = !shadowWindowSeen;
        shadowWindowSeen = true;
        double refresh = platform.Device.RefreshRate;
        var before = shadowTierTuner.Tier;
        // The first window holds the start-up's long frames (the first level's load, the JIT): it decides nothing.
        var tier = refresh > 0 && !first ? shadowTierTuner.Measure(frameMs, 1000.0 / refresh, shadowWindowSeconds, renderAtLowest) : before;
        shadowWindowSeconds = 0;
        shadowWindowFrames.Clear();
        if (tier == before) return;
        platform.RenderOutput?.SetShadowTier(tier);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ShadowTier: {0} -> {1} frame_p90={2:F2}ms budget={3:F2}ms lowestSize={4}",
            before, tier, frameMs, 1000.0 / refresh, renderAtLowest));
    }
}
