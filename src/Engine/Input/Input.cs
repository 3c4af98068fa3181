using System.Numerics;

namespace Engine;

/// <summary>
/// Raw input. Hosts queue pointer events as the window system delivers them (<see cref="Enqueue"/>, in
/// order, any number between two frames); the frame loop takes this frame's share of the queue first
/// thing, dispatches it and forgets it when the frame ends. Key states are set by the host before a frame.
/// </summary>
/// <remarks>
/// Code that samples pointer state in fixed steps (the game's driver reads "is the pointer down" once
/// per step) would miss a press and release that both arrive before the next step. With
/// <see cref="HoldForFixedStep"/> set, a pointer's next press or release waits in the queue until a
/// fixed step has run since its previous one, so every press is seen down by at least one step and
/// every release up. The wait never outlasts <see cref="MaxHoldSeconds"/> of real time and is skipped
/// while the fixed clock stands still (paused world, time scale 0), so a control's click cannot hang.
/// </remarks>
public sealed class Input
{
    /// <summary>Longest real time a press or release is kept waiting for a fixed step.</summary>
    public const double MaxHoldSeconds = 0.25;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly List<PointerEvent> _pending = new(16);
    private readonly List<PointerEvent> _events = new(16);
    // Pointers whose last press or release was dispatched but not yet seen by a fixed step.
    private readonly List<int> _unobserved = new(4);
    private double _unobservedSince;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly HashSet<int> _pointersDown = new();
    // Per dispatched event: whether it changed _pointersDown, so that discarding it can undo exactly that.
    private readonly List<bool> _changedHeld = new(16);
    // The hold as this frame's take found it, for a discard to go back to.
    private int _unobservedAtTake;
    private double _unobservedSinceAtTake;

    /// <summary>Pointer changes dispatched in this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    /// <summary>Events queued for later frames.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Keeps each press and release visible to at least one fixed step (see the remarks).</summary>
    public bool HoldForFixedStep { get; set; }

    /// <summary>Last known pointer position in window pixels (origin bottom-left), as of this frame's events.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointers currently held down, as of this frame's events.</summary>
    public int PointersDown => _pointersDown.Count;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>Queues one pointer change; it is dispatched at the start of the next frame that may take it.</summary>
    public void Enqueue(PointerEvent e) => _pending.Add(e);

    /// <summary>
    /// Drops the pointer events of this frame and those still queued, and undoes what this frame's did
    /// to the held pointers and to the hold, so that a replay can feed its own events in place of the
    /// live ones (the frame takes what is queued again after its input hook).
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
        _pending.Clear();
        if (_unobserved.Count > _unobservedAtTake) _unobserved.RemoveRange(_unobservedAtTake, _unobserved.Count - _unobservedAtTake);
        _unobservedSince = _unobservedSinceAtTake;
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

    /// <summary>
    /// Sets a key's state. A press and release between two frames is reported as both: <see cref="GetKeyDown"/>
    /// and <see cref="GetKeyUp"/> are true in the next frame while <see cref="GetKey"/> is false.
    /// </summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held == _held[i]) return;
        _held[i] = held;
        if (held) _down[i] = true; else _up[i] = true;
    }

    /// <summary>
    /// Moves this frame's share of the queue to <see cref="PointerEvents"/>: everything, or with
    /// <see cref="HoldForFixedStep"/> everything up to the first press or release that must wait.
    /// </summary>
    /// <param name="realTime">Real seconds since start, for the hold's time limit.</param>
    /// <param name="fixedClockRuns">False while no fixed step can run (paused, time scale 0).</param>
    internal void BeginFrame(double realTime, bool fixedClockRuns)
    {
        _unobservedAtTake = _unobserved.Count;
        _unobservedSinceAtTake = _unobservedSince;
        TakeQueued(realTime, fixedClockRuns);
    }

    /// <summary>Takes more of the queue into this frame, by the same rule (after an input hook has fed events).</summary>
    internal void TakeQueued(double realTime, bool fixedClockRuns)
    {
        bool hold = HoldForFixedStep && fixedClockRuns
            && !(_unobserved.Count > 0 && realTime - _unobservedSince >= MaxHoldSeconds);
        if (!hold) _unobserved.Clear();
        int taken = 0;
        for (; taken < _pending.Count; taken++)
        {
            var e = _pending[taken];
            if (hold && e.Phase != PointerPhase.Move)
            {
                // Later events wait too, so the order across pointers is kept.
                if (_unobserved.Contains(e.PointerId)) break;
                if (_unobserved.Count == 0) _unobservedSince = realTime;
                _unobserved.Add(e.PointerId);
            }
            Deliver(e);
        }
        _pending.RemoveRange(0, taken);
    }

    /// <summary>A fixed step has run: every press and release dispatched so far has been seen.</summary>
    internal void NoteFixedStep() => _unobserved.Clear();

    private void Deliver(PointerEvent e)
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

    /// <summary>Forgets this frame's events and edge flags; called by the frame loop at the end of a frame.</summary>
    internal void EndFrame()
    {
        _events.Clear();
        _changedHeld.Clear();
        _changedHeld.Clear();
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
