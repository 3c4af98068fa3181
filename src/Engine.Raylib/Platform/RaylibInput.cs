using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Platform;

/// <summary>
/// Turns the window system's input into the engine's, once per frame before the frame runs: every
/// mouse press and release (in order, each at its own position, y flipped so that the origin is the
/// bottom-left), moves, key changes, the space bar and a gamepad's face buttons as taps, and focus and
/// minimise changes.
/// </summary>
/// <remarks>
/// With <see cref="GlfwEventHook"/> installed, presses and releases are taken from the window system's
/// callbacks, so a click whose press and release fall between two frames arrives as both. Without it
/// they are read from raylib's per-frame state, which loses such a click. The space bar and the
/// gamepad tap at the cursor when it is inside the window, else at the window's centre. On the
/// desktop raylib reports the mouse as touch point 0 as well, so touch points are not read separately
/// here; that would deliver every click twice.
/// </remarks>
public sealed class RaylibInput
{
    /// <summary>Pointer id of the left mouse button.</summary>
    public const int MousePointerId = -1;
    /// <summary>Pointer id of the space bar's taps.</summary>
    public const int SpacePointerId = -2;
    /// <summary>Pointer id of the gamepad's taps.</summary>
    public const int GamepadPointerId = -3;

    private const int MaxGamepads = 4;
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly GamepadButton[] FaceButtons =
        [GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp];

    private readonly List<WindowEvent> _arrived = new(32);
    private readonly List<WindowEvent> _taking = new(32);
    private Vector2 _lastPosition = new(float.NaN);
    private bool _focused = true;
    private bool _minimized;
    private bool _padDown;

    /// <summary>True when presses and releases come from the window system's callbacks (none is lost).</summary>
    public bool Hooked { get; private set; }

    /// <summary>Installs the event callbacks on the open window; false with the reason when input falls back to polling.</summary>
    public bool TryHook(out string reason)
    {
        Hooked = GlfwEventHook.TryInstall(_arrived, out reason);
        return Hooked;
    }

    /// <summary>Keys pressed since the last poll, each once, in order (F11 and F12 for the host).</summary>
    public bool Pressed(Key key) => _pressedThisPoll.Contains(key);

    private readonly List<Key> _pressedThisPoll = new(8);
    // The keyboard as the window reports it, whether or not the world is told.
    private readonly bool[] _keyHeld = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Every key press since the last poll in the order it came, repeats included (two quick Downs are two).</summary>
    public IReadOnlyList<Key> PressedKeys => _pressedThisPoll;

    /// <summary>True when the last poll saw a tap begin: the left mouse button, the space bar or a gamepad face button.</summary>
    public bool TapPressed { get; private set; }

    /// <summary>True when the window lost its focus at the last poll.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>True when the last poll saw a gamepad face button go down.</summary>
    public bool PadPressed { get; private set; }

    /// <summary>Where the left button went down during the last poll, raylib window pixels (y down), in order.</summary>
    public IReadOnlyList<Vector2> Clicks => _clicks;
    private readonly List<Vector2> _clicks = new(4);

    /// <summary>True while the left button is down, as of the last poll.</summary>
    public bool MouseDown { get; private set; }

    /// <summary>The cursor at the last poll, raylib window pixels (y down).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Keeps the mouse from the game for a moment after the pause menu closed by a click.</summary>
    internal MouseGuard Guard { get; } = new();

