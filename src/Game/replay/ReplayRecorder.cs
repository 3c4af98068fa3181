using Engine;
using Engine.Hosting;

namespace Zantor.Replays;

/// <summary>
/// Records a run as it plays: every pointer press and release queued for the world and every key change,
/// copied at the host's input stage after the host (or the bot) has set the frame's input and before the
/// frame takes it, so live and scripted input alike; and the reseeds and level moves the bot makes
/// between frames. A player queues the same events before the same frame, so the frame takes them the
/// same way (a press held back for a fixed step is held back again). <see cref="Snapshot"/> turns what
/// was recorded so far into a <see cref="Replay"/>.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Name under which the recorder joins a host's input stage.</summary>
    public const string StageName = "record";

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly List<ReplayEvent> events = new(256);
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

    /// <summary>Reseeds the game's random numbers and records it for the next frame.</summary>
    public void Reseed(World world, ulong seed)
    {
        world.Random.SetSeed(seed);
        events.Add(new ReplayEvent(world.Time.FrameCount + 1, ReplayEventKind.Seed, Value: unchecked((long)seed)));
    }

    /// <summary>Asks the driver to move <paramref name="move"/> levels on and records it for the next frame.</summary>
    public void MoveLevel(World world, Main main, int move)
    {
        main.levelMoveRequest = move;
        events.Add(new ReplayEvent(world.Time.FrameCount + 1, ReplayEventKind.LevelMove, Value: move));
    }

    /// <summary>The run so far as a replay that ends at <paramref name="endFrame"/> and is worth watching from <paramref name="watchFrom"/>.</summary>
    public Replay Snapshot(int endFrame, int watchFrom = 0)
    {
        var kept = new List<ReplayEvent>(events.Count);
        foreach (var e in events) if (e.Frame <= endFrame) kept.Add(e);
        return Header with { EndFrame = endFrame, WatchFromFrame = Math.Clamp(watchFrom, 0, endFrame), Events = kept };
    }
}
