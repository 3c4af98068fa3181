using Engine;
using Engine.Hosting;

namespace Zantor.Replays;

/// <summary>
/// Records a run as it plays: every pointer press and release queued for the world and every key change,
/// copied at the host's input stage after the host (or the bot) has set the frame's input and before the
/// frame takes it, so live and scripted input alike; and the level moves the bot makes between
/// frames. A player queues the same events before the same frame, so the frame takes them the
/// same way (a press held back for a fixed step is held back again). <see cref="Snapshot"/> turns what
/// was recorded so far into a <see cref="Replay"/>.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Name under which the recorder joins a host's input stage.</summary>
    public const string StageName = "record";

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly List<ReplayEvent> events = new(256);
    private readonly List<(int EndFrame, int WatchFrom, Action<Replay> Ready)> waitingSnapshots = new();
    // How many pointer events had been queued when the recorder last looked: the newer ones are still to copy.
    private long copiedQueued;

    public ReplayRecorder(Replay header) => Header = header;

    /// <summary>The start settings the snapshot carries; the code that starts the game fills in what it chose.</summary>
    public Replay Header { get; set; }

    /// <summary>How the run's levels ended so far, once <see cref="Track"/> has been given the driver.</summary>
    public RunOutcomes? Outcomes { get; private set; }

    /// <summary>Starts writing down level outcomes (the driver exists only once the game has started).</summary>
    public void Track(Main main) => Outcomes = new RunOutcomes(main);

    /// <summary>Locks the frame time and joins the input stage of the host that runs the frames; call before the first frame.</summary>
    public void Attach(World world, FrameStages stages)
    {
        world.Time.LockedFrameTime = Header.FrameTime;
        copiedQueued = world.Input.QueuedTotal - world.Input.PendingCount;
        stages.Join(FrameStage.Input, StageName, Copy);
    }

    private void Copy(World world)
    {
        // A paused frame takes nothing: what is queued now is copied with the frame that takes it.
        if (world.Paused) return;
        Outcomes?.Observe(world);
        if (waitingSnapshots.Count > 0) HandOverPlayedSnapshots(world);
        int frame = world.Time.FrameCount + 1;
        // Pointer positions are in the drawing surface's pixels: keep the size the first frame had (a
        // window sets it just before its first frame; a headless run keeps the default).
        if (frame == 1) Header = Header with { DisplayWidth = world.Display.Width, DisplayHeight = world.Display.Height };
        var pending = world.Input.Pending;
        int fresh = (int)Math.Min(world.Input.QueuedTotal - copiedQueued, pending.Count);
        copiedQueued = world.Input.QueuedTotal;
        for (int i = pending.Count - fresh; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Phase == PointerPhase.Move) continue;
            events.Add(new ReplayEvent(frame, e.Phase == PointerPhase.Down ? ReplayEventKind.Press : ReplayEventKind.Release,
                e.PointerId, e.Position.X, e.Position.Y));
        }
        // Keys as they stand for this frame: a press and release within one frame count as both, in that order.
        foreach (var key in Keys)
        {
            bool down = world.Input.GetKeyDown(key), up = world.Input.GetKeyUp(key);
            if (!down && !up) continue;
            bool held = world.Input.GetKey(key);
            if (down && up && held) events.Add(new ReplayEvent(frame, ReplayEventKind.KeyUp, Value: (int)key));
            if (down) events.Add(new ReplayEvent(frame, ReplayEventKind.KeyDown, Value: (int)key));
            if (up && !held) events.Add(new ReplayEvent(frame, ReplayEventKind.KeyUp, Value: (int)key));
        }
    }

    /// <summary>Asks the driver to move <paramref name="move"/> levels on and records it for the next frame.</summary>
    public void MoveLevel(World world, Main main, int move)
    {
        main.levelMoveRequest = move;
        events.Add(new ReplayEvent(world.Time.FrameCount + 1, ReplayEventKind.LevelMove, Value: move));
    }

    /// <summary>
    /// The run so far as a replay that ends at <paramref name="endFrame"/> and is worth watching from
    /// <paramref name="watchFrom"/>, carrying <paramref name="expected"/> (how its levels ended) for the
    /// playback to compare.
    /// </summary>
    public Replay Snapshot(int endFrame, int watchFrom = 0, ReplayExpectation? expected = null)
    {
        var kept = new List<ReplayEvent>(events.Count);
        foreach (var e in events) if (e.Frame <= endFrame) kept.Add(e);
        return Header with { EndFrame = endFrame, WatchFromFrame = Math.Clamp(watchFrom, 0, endFrame), Events = kept, Expected = expected };
    }

    /// <summary>
    /// Hands <paramref name="ready"/> the run as a replay ending at <paramref name="endFrame"/> once that frame
    /// has run, with how its levels stood then (a lost attempt's replay runs on past the loss, which has
    /// yet to be played when the bot decides to save it); needs <see cref="Track"/>. A run that stops
    /// first hands it over from <see cref="FlushPending"/>, ending at its last frame.
    /// </summary>
    public void SnapshotWhenPlayed(int endFrame, int watchFrom, Action<Replay> ready) => waitingSnapshots.Add((endFrame, watchFrom, ready));

    /// <summary>Hands over the snapshots still waiting for their end frame, ending them at the frame that just ran. Call when the run stops.</summary>
    public void FlushPending(World world)
    {
        int now = world.Time.FrameCount;
        foreach (var (endFrame, watchFrom, ready) in waitingSnapshots)
            ready(Snapshot(Math.Min(endFrame, now), watchFrom, Outcomes?.ExpectationNow(world)));
        waitingSnapshots.Clear();
    }

    private void HandOverPlayedSnapshots(World world)
    {
        int now = world.Time.FrameCount;
        for (int i = 0; i < waitingSnapshots.Count; i++)
        {
            var (endFrame, watchFrom, ready) = waitingSnapshots[i];
            if (endFrame > now) continue;
            waitingSnapshots.RemoveAt(i--);
            ready(Snapshot(endFrame, watchFrom, Outcomes?.ExpectationNow(world)));
        }
    }
}
