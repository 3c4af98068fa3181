using Engine.Hosting;

namespace Engine.Tests.Core;

public class SlowClockTests
{
    [Theory]
    // slowdown, wall seconds of a frame, frame time the world gets, wall seconds a locked 1/60 s frame is held
    [InlineData(1f, 1f / 60f, 1f / 60f, 1f / 60f)]
    [InlineData(8f, 1f / 60f, 1f / 480f, 8f / 60f)]
    [InlineData(50f, 0.1f, 0.002f, 50f / 60f)]
    [InlineData(2.5f, 0.05f, 0.02f, 2.5f / 60f)]
    public void A_slowed_clock_divides_frames_and_stretches_locked_ones(float factor, float wall, float frame, float held)
    {
        var clock = new SlowClock(factor);

        Assert.Equal(frame, clock.FrameTime(wall), 6);
        Assert.Equal(held, clock.WallSeconds(1f / 60f), 6);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(50.5f)]
    [InlineData(float.NaN)]
    public void A_slowdown_outside_one_to_fifty_is_refused(float factor) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SlowClock(factor));

    [Fact]
    public void A_world_fed_slowed_frames_runs_its_clocks_and_fixed_steps_that_much_slower()
    {
        var world = new World();
        var clock = new SlowClock(10f);
        int steps = 0;
        world.CreateObject("counter").AddComponent<StepProbe>().Stepped = () => steps++;
        world.RunFrame(0f);

        // Ten wall seconds of 60 frames a second.
        for (int i = 0; i < 600; i++) world.RunFrame(clock.FrameTime(1f / 60f));

        Assert.Equal(1.0, world.Time.UnscaledTime, 3);
        Assert.Equal(1.0, world.Time.GameTime, 3);
        Assert.InRange(steps, 49, 50);
    }

    private sealed class StepProbe : Component
    {
        public Action? Stepped;
        protected internal override void FixedUpdate() => Stepped?.Invoke();
    }
}
