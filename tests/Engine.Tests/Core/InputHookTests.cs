/*
 * Pins down how input queued between frames can be inspected, thrown away and replaced. A hook
 * runs at the start of RunFrame, before pointer events are dispatched, so whatever it leaves in
 * the queue is what the frame handles. The discard tests call the input object directly between
 * frames and expect the state left by the last frame. The final test covers frame time fixed by
 * the clock instead of by the caller.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class InputHookTests
{
    private sealed class SwapToScripted(Vector2 at) : IFrameInputHook
    {
        public readonly List<(int Frame, int Events)> Seen = new();

        public void BeforeFrame(World world)
        {
            // The hook runs before the frame counter advances, so one is added to get the number
            // of the frame about to run. The event count is taken before the discard and shows
            // what was queued.
            Seen.Add((world.Time.FrameCount + 1, world.Input.PointerEvents.Count));
            world.Input.DiscardPointerEvents();
            // Only the second frame receives a replacement event; the first is left with none.
            if (world.Time.FrameCount + 1 == 2) world.Input.Enqueue(new PointerEvent(7, PointerPhase.Down, at));
        }
    }

    private sealed class CountingDispatch : IPointerDispatch
    {
        public readonly List<PointerEvent> Dispatched = new();
        public void Dispatch(Input input)
        {
            // Events are copied out during the call because the test reads them after later frames
            // have changed the queue.
            foreach (var e in input.PointerEvents) Dispatched.Add(e);
        }
    }

    [Fact]
    public void The_hook_sees_queued_input_first_and_what_it_feeds_instead_is_what_the_frame_dispatches()
    {
        var world = new World();
        var hook = new SwapToScripted(new Vector2(5, 6));
        var dispatch = new CountingDispatch();
        world.InputHook = hook;
        world.PointerDispatch = dispatch;

        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, Vector2.Zero));
        world.RunFrame(1f / 60f);
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, Vector2.Zero));
        world.RunFrame(1f / 60f);

        Assert.Equal([(1, 1), (2, 1)], hook.Seen);
        // Frame 1 dispatches nothing, as its Down was discarded. Frame 2 drops the queued Up and
        // dispatches only pointer 7's Down.
        Assert.Equal([new PointerEvent(7, PointerPhase.Down, new Vector2(5, 6))], dispatch.Dispatched);
        Assert.Equal(1, world.Input.PointersDown); // only the fed pointer is held
    }

    [Fact]
    public void Discarding_an_up_keeps_a_pointer_held_from_an_earlier_frame()
    {
        var world = new World();
        world.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, Vector2.Zero));
        world.RunFrame(1f / 60f);
        world.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, Vector2.Zero));
        world.Input.Enqueue(new PointerEvent(2, PointerPhase.Down, Vector2.Zero));

        world.Input.DiscardPointerEvents();

        Assert.Empty(world.Input.PointerEvents);
        // Pointer 1 went down in a completed frame and its Up was discarded, so it still counts.
        // Pointer 2's Down was discarded before any frame took it, which leaves 1.
        Assert.Equal(1, world.Input.PointersDown);
    }

    [Theory]
    [InlineData(false, new[] { true }, false)]          // pressed since the last frame
    [InlineData(true, new[] { false }, true)]           // released since the last frame
    [InlineData(false, new[] { true, false }, false)]   // pressed and released
    [InlineData(true, new[] { false, true }, true)]     // released and pressed again
    public void Discarding_key_changes_puts_each_key_back_as_the_last_frame_left_it(bool heldBefore, bool[] changes, bool heldAfter)
    {
        var world = new World();
        // This frame turns heldBefore into the state that the discard must restore; the changes
        // made after it are the ones thrown away.
        world.Input.SetKey(Key.R, heldBefore);
        world.RunFrame(1f / 60f);
        foreach (var held in changes) world.Input.SetKey(Key.R, held);

        world.Input.DiscardKeyChanges();

        Assert.Equal(heldAfter, world.Input.GetKey(Key.R));
        // With the key back in its earlier state there is no difference left to report, so neither
        // edge may show, even after a press and release.
        Assert.False(world.Input.GetKeyDown(Key.R));
        Assert.False(world.Input.GetKeyUp(Key.R));
    }

    [Fact]
    public void A_locked_frame_time_replaces_the_measured_one()
    {
        var world = new World();
        world.Time.LockedFrameTime = 0.01f;
        world.RunFrame(0.2f);
        // The lock applies to a measured time of zero as well: two frames add 2 x 0.01 = 0.02,
        // where the measured times would have added 0.2.
        world.RunFrame(0f);
        Assert.Equal(0.01f, world.Time.UnscaledDeltaTime);
        Assert.Equal(0.02, world.Time.UnscaledTime, 5);
    }
}
