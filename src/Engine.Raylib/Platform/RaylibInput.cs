using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Platform;

/// <summary>
/// Turns raylib's input state into the engine's: mouse presses, releases and moves as pointer events
/// (y flipped so that the origin is the bottom-left), key states, and focus and minimise changes.
/// Called once per frame before the frame runs.
/// </summary>
/// <remarks>
/// On the desktop raylib reports the mouse as touch point 0 as well, so touch points are not read
/// separately here; that would deliver every click twice.
/// </remarks>
public sealed class RaylibInput
{
    /// <summary>Pointer id of the left mouse button.</summary>
    public const int MousePointerId = -1;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private Vector2 _lastPosition = new(float.NaN);
    private bool _focused = true;
    private bool _minimized;

    /// <summary>Feeds this frame's input into <paramref name="world"/> and sends focus and pause notifications.</summary>
    public void Poll(World world, int windowHeight)
    {
        var m = Raylib_cs.Raylib.GetMousePosition();
        var position = new Vector2(m.X, windowHeight - m.Y);
        var input = world.Input;
        if (position != _lastPosition)
        {
            if (!float.IsNaN(_lastPosition.X)) input.Enqueue(new PointerEvent(MousePointerId, PointerPhase.Move, position));
            _lastPosition = position;
        }
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Enqueue(new PointerEvent(MousePointerId, PointerPhase.Down, position));
        if (Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Enqueue(new PointerEvent(MousePointerId, PointerPhase.Up, position));

        for (int i = 0; i < KeyMap.Length; i++) input.SetKey(KeyMap[i].Key, Raylib_cs.Raylib.IsKeyDown(KeyMap[i].Raylib));

        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            world.NotifyFocus(focused);
        }
        bool minimized = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            world.NotifyPause(minimized);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
