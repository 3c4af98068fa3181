using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Zantor.Replays;

/// <summary>
/// Plays a replay back: at the input stage of each frame, before the frame takes its input, it queues the
/// recorded pointer events of that frame and sets the recorded keys. The host it runs in feeds no live
/// input of its own (a headless host has none; a window is opened with its live input off), so a
/// watcher's clicks and keys change nothing.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Replay replay;
    private readonly Main main;
    private int next;

    public ReplayPlayer(Replay replay, Main main)
    {
        this.replay = replay;
        this.main = main;
        Outcomes = new RunOutcomes(main);
    }

    /// <summary>How the replayed levels ended.</summary>
    public RunOutcomes Outcomes { get; }

    /// <summary>The driver the replay plays.</summary>
    public Main Main => main;

    /// <summary>True once the replay's last frame has run.</summary>
    public bool Finished(World world) => world.Time.FrameCount >= replay.EndFrame;

    /// <summary>Name under which the player joins a host's input stage.</summary>
    public const string StageName = "replay";

    /// <summary>Locks the frame time to the recorded one.</summary>
    public void Attach(World world) => world.Time.LockedFrameTime = replay.FrameTime;

    /// <summary>Feeds the recorded input into the frames of a host (each host the replay runs in, in turn).</summary>
    public void JoinTo(FrameStages stages) => stages.Join(FrameStage.Input, StageName, Feed);

    private void Feed(World world)
    {
        // A paused frame takes no input; the recorded frame is still to come.
        if (world.Paused) return;
        Outcomes.Observe(world);
        int frame = world.Time.FrameCount + 1;
        var events = replay.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Press:
                    world.Input.Enqueue(new PointerEvent(e.PointerId, PointerPhase.Down, new Vector2(e.X, e.Y)));
                    break;
                case ReplayEventKind.Release:
                    world.Input.Enqueue(new PointerEvent(e.PointerId, PointerPhase.Up, new Vector2(e.X, e.Y)));
                    break;
                case ReplayEventKind.KeyDown:
                    world.Input.SetKey((Key)e.Value, true);
                    break;
                case ReplayEventKind.KeyUp:
                    world.Input.SetKey((Key)e.Value, false);
                    break;
                case ReplayEventKind.Seed:
                    world.Random.SetSeed(unchecked((ulong)e.Value));
                    break;
                case ReplayEventKind.LevelMove:
                    main.levelMoveRequest = (int)e.Value;
                    break;
            }
        }
    }
}
