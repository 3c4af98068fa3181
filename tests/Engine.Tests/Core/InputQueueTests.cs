using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Pointer events queued between frames: order is kept, and with the hold a press and release that
/// arrive together are still seen by fixed-step code, at any frame rate, without ever hanging a release.
/// </summary>
public class InputQueueTests
{
    /// <summary>Records, per fixed step, whether a pointer was down; per frame, the events dispatched.</summary>
    private sealed class Sampler : Component
    {
        public readonly List<bool> StepsDown = new();
        public readonly List<PointerPhase> Dispatched = new();
        protected internal override void FixedUpdate() => StepsDown.Add(World.Input.PointersDown > 0);
        protected internal override void Update()
        {
            foreach (var e in World.Input.PointerEvents) Dispatched.Add(e.Phase);
        }
    }

    private static (World, Sampler) Make(bool hold)
    {
        var world = new World();
        world.Input.HoldForFixedStep = hold;
        var sampler = world.CreateObject("sampler").AddComponent<Sampler>();
        world.RunFrame(0f);
        return (world, sampler);
    }

    /// <summary>Up-to-down changes across the sampled steps (the state before the first step is up).</summary>
    private static int Presses(List<bool> stepsDown)
    {
        int presses = 0;
        for (int i = 0; i < stepsDown.Count; i++)
            if (stepsDown[i] && (i == 0 || !stepsDown[i - 1])) presses++;
        return presses;
    }

    private static void Click(World world, int pointer = 0)
    {
        world.Input.Enqueue(new PointerEvent(pointer, PointerPhase.Down, new Vector2(5, 5)));
        world.Input.Enqueue(new PointerEvent(pointer, PointerPhase.Up, new Vector2(5, 5)));
    }

    [Theory]
    // frame time (s): 60 Hz frames often run one fixed step of 0.02 s; 240 Hz frames mostly run none
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    [InlineData(1f / 1000f)]
    public void A_press_and_release_between_two_frames_is_seen_down_by_exactly_one_run_of_steps(float frameTime)
    {
        var (world, sampler) = Make(hold: true);
        Click(world);
        for (int i = 0; i < 200; i++) world.RunFrame(frameTime);

        // Down for at least one step, then up again: one press as the steps see it.
        Assert.Equal(1, Presses(sampler.StepsDown));
        Assert.False(sampler.StepsDown[^1]);
        Assert.Equal([PointerPhase.Down, PointerPhase.Up], sampler.Dispatched);
        Assert.Equal(0, world.Input.PendingCount);
    }

    [Fact]
    public void Without_the_hold_the_same_click_is_never_seen_by_a_step()
    {
        var (world, sampler) = Make(hold: false);
        Click(world);
        for (int i = 0; i < 60; i++) world.RunFrame(1f / 60f);
        Assert.DoesNotContain(true, sampler.StepsDown);
        Assert.Equal([PointerPhase.Down, PointerPhase.Up], sampler.Dispatched);
    }

    [Fact]
    public void Ten_quick_clicks_in_one_gap_become_ten_presses_in_order()
    {
        var (world, sampler) = Make(hold: true);
        for (int i = 0; i < 10; i++) Click(world);
        for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);

        Assert.Equal(10, Presses(sampler.StepsDown));
        for (int i = 0; i < sampler.Dispatched.Count; i++)
            Assert.Equal(i % 2 == 0 ? PointerPhase.Down : PointerPhase.Up, sampler.Dispatched[i]);
        Assert.Equal(20, sampler.Dispatched.Count);
    }

    [Theory]
    [InlineData(true)]  // time scale 0: no step can run, so the release is not held
    [InlineData(false)] // frames too short to reach a step: held only up to the time limit
    public void A_release_is_never_held_when_no_step_can_come(bool zeroTimeScale)
    {
        var (world, sampler) = Make(hold: true);
        if (zeroTimeScale) world.Time.TimeScale = 0f;
        Click(world);
        if (zeroTimeScale) world.RunFrame(1f / 60f);
        else
        {
            // Frames too short for a step: the release waits, then goes after the hold limit.
            for (double t = 0; t < Engine.Input.MaxHoldSeconds + 0.05; t += 0.001) world.RunFrame(0.001f);
            world.Time.FixedDeltaTime = 10f;
        }
        world.RunFrame(1f / 60f);
        Assert.Equal([PointerPhase.Down, PointerPhase.Up], sampler.Dispatched);
        Assert.Equal(0, world.Input.PendingCount);
    }

    [Fact]
    public void Events_of_different_pointers_keep_their_order_behind_a_held_release()
    {
        var (world, sampler) = Make(hold: true);
        Click(world, pointer: 1);
        world.Input.Enqueue(new PointerEvent(2, PointerPhase.Down, new Vector2(7, 7)));
        world.RunFrame(1f / 240f); // no step: pointer 1's release and everything after it wait
        Assert.Equal([PointerPhase.Down], sampler.Dispatched);
        for (int i = 0; i < 20; i++) world.RunFrame(1f / 240f);
        Assert.Equal([PointerPhase.Down, PointerPhase.Up, PointerPhase.Down], sampler.Dispatched);
    }
}
