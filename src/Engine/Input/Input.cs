using System.Numerics;

namespace Engine;

/// <summary>
/// Raw input of the current frame. Hosts feed events between frames; the frame loop dispatches them
/// first thing and clears them when the frame ends.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly List<PointerEvent> _events = new(16);
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly HashSet<int> _pointersDown = new();
    // Per queued event: whether it changed _pointersDown, so that discarding it can undo exactly that.
    private readonly List<bool> _changedHeld = new(16);

    /// <summary>Pointer changes of this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    /// <summary>Last known pointer position in window pixels (origin bottom-left).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointers currently held down.</summary>
    public int PointersDown => _pointersDown.Count;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    public void Enqueue(PointerEvent e)
    {
        _events.Add(e);
        MousePosition = e.Position;
        _changedHeld.Add(e.Phase switch
        {
            PointerPhase.Down => _pointersDown.Add(e.PointerId),
            PointerPhase.Up => _pointersDown.Remove(e.PointerId),
            _ => false,
        });
    }

    /// <summary>
    /// Drops the pointer events queued for this frame and undoes what they did to the held pointers,
    /// so that a replay can feed its own events in place of the live ones.
    /// </summary>
    public void DiscardPointerEvents()
    {
        for (int i = _events.Count - 1; i >= 0; i--)
        {
            if (!_changedHeld[i]) continue;
            var e = _events[i];
            if (e.Phase == PointerPhase.Down) _pointersDown.Remove(e.PointerId);
            else _pointersDown.Add(e.PointerId);
        }
        _events.Clear();
        _changedHeld.Clear();
    }

    /// <summary>
    /// Undoes the key presses and releases made since the last frame, so that a replay can set its own.
    /// A key both pressed and released in that time ends as it began, so only its edge flags go.
    /// </summary>
    public void DiscardKeyChanges()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (_down[i] && !_up[i]) _held[i] = false;
            else if (_up[i] && !_down[i]) _held[i] = true;
            _down[i] = false;
            _up[i] = false;
        }
    }

    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held == _held[i]) return;
        _held[i] = held;
        if (held) _down[i] = true; else _up[i] = true;
    }

    /// <summary>Forgets this frame's events and edge flags; called by the frame loop at the end of a frame.</summary>
    internal void EndFrame()
    {
        _events.Clear();
        _changedHeld.Clear();
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
