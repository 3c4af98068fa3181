using Zantor.Tutorial;
using Zantor.UI;

namespace Game.Tests.UI;

/// <summary>The timers of the start-of-play overlays, fed frame times without a world.</summary>
public class StartOfPlayTimingTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.1f)]   // a quarter second: phase 0.5, the sine's top
    [InlineData(0.75f, 0.9f)]   // three quarters: the bottom
    [InlineData(1f, 1f)]        // one full pulse per second
    public void The_pulse_runs_one_full_sine_per_second_between_its_bounds(float seconds, float expected)
    {
        var pulse = new TapPulse();
        float scale = pulse.Advance(seconds);
        Assert.Equal(expected, scale, 3);
    }

    [Fact]
    public void The_input_delay_ignores_presses_until_it_has_run_out_and_only_a_later_press_counts()
    {
        var wait = new TapToStartWait();
        wait.Begin(0.5f);
        // 0.5 s of presses in every frame: none counts.
        for (int i = 0; i < 29; i++) Assert.False(wait.Tick(Frame, pressBegan: true, overControl: false));
        Assert.False(wait.IsInputEnabled);
        // The frame in which the delay runs out still takes no press; taps count from the next one.
        Assert.False(wait.Tick(Frame + 0.001f, pressBegan: true, overControl: false));
        Assert.True(wait.IsInputEnabled);
        // A press held from before is no new press: nothing happens until one begins.
        Assert.False(wait.Tick(Frame, pressBegan: false, overControl: false));
        Assert.True(wait.Tick(Frame, pressBegan: true, overControl: false));
        Assert.Equal(TapToStartWaitState.Completed, wait.State);
        // Completed once: later presses change nothing.
        Assert.False(wait.Tick(Frame, pressBegan: true, overControl: false));
    }

    [Fact]
    public void A_press_over_a_control_does_not_end_the_wait_and_a_cancelled_wait_takes_no_press()
    {
        var wait = new TapToStartWait();
        wait.Begin(0f);
        wait.Tick(Frame, false, false);
        Assert.False(wait.Tick(Frame, pressBegan: true, overControl: true));
        Assert.Equal(TapToStartWaitState.Accepting, wait.State);
        wait.Cancel();
        Assert.False(wait.Tick(Frame, pressBegan: true, overControl: false));
        Assert.Equal(TapToStartWaitState.Idle, wait.State);
    }

    [Fact]
    public void The_tutorial_waits_its_delay_then_for_one_tap_and_blocks_input_until_then()
    {
        var progress = new TutorialProgress();
        Assert.False(progress.IsInputBlocked);
        Assert.False(progress.Tap());

        progress.Begin(1f);
        Assert.Equal(TutorialState.WaitingForDelay, progress.State);
        Assert.True(progress.IsInputBlocked);
        Assert.False(progress.Tap()); // a tap during the delay is swallowed, not a completion
        int frames = 0;
        while (!progress.Tick(Frame)) frames++;
        Assert.InRange(frames, 59, 60);
        Assert.Equal(TutorialState.WaitingForTap, progress.State);
        Assert.False(progress.Tick(Frame)); // the transition is reported once
        Assert.True(progress.IsInputBlocked);

        Assert.True(progress.Tap());
        Assert.Equal(TutorialState.Completed, progress.State);
        Assert.False(progress.IsInputBlocked);
        Assert.False(progress.Tap());
        progress.Reset();
        Assert.Equal(TutorialState.Inactive, progress.State);
    }

    [Fact]
    public void The_banner_band_opens_stays_and_closes_and_the_tint_blinks_once_per_cycle()
    {
        var timeline = new HardLevelTimeline();
        timeline.Begin(duration: 2f, colorCycleDuration: 0.3f, bandFadeInDuration: 0.2f, bandFadeOutDuration: 0.2f, bandTargetHeight: 200f);
        var heights = new List<(float T, float H)>();
        int blinks = 0;
        float previous = timeline.BlinkFactor;
        bool rising = true;
        int frames = 0;
        while (!timeline.Tick(Frame))
        {
            frames++;
            heights.Add((timeline.Timer, timeline.BandHeight));
            float a = timeline.BlinkFactor;
            Assert.InRange(a, 0f, 1f);
            if (rising && a < previous) { blinks++; rising = false; }
            else if (!rising && a > previous) rising = true;
            previous = a;
        }
        Assert.InRange(frames, 118, 120);
        Assert.Equal(100f, heights.First(h => h.T >= 0.1f).H, 0);
        Assert.All(heights.Where(h => h.T >= 0.2f && h.T < 1.8f), h => Assert.Equal(200f, h.H));
        Assert.True(heights.Last().H < 10f, $"band {heights.Last().H} just before the end");
        Assert.Equal(0f, timeline.BandHeight, 3); // closed when it ends
        Assert.InRange(blinks, 6, 7);             // 2 s / 0.3 s ≈ 6.7 blinks
    }

    [Theory]
    [InlineData(0.3f, 0f, 1f)]     // no fade-in: open at once
    [InlineData(0.3f, 0.5f, 0f)]   // no fade-out: open until the end
    [InlineData(0f, 0.2f, 0.2f)]   // a zero cycle holds the tint at full strength instead of dividing by zero
    public void Zero_fades_and_a_zero_cycle_are_handled(float cycle, float fadeIn, float fadeOut)
    {
        var timeline = new HardLevelTimeline();
        timeline.Begin(1f, cycle, fadeIn, fadeOut, 100f);
        if (fadeIn == 0f) Assert.Equal(100f, timeline.BandHeight);
        timeline.Tick(0.99f);
        if (fadeOut == 0f) Assert.Equal(100f, timeline.BandHeight);
        if (cycle == 0f) Assert.Equal(1f, timeline.BlinkFactor);
        Assert.True(float.IsFinite(timeline.BlinkAlpha(0.3f, 1f)));
    }
}
