using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>A clock that moves only when the frame works or the pacer sleeps; sleeps wake <see cref="Oversleep"/> late.</summary>
    private sealed class FakeClock
    {
        public double Now;
        public double Oversleep;
        public readonly List<double> Sleeps = new();

        public FramePacer Pacer() => new(() => Now, span =>
        {
            Sleeps.Add(span.TotalSeconds);
            Now += span.TotalSeconds + Oversleep;
        });
    }

    [Fact]
    public void Frames_that_finish_early_are_held_to_the_interval_and_a_late_waking_is_made_up()
    {
        var clock = new FakeClock { Oversleep = 0.0005 };
        var pacer = clock.Pacer();
        var ends = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            clock.Now += 0.004; // the frame's own work
            pacer.EndFrame(0.010);
            ends.Add(clock.Now);
        }

        // Each frame is due one interval after the last was due: the half millisecond overslept each time
        // is taken off the next sleep, so the run holds 100 frames a second instead of drifting to 95.
        for (int i = 1; i < ends.Count; i++) Assert.Equal(0.010 * (i + 1) + 0.0005, ends[i], 6);
        Assert.Equal(0.0055, clock.Sleeps[^1], 6);
        Assert.Equal(0.010, pacer.LastFrameSeconds, 6);
        Assert.Equal(0.0060, pacer.LastWaitSeconds, 6);
    }

    [Fact]
    public void A_frame_late_by_less_than_an_interval_is_caught_up_and_a_stall_is_not()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        clock.Now += 0.002;
        pacer.EndFrame(0.010);                       // due at 0.010
        clock.Now += 0.015;                          // ends at 0.025, 5 ms past its due time of 0.020
        Assert.Equal(0, pacer.EndFrame(0.010));
        clock.Now += 0.002;                          // 0.027: due at 0.030, so a shorter frame catches up
        Assert.Equal(0.003, pacer.EndFrame(0.010), 6);
        Assert.Equal(0.030, clock.Now, 6);

        clock.Now += 0.5;                            // a stall of half a second
        Assert.Equal(0, pacer.EndFrame(0.010));
        clock.Now += 0.002;
        pacer.EndFrame(0.010);
        // No burst of short frames to make the stall up: the next frame lasts a whole interval.
        Assert.Equal(0.010, pacer.LastFrameSeconds, 6);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Frames_not_held_to_an_interval_never_sleep(double interval)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        for (int i = 0; i < 3; i++)
        {
            clock.Now += 0.003;
            Assert.Equal(0, pacer.EndFrame(interval));
        }
        Assert.Empty(clock.Sleeps);
        Assert.Equal(0.003, pacer.LastFrameSeconds, 6);
    }

    [Fact]
    public void A_new_interval_counts_from_the_last_frame_and_waits_under_a_millisecond_are_not_slept()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        for (int i = 0; i < 5; i++)
        {
            clock.Now += 0.001;
            pacer.EndFrame(0.002);
        }
        // A run free for a while, then held again: the first held frame is due one interval after the
        // previous frame, not at a due time kept from before.
        for (int i = 0; i < 5; i++)
        {
            clock.Now += 0.001;
            pacer.EndFrame(0);
        }
        double lastEnd = clock.Now;
        clock.Now += 0.001;
        pacer.EndFrame(0.020);
        Assert.Equal(lastEnd + 0.020, clock.Now, 6);

        clock.Sleeps.Clear();
        clock.Now += 0.0195;                         // half a millisecond early
        Assert.Equal(0, pacer.EndFrame(0.020));
        Assert.Empty(clock.Sleeps);
    }

    [Theory]
    [InlineData(0.02f, 60, true, 1f, 0.02)]          // a locked frame length wins over the target
    [InlineData(0.02f, 60, false, 1f, 0.02)]         // and holds even where the window runs free
    [InlineData(0.02f, 60, true, 4f, 0.08)]          // on a slowed clock it lasts longer on the wall
    [InlineData(null, 60, true, 4f, 1.0 / 60)]       // the target is frames per wall second
    [InlineData(null, 60, false, 1f, 0.0)]           // vertical sync off: measuring, free
    [InlineData(null, 0, true, 1f, 0.0)]             // 0 and -1 follow the display
    [InlineData(null, -1, true, 1f, 0.0)]
    public void The_interval_comes_from_the_locked_frame_else_the_target_frame_rate(float? locked, int target, bool vsync, float slow, double expected)
    {
        Assert.Equal(expected, FramePacer.FrameInterval(locked, target, vsync, new SlowClock(slow)), 6);
    }
}
