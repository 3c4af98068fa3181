using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Autoplay;
using Zantor.Effects;
using Zantor.Replays;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Replays;

/// <summary>A recorded bot run, played back in fresh worlds, ends every level the same way.</summary>
[Collection("EnvironmentLoader")]
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zantor-replay-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static Replay ThroughFile(Replay replay, string path)
    {
        Assert.True(ReplayFile.TrySave(replay, path, out var error), error);
        Assert.True(ReplayFile.TryLoad(path, out var loaded, out error), error);
        return loaded!;
    }

    private static RunOutcomes Play(Replay replay)
    {
        HitStopManager.ResetInstance();
        var world = ReplayRun.CreateWorld(replay, RepoContent.Root, new Log());
        var player = ReplayRun.Start(world, replay);
        Assert.NotNull(player);
        return ReplayRun.PlayHeadless(world, player, replay);
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_outcomes_twice_and_its_lost_attempt_replays_to_the_loss()
    {
        // Seed 3 loses level 7's first attempt; one attempt per level makes the bot give the level up (a
        // reseed and a level move between frames, both recorded), then it clears level 8.
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(folder, "data") });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var recorder = new ReplayRecorder(new Replay { ContentHash = ContentHash.Compute(RepoContent.Root) });
        string lost = Path.Combine(folder, "lost");
        int code = AutoplayRunner.Run(world, new AutoplayOptions
        {
            Table = "42", AllLevels = false, First = 7, Last = 8, Seed = 3, MaxAttempts = 1,
            Recorder = recorder, LostReplaysFolder = lost,
        }, new StringWriter());
        Assert.Equal(1, code);
        recorder.Outcomes!.Observe(world);
        var original = recorder.Outcomes.Lines.ToArray();
        Assert.Collection(original,
            l => Assert.StartsWith("level 7: lost at frame ", l),
            l => Assert.StartsWith("level 8: cleared at frame ", l));

        var replay = ThroughFile(recorder.Snapshot(world.Time.FrameCount), Path.Combine(folder, "run.replay"));
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.Seed);
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.LevelMove && e.Value == 1);
        Assert.Equal(original, Play(replay).Lines);
        Assert.Equal(recorder.Outcomes.Hash, Play(replay).Hash);

        var saved = Directory.GetFiles(lost);
        Assert.Equal(["42-seed3-level07-attempt01.replay"], saved.Select(Path.GetFileName));
        Assert.True(ReplayFile.TryLoad(saved[0], out var attempt, out var error), error);
        Assert.InRange(attempt!.WatchFromFrame, 1, attempt.EndFrame);
        Assert.Equal(original[0], Play(attempt).Lines[0]);
    }
}