    /// <summary>Feeds the input that arrived since the last poll into <paramref name="world"/> and sends focus and pause notifications.</summary>
    /// <param name="deliverPointers">False while the host itself takes clicks (its pause overlay) or the world's input comes from elsewhere: presses and releases are dropped.</param>
    /// <param name="deliverKeys">False while the world's input comes from elsewhere (a replay): key changes are seen here only (<see cref="Pressed"/>).</param>
    /// <param name="now">Real seconds of the caller's clock, for <see cref="Guard"/>.</param>
    public void Poll(World world, int windowWidth, int windowHeight, bool deliverPointers = true, bool deliverKeys = true, double now = 0)
    {
        var input = world.Input;
        _pressedThisPoll.Clear();
        _clicks.Clear();
        TapPressed = FocusLost = PadPressed = false;
        Guard.Tick(now);
        _taking.Clear();
        _taking.AddRange(_arrived);
        _arrived.Clear();

        if (Hooked)
        {
            for (int i = 0; i < _taking.Count; i++)
            {
                var e = _taking[i];
                var at = new Vector2(e.Position.X, windowHeight - e.Position.Y);
                if (!e.IsKey)
                {
                    if (e.Code == (int)Raylib_cs.MouseButton.Left) MouseButton(input, e.Pressed, at, e.Position, deliverPointers, now);
                    continue;
                }
                var key = MapKey(e.Code);
                if (key == Key.None) continue;
                _keyHeld[(int)key] = e.Pressed;
                if (deliverKeys) input.SetKey(key, e.Pressed);
                if (e.Pressed) _pressedThisPoll.Add(key);
                if (key == Key.Space && e.Pressed) TapPressed = true;
                if (key == Key.Space && deliverPointers)
                    input.Enqueue(new PointerEvent(SpacePointerId, e.Pressed ? PointerPhase.Down : PointerPhase.Up, TapPosition(at, windowWidth, windowHeight)));
            }
        }
        else PollState(input, windowWidth, windowHeight, deliverPointers, deliverKeys, now);

        var m = Raylib_cs.Raylib.GetMousePosition();
        MousePosition = m;
        var position = new Vector2(m.X, windowHeight - m.Y);
        if (position != _lastPosition)
        {
            if (!float.IsNaN(_lastPosition.X) && deliverPointers) input.Enqueue(new PointerEvent(MousePointerId, PointerPhase.Move, position));
            _lastPosition = position;
        }

        bool pad = AnyFaceButtonDown();
        if (pad != _padDown)
        {
            _padDown = pad;
            if (deliverPointers) input.Enqueue(new PointerEvent(GamepadPointerId, pad ? PointerPhase.Down : PointerPhase.Up, TapPosition(position, windowWidth, windowHeight)));
            if (pad) TapPressed = PadPressed = true;
        }

        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            FocusLost = !focused;
            world.NotifyFocus(focused);
        }
        bool minimized = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            world.NotifyPause(minimized);
        }
    }

    /// <summary>The fallback: raylib's per-frame state, in which a press and release inside one frame are lost.</summary>
    private void PollState(Input input, int windowWidth, int windowHeight, bool deliverPointers, bool deliverKeys, double now)
    {
        var m = Raylib_cs.Raylib.GetMousePosition();
        var position = new Vector2(m.X, windowHeight - m.Y);
        if (Raylib_cs.Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) MouseButton(input, true, position, m, deliverPointers, now);
        if (Raylib_cs.Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) MouseButton(input, false, position, m, deliverPointers, now);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, raylibKey) = KeyMap[i];
            bool was = _keyHeld[(int)key], down = Raylib_cs.Raylib.IsKeyDown(raylibKey);
            if (was == down) continue;
            _keyHeld[(int)key] = down;
            if (deliverKeys) input.SetKey(key, down);
            if (down) _pressedThisPoll.Add(key);
            if (key == Key.Space && down) TapPressed = true;
            if (key == Key.Space && deliverPointers)
                input.Enqueue(new PointerEvent(SpacePointerId, down ? PointerPhase.Down : PointerPhase.Up, TapPosition(position, windowWidth, windowHeight)));
        }
    }

    /// <summary>One change of the left button: <paramref name="at"/> in the engine's coordinates (y up), <paramref name="raw"/> in raylib's.</summary>
    private void MouseButton(Input input, bool pressed, Vector2 at, Vector2 raw, bool deliverPointers, double now)
    {
        MouseDown = pressed;
        if (pressed)
        {
            TapPressed = true;
            _clicks.Add(raw);
        }
        if (deliverPointers && !Guard.Drops(pressed, now))
            input.Enqueue(new PointerEvent(MousePointerId, pressed ? PointerPhase.Down : PointerPhase.Up, at));
    }

    private static Vector2 TapPosition(Vector2 cursor, int width, int height) =>
        cursor.X >= 0 && cursor.Y >= 0 && cursor.X < width && cursor.Y < height ? cursor : new Vector2(width * 0.5f, height * 0.5f);

    private static bool AnyFaceButtonDown()
    {
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!Raylib_cs.Raylib.IsGamepadAvailable(pad)) continue;
            for (int b = 0; b < FaceButtons.Length; b++)
                if (Raylib_cs.Raylib.IsGamepadButtonDown(pad, FaceButtons[b])) return true;
        }
        return false;
    }

    private static Key MapKey(int code)
    {
        for (int i = 0; i < KeyMap.Length; i++)
            if ((int)KeyMap[i].Raylib == code) return KeyMap[i].Key;
        return Key.None;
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
