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

    /// <summary>Pointer changes dispatched in this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    /// <summary>Events queued for later frames, oldest first.</summary>
    public IReadOnlyList<PointerEvent> Pending => _pending;

    /// <summary>Events queued for later frames.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Pointer events queued since the world was made; the newest of <see cref="Pending"/> are the ones queued since this last grew.</summary>
    public long QueuedTotal { get; private set; }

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
    public void Enqueue(PointerEvent e)
    {
        _pending.Add(e);
        QueuedTotal++;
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
        if (e.Phase == PointerPhase.Down) _pointersDown.Add(e.PointerId);
        else if (e.Phase == PointerPhase.Up) _pointersDown.Remove(e.PointerId);
    }

    /// <summary>Forgets this frame's events and edge flags; called by the frame loop at the end of a frame.</summary>
    internal void EndFrame()
    {
        _events.Clear();
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
