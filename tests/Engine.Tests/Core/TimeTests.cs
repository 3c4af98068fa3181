/*
 * Checks how frame time is turned into fixed steps. Counter adds a StepCounter to a world and
 * resets it, the test then runs frames of known length, and the number of FixedUpdate calls is
 * compared with scaled time divided by the fixed step. Ranges are used because a rounding
 * remainder can move one step across the end of the run.
 */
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
}
