/*
 * Sends pointer events through the world's input queue, so that the UI layer sees them before the
 * handler does. The constructor sets up a handler, a Main that refers to it and one button in a
 * corner of the screen. Tests then aim inside or outside that button and compare its state with
 * the handler's pointers. Queued events take effect only when a frame runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Morvik;

namespace Zantor.Tests.Input;

/// <summary>The handler behind the UI layer's dispatch: presses no control takes reach it, the others do not.</summary>
public class PointerDispatchTests
{
    private readonly World world = new();
    private readonly FullScreenInputHandler handler;
    private readonly Button button;

    public PointerDispatchTests()
    {
        Engine.Rendering.RenderContext.For(world).SetScreenSize(1080, 1920);
        var ui = UiSystem.Of(world);
        // The UI system holds a screen size of its own, which has to match the render context's so
        // that both judge a pointer position alike.
        ui.ScreenSize = new Vector2(1080, 1920);
        var main = world.CreateObject("Main");
        handler = main.AddComponent<FullScreenInputHandler>();
        var drv = main.AddComponent<Main>();
        drv.inputHandler = handler;
        var canvas = UiBuilder.CreateCanvas(world, "Overlay", 10, new Vector2(1080, 1920));
        button = UiBuilder.CreateButton("Mute", canvas.Transform, Color.White);
        var rect = button.GetComponent<RectTransform>()!;
        // With anchors, pivot and position all at zero, the button covers 0 to 200 on both axes:
        // (50, 50) lands on it, while (300, 400) and (540, 960) miss it.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 200);
        world.RunFrame(1f / 60f);
    }

    private void Send(int id, PointerPhase phase, Vector2 at)
    {
        world.Input.Enqueue(new PointerEvent(id, phase, at));
        world.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_press_on_open_screen_sets_the_main_pointer_down_and_its_release_up()
    {
        Send(4, PointerPhase.Down, new Vector2(540, 960));
        Assert.True(handler.MainPointer.Down);
        Assert.Equal(new Vector2(540, 960), handler.MainPointer.DownScreenPosition);
        Assert.True(handler.GetPointer(4)!.Down);
        Send(4, PointerPhase.Up, new Vector2(560, 960));
        Assert.False(handler.MainPointer.Down);
        // The release comes 20 pixels to the right of the press, which shows that an up event also
        // updates the position.
        Assert.Equal(new Vector2(560, 960), handler.MainPointer.ScreenPosition);
    }

    [Fact]
    public void A_press_on_a_control_never_becomes_a_shot_but_the_position_follows()
    {
        Send(1, PointerPhase.Down, new Vector2(50, 50));
        Assert.True(button.IsPressed);
        Assert.False(handler.MainPointer.Down);
        Assert.Equal(new Vector2(50, 50), handler.MainPointer.ScreenPosition);
        // The pointer leaves the button while still held; moving onto open screen must not turn
        // the press that the button took into one for the handler.
        Send(1, PointerPhase.Move, new Vector2(300, 400));
        Assert.Equal(new Vector2(300, 400), handler.MainPointer.ScreenPosition);
        Assert.False(handler.MainPointer.Down);
    }

    [Fact]
    public void Two_pointers_in_one_frame_update_their_own_records()
    {
        world.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, new Vector2(500, 500)));
        world.Input.Enqueue(new PointerEvent(2, PointerPhase.Down, new Vector2(800, 900)));
        // One frame handles both events in queue order, so the main pointer ends at the second
        // position while each id keeps its own.
        world.RunFrame(1f / 60f);
        Assert.Equal(new Vector2(500, 500), handler.GetPointer(1)!.ScreenPosition);
        Assert.Equal(new Vector2(800, 900), handler.GetPointer(2)!.ScreenPosition);
        Assert.Equal(new Vector2(800, 900), handler.MainPointer.ScreenPosition);
    }
}
