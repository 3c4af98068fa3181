using System.Globalization;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Seconds of real time over which the shadow tuner averages the frame time.</summary>
    public const double ShadowTierWindowSeconds = 2;

    private readonly ShadowTierTuner shadowTierTuner = new();
    private double shadowWindowSeconds;
    private int shadowWindowFrames;
    private bool shadowWindowSeen;

    /// <summary>How shadows are drawn now (the desktop tuner's choice; not stored).</summary>
    public ShadowTier ShadowTier => shadowTierTuner.Tier;

    /// <summary>Once per frame: every two seconds of real time, the shadow tuner's decision on the window's mean frame time.</summary>
    private void UpdateShadowTier(float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0f)) return;
        shadowWindowSeconds += unscaledDeltaTime;
        shadowWindowFrames++;
        if (shadowWindowSeconds < ShadowTierWindowSeconds) return;
        double average = shadowWindowSeconds * 1000.0 / shadowWindowFrames;
        bool first = !shadowWindowSeen;
        shadowWindowSeen = true;
        double refresh = platform.Device.RefreshRate;
        var before = shadowTierTuner.Tier;
        // The first window holds the start-up's long frames (the first level's load, the JIT): it decides nothing.
        var tier = refresh > 0 && !first ? shadowTierTuner.Measure(average, 1000.0 / refresh, shadowWindowSeconds, renderAtLowest) : before;
        shadowWindowSeconds = 0;
        shadowWindowFrames = 0;
        if (tier == before) return;
        platform.RenderOutput?.SetShadowTier(tier);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ShadowTier: {0} -> {1} frame={2:F2}ms budget={3:F2}ms lowestSize={4}",
            before, tier, average, 1000.0 / refresh, renderAtLowest));
    }
}
