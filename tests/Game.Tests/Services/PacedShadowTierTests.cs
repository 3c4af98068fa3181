using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class PacedShadowTierTests
{
    /// <summary>Runs <paramref name="seconds"/> of frames of <paramref name="frameSeconds"/>, the host having slept <paramref name="waitSeconds"/> of each.</summary>
    private static void Run(ServiceHarness h, double seconds, float frameSeconds, double waitSeconds)
    {
        h.World.Application.FrameWaitSeconds = waitSeconds;
        h.Frames((int)(seconds / frameSeconds), frameSeconds);
    }

    // A window held to 60 fps sleeps out the rest of every frame that fits: every whole frame lasts one
    // refresh, so only the frame less the sleep can show the room a dearer tier needs.
    [Theory]
    [InlineData(0.012, true)]     // 4.7 ms of work a frame: room, the map comes back after a minute
    [InlineData(0.0, false)]      // the whole 16.7 ms is work: no room, shadows stay down
    public void Under_pacing_the_shadow_tier_judges_the_frame_less_the_hosts_wait(double waitSeconds, bool mapBack)
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        Run(h, 2.5, 1f / 60, 0);                             // the first window decides nothing
        Run(h, 2.5, 0.03f, 0);                               // 30 ms frames, far over budget
        Assert.Equal(ShadowTier.Blob, h.Service.ShadowTier);

        Run(h, 70, 1f / 60, waitSeconds);

        Assert.Equal(mapBack, h.Service.ShadowTier == ShadowTier.Map);
    }
}
