using System.Numerics;
using Engine;

namespace Zantor.Replays;

/// <summary>
/// Plays a replay back: at the start of each frame it drops whatever live pointer and key input the host
/// queued and feeds the recorded events of that frame instead, so a watcher's clicks and keys change nothing.
/// </summary>
public sealed class ReplayPlayer : IFrameInputHook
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

    /// <summary>True once the replay's last frame has run.</summary>
    public bool Finished(World world) => world.Time.FrameCount >= replay.EndFrame;

    /// <summary>Locks the frame time to the recorded one and takes over the world's input.</summary>
    public void Attach(World world)
    {
        world.Time.LockedFrameTime = replay.FrameTime;
        world.InputHook = this;
    }

    public void BeforeFrame(World world)
    {
        Outcomes.Observe(world);
        int frame = world.Time.FrameCount + 1;
        world.Input.DiscardPointerEvents();
        world.Input.DiscardKeyChanges();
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
