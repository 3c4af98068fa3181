using Engine;

namespace Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        /// <summary>
        /// During FixedUpdate, DeltaTime is the fixed step and not the frame's length.
        /// </summary>
        public float LastDelta;
        protected internal override void FixedUpdate() { Steps++; LastDelta = Time.DeltaTime; }
    }

    private static StepCounter Counter(World world)
    {
        var c = world.CreateObject("counter").AddComponent<StepCounter>();
        world.RunFrame(0f); // let Start run so every later frame counts
        c.Steps = 0;
        return c;
    }

    /// <summary>
    /// For the fourth row, 60 frames are 1 s, scaled by 0.05 to 0.05 s, which holds 50 steps of
    /// 0.001 s.
    /// </summary>
    [Theory]
    // fixed step, time scale, frames of 1/60 s, expected fixed steps
    [InlineData(0.02f, 1.0f, 60, 50)]
    [InlineData(0.01f, 1.0f, 60, 100)]
    [InlineData(0.02f, 0.5f, 60, 25)]
    [InlineData(0.001f, 0.05f, 60, 50)]
    [InlineData(0.02f, 0.0f, 60, 0)]
    public void The_accumulator_advances_by_scaled_time(float fixedStep, float timeScale, int frames, int expectedSteps)
    {
        var world = new World();
        var counter = Counter(world);
        world.Time.FixedDeltaTime = fixedStep;
        world.Time.TimeScale = timeScale;

        for (int i = 0; i < frames; i++) world.RunFrame(1f / 60f);

        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
        if (expectedSteps > 0) Assert.Equal(fixedStep, counter.LastDelta);
    }

    [Fact]
    public void Changing_the_fixed_step_mid_run_applies_from_the_next_step()
    {
        var world = new World();
        var counter = Counter(world);
        for (int i = 0; i < 30; i++) world.RunFrame(1f / 60f); // 0.5 s at 0.02 -> 25 steps
        world.Time.FixedDeltaTime = 0.005f;
        for (int i = 0; i < 30; i++) world.RunFrame(1f / 60f); // 0.5 s at 0.005 -> 100 steps

        Assert.InRange(counter.Steps, 124, 126);
    }

    [Fact]
    public void A_long_frame_is_clamped_to_the_maximum_frame_time()
    {
        var world = new World();
        var counter = Counter(world);
        world.RunFrame(5f);

        Assert.Equal(1f / 3f, world.Time.UnscaledDeltaTime, 5);
        // The clamped 1/3 s holds 16.7 steps of 0.02 s; the full 5 s would have given 250.
        Assert.InRange(counter.Steps, 16, 17);
    }

    /// <summary>Steps a plain accumulator without any per-frame cap: the steps each frame ran before the cap existed.</summary>
    private static int[] UncappedSteps(float frame, float step, int frames)
    {
        var counts = new int[frames];
        double acc = 0;
        for (int i = 0; i < frames; i++)
        {
            acc += Math.Min(frame, 1f / 3f);
            while (acc >= step * 0.9999) { acc -= step; counts[i]++; }
        }
        return counts;
    }

    [Theory]
    // frame length in real seconds (1/3 is the clamp; 0.5 is clamped to it)
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 3f)]
    [InlineData(0.5f)]
    public void Frames_of_steady_play_run_every_step_their_time_pays_for(float frame)
    {
        var world = new World();
        var counter = Counter(world);
        world.Time.RestartFixedSteps();
        int[] expected = UncappedSteps(frame, 0.02f, 300);

        for (int i = 0; i < expected.Length; i++)
        {
            int before = counter.Steps;
            world.RunFrame(frame);
            Assert.True(expected[i] == counter.Steps - before, $"frame {i}: {counter.Steps - before} steps, expected {expected[i]}");
        }
    }

    /// <summary>Shrinks the time scale and the step together, as a hit stop does, on the first fixed step it sees when armed.</summary>
    private sealed class StepShrinker : Component
    {
        public bool Armed;
        protected internal override void FixedUpdate()
        {
            if (!Armed) return;
            Armed = false;
            Time.TimeScale = 0.05f;
            Time.FixedDeltaTime = 0.001f;
        }
    }

    [Theory]
    [InlineData(false)] // between frames
    [InlineData(true)]  // inside a fixed step, partway through the steps its frame may run
    public void A_backlog_left_by_a_shrinking_step_is_stepped_over_later_frames_without_losing_time(bool insideAStep)
    {
        var world = new World();
        var counter = Counter(world);
        var shrinker = world.CreateObject("shrinker").AddComponent<StepShrinker>();
        world.RunFrame(0f);
        world.Time.RestartFixedSteps();
        world.RunFrame(0.0199f); // just under a step: the accumulator is nearly full, nothing stepped
        Assert.Equal(0, counter.Steps);

        if (insideAStep) shrinker.Armed = true;
        else { world.Time.TimeScale = 0.05f; world.Time.FixedDeltaTime = 0.001f; }

        var perFrame = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            int before = counter.Steps;
            world.RunFrame(1f / 60f);
            perFrame.Add(counter.Steps - before);
            Assert.True(world.Time.FixedTime <= world.Time.GameTime + 1e-9, $"frame {i}: fixed clock ahead of game time");
        }

        // The frame's own part step and one more (at 1/60 and scale 0.05, two), never the ~20 small steps
        // the backlog holds; inside a step, the first frame's count includes the normal step that shrank it.
        Assert.True(perFrame.Max() <= 2, $"steps per frame: {string.Join(",", perFrame)}");
        // All of the game time is stepped over in the end: the fixed clock trails by less than a step.
        double behind = world.Time.GameTime - world.Time.FixedTime;
        Assert.InRange(behind, 0, 0.001);
        // Drained, frames are back to the slowed pattern: five steps in six frames.
        Assert.InRange(perFrame[^60..].Sum(), 49, 51);
    }
}
