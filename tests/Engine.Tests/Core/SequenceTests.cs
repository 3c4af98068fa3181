/*
 * Checks how sequences started by a component wait, nest and stop. Setup gives a world that has
 * run one frame, WaitThen wraps a single wait followed by a callback, and FramesUntil counts how
 * many frames of 1/60 s pass before that callback has run. The timing tests compare this count
 * with the expected wait, while the ordering test has the sequences and the Runner write to one
 * journal.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Journal = new();
        protected internal override void Update() => Journal.Add($"update@{Time.FrameCount}");
    }

    /// <summary>
    /// The frame run here lets the runner start, so tests begin in frame 1 with "update@1" already
    /// in the journal.
    /// </summary>
    private static (World world, Runner runner) Setup()
    {
        var world = new World();
        var runner = world.CreateObject("runner").AddComponent<Runner>();
        world.RunFrame(1f / 60f);
        return (world, runner);
    }

    /// <summary>
    /// Returns a count starting at 1, because the condition is checked after a frame has run, or -1
    /// if it did not hold within the limit.
    /// </summary>
    private static int FramesUntil(World world, Func<bool> done, int limit = 100_000)
    {
        for (int i = 1; i <= limit; i++)
        {
            world.RunFrame(1f / 60f);
            if (done()) return i;
        }
        return -1;
    }

    private static IEnumerator WaitThen(YieldInstruction wait, Action after)
    {
        yield return wait;
        after();
    }

    /// <summary>
    /// At scale 0.05 one scaled second takes 1 / 0.05 = 20 real seconds, or 1200 frames of 1/60 s.
    /// One frame either way allows for rounding.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 60)]
    [InlineData(0.05f, 1200)]
    public void Scaled_waits_stretch_with_the_time_scale(float timeScale, int expectedFrames)
    {
        var (world, runner) = Setup();
        world.Time.TimeScale = timeScale;
        bool done = false;
        runner.StartSequence(WaitThen(new WaitForSeconds(1f), () => done = true));

        int frames = FramesUntil(world, () => done);
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.05f)]
    [InlineData(0.0f)]
    public void Real_waits_ignore_the_time_scale(float timeScale)
    {
        var (world, runner) = Setup();
        world.Time.TimeScale = timeScale;
        bool done = false;
        runner.StartSequence(WaitThen(new WaitForSecondsRealtime(1f), () => done = true));

        Assert.InRange(FramesUntil(world, () => done), 59, 61);
    }

    [Fact]
    public void At_time_scale_zero_a_scaled_wait_never_ends()
    {
        var (world, runner) = Setup();
        world.Time.TimeScale = 0f;
        bool done = false;
        runner.StartSequence(WaitThen(new WaitForSeconds(0.1f), () => done = true));

        // 600 frames are 10 real seconds, a hundred times the requested wait, yet scaled time has
        // not moved.
        Assert.Equal(-1, FramesUntil(world, () => done, limit: 600));
    }

    [Fact]
    public void Sequences_run_to_their_first_yield_at_once_resume_after_update_and_nest()
    {
        var (world, runner) = Setup();
        IEnumerator Inner()
        {
            runner.Journal.Add($"inner-start@{world.Time.FrameCount}");
            yield return null;
            runner.Journal.Add($"inner-end@{world.Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            runner.Journal.Add($"outer-start@{world.Time.FrameCount}");
            yield return Inner();
            runner.Journal.Add($"outer-after-inner@{world.Time.FrameCount}");
        }
        runner.Journal.Clear();
        // Runs Outer and the nested Inner to Inner's first yield before returning, hence both
        // starts in frame 1. In frame 2 Update comes first, then Inner ends and Outer continues in
        // the same frame.
        var seq = runner.StartSequence(Outer());
        world.RunFrame(1f / 60f);

        Assert.Equal(new[] { "outer-start@1", "inner-start@1", "update@2", "inner-end@2", "outer-after-inner@2" }, runner.Journal);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Wait_until_checks_once_per_frame_and_disabling_the_owner_stops_its_sequences()
    {
        var (world, runner) = Setup();
        bool gate = false, passed = false, neverReached = false;
        runner.StartSequence(WaitThen(new WaitUntil(() => gate), () => passed = true));
        world.RunFrame(1f / 60f);
        Assert.False(passed);
        gate = true;
        world.RunFrame(1f / 60f);
        Assert.True(passed);

        var stopped = runner.StartSequence(WaitThen(new WaitForSeconds(0.05f), () => neverReached = true));
        // Disabling ends the sequence for good; enabling again does not revive it. The 30 frames
        // below last 0.5 s, ten times the wait, so a surviving sequence would have set the flag.
        runner.Enabled = false;
        runner.Enabled = true;
        FramesUntil(world, () => false, limit: 30);
        Assert.False(neverReached);
        Assert.False(stopped.IsRunning);
    }
}
