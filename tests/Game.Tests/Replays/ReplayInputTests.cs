using System.Numerics;
using Engine;
using Engine.Hosting;
using Zantor.Replays;

namespace Game.Tests.Replays;

/// <summary>
/// A recording copies the input queued for each frame and a replay queues it again before the same
/// frame, so the frames take it the same way: presses held back for a fixed step, and input that came
/// during a pause, included.
/// </summary>
public sealed class ReplayInputTests
{
    /// <summary>Writes down what each frame takes: presses and releases, and the R key's edges.</summary>
    private sealed class FrameInput(World world, List<string> into) : IPointerDispatch
    {
        public void Dispatch(Input input)
        {
            int frame = world.Time.FrameCount;
            foreach (var e in input.PointerEvents)
                if (e.Phase != PointerPhase.Move) into.Add($"{frame}: {e.Phase} {e.PointerId} at {e.Position}");
            if (input.GetKeyDown(Key.R)) into.Add($"{frame}: R down");
            if (input.GetKeyUp(Key.R)) into.Add($"{frame}: R up");
        }
    }

    private static World NewWorld(List<string> taken)
    {
        var world = new World();
        // Frames are shorter than a fixed step, so a press and release queued together are taken apart.
        world.Input.HoldForFixedStep = true;
        world.PointerDispatch = new FrameInput(world, taken);
        return world;
    }

    [Fact]
    public void A_replay_takes_its_input_in_the_frames_the_recorded_run_took_it()
    {
        var live = new List<string>();
        var world = NewWorld(live);
        var host = new HeadlessHost();
        var recorder = new ReplayRecorder(new Replay());
        recorder.Attach(world, host.Stages);
        var at = new Vector2(40, 50);
        // A quick click (press and release before one frame), a click that comes while the game is paused,
        // and two pointers at once.
        host.Script(new ScriptedPointer(0.05, PointerPhase.Down, at), new ScriptedPointer(0.05, PointerPhase.Up, at),
            new ScriptedPointer(0.30, PointerPhase.Down, at), new ScriptedPointer(0.31, PointerPhase.Up, at),
            new ScriptedPointer(0.60, PointerPhase.Down, at, 1), new ScriptedPointer(0.60, PointerPhase.Down, at, 2),
            new ScriptedPointer(0.60, PointerPhase.Move, at, 1), new ScriptedPointer(0.61, PointerPhase.Up, at, 2),
            new ScriptedPointer(0.62, PointerPhase.Up, at, 1));
        for (int i = 0; i < 60; i++)
        {
            // Steps 17 to 29 are paused; a key pressed and let go in the pause is never seen by the game.
            world.Paused = i is >= 17 and < 30;
            if (i is 20 or 40) world.Input.SetKey(Key.R, true);
            if (i is 22 or 45) world.Input.SetKey(Key.R, false);
            host.Step(world);
        }
        world.Paused = false;

        var replay = recorder.Snapshot(world.Time.FrameCount);
        var replayed = new List<string>();
        var again = NewWorld(replayed);
        var player = new ReplayPlayer(replay, new Main());
        player.Attach(again);
        var playback = new HeadlessHost(replay.FrameTime);
        player.JoinTo(playback.Stages);
        playback.Stages.StopWhen("replay end", player.Finished);
        playback.Run(again, new RunLimit(Frames: 1000));

        Assert.Equal(10, live.Count);
        int quickDown = live.FindIndex(l => l.EndsWith("Down 0 at <40, 50>")), quickUp = live.FindIndex(l => l.EndsWith("Up 0 at <40, 50>"));
        Assert.NotEqual(live[quickDown].Split(':')[0], live[quickUp].Split(':')[0]); // the release waited for a fixed step
        Assert.Contains("18: Down 0 at <40, 50>", live);                              // came in the pause, taken by the first frame after it
        Assert.Equal(["28: R down", "33: R up"], live.Where(l => l.Contains(" R ")));
        Assert.Equal(live, replayed);
        Assert.Equal(world.Time.FrameCount, again.Time.FrameCount);
    }
}
