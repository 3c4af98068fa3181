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
        try
        {
            var player = ReplayRun.Start(world, replay);
            Assert.NotNull(player);
            return ReplayRun.PlayHeadless(world, player, replay);
        }
        finally { Directory.Delete(world.DataFolder, recursive: true); }
    }

    private (World World, ReplayRecorder Recorder) RecordBotRun(AutoplayOptions options)
    {
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(folder, "data-" + options.Seed) });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var recorder = new ReplayRecorder(new Replay { ContentHash = ContentHash.Compute(RepoContent.Root) });
        AutoplayRunner.Run(world, options with { Recorder = recorder }, new StringWriter());
        recorder.Outcomes!.Observe(world);
        return (world, recorder);
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_outcomes_twice()
    {
        var (world, recorder) = RecordBotRun(new AutoplayOptions { Table = "42", AllLevels = false, First = 0, Last = 2, Seed = 3, MaxAttempts = 2 });
        var original = recorder.Outcomes!.Lines.ToArray();
        // Levels only clear when the taps land as recorded: a cleared level shows the input was replayed.
        Assert.Contains(original, l => l.Contains(": cleared at frame "));
        Assert.True(original.Length >= 3);

        var replay = ThroughFile(recorder.Snapshot(world.Time.FrameCount), Path.Combine(folder, "run.replay"));
        Assert.Equal(original, Play(replay).Lines);
        Assert.Equal(recorder.Outcomes.Hash, Play(replay).Hash);
    }

    [Fact]
    public void A_replay_checks_itself_against_the_hashes_it_was_recorded_with_and_an_edited_seed_fails_at_the_first_level_that_differs()
    {
        var (world, recorder) = RecordBotRun(new AutoplayOptions { Table = "42", AllLevels = false, First = 3, Last = 4, Seed = 2, MaxAttempts = 1 });
        var outcomes = recorder.Outcomes!;
        var recorded = recorder.Snapshot(world.Time.FrameCount, expected: ReplayExpectation.Of(outcomes.Lines, outcomes.Levels));
        var replay = ThroughFile(recorded, Path.Combine(folder, "checked.replay"));
        // One result per attempt of levels 3 and 4, in the order they were played.
        Assert.Equal(outcomes.Levels, replay.Expected!.Levels.Select(l => l.Level));
        Assert.Equal([3, 4], outcomes.Levels.Distinct());

        var same = ReplayCheck.Compare(replay.Expected, Play(replay));
        Assert.True(same.Reproduces, same.Message);
        Assert.StartsWith($"replay: reproduces ({outcomes.Levels.Count} level results", same.Message);

        // Every attempt's random numbers come from the run's seed: another seed plays another game.
        var other = Play(replay with { Seed = replay.Seed + 1 });
        var edited = ReplayCheck.Compare(replay.Expected, other);
        Assert.False(edited.Reproduces);
        int first = Enumerable.Range(0, Math.Min(other.Lines.Count, outcomes.Lines.Count)).First(i => other.Lines[i] != outcomes.Lines[i]);
        Assert.StartsWith($"replay: does not reproduce: level {outcomes.Levels[first]} differs first (recorded [", edited.Message);
    }

    [Fact]
    public void The_replay_tag_follows_the_level_and_the_attempt_in_play()
    {
        // One second an attempt: the first runs over time and the level is restarted, so the tag ends on attempt 2.
        var (world, recorder) = RecordBotRun(new AutoplayOptions { Table = "42", AllLevels = false, First = 3, Last = 3, Seed = 4, MaxAttempts = 2, AttemptTimeLimit = 1f });
        var replay = recorder.Snapshot(world.Time.FrameCount);
        HitStopManager.ResetInstance();
        var played = ReplayRun.CreateWorld(replay, RepoContent.Root, new Log());
        try
        {
            var player = ReplayRun.Start(played, replay)!;
            var tag = ReplayTag.Show(played, player.Main, replay);
            ReplayRun.PlayHeadless(played, player, replay);
            Assert.Equal(2, player.Main.Attempt);
            Assert.Equal(ReplayTag.Format("42", player.Main.GetSaveData()!.LevelIndex, player.Main.CurrentLevel!.GameObject.Name, 2), tag.Shown);
            Assert.StartsWith("REPLAY   42  |  level ", tag.Shown);
        }
        finally { Directory.Delete(played.DataFolder, recursive: true); }
    }

    [Fact]
    public void An_attempt_the_bot_gives_up_is_saved_and_replays_to_the_same_end()
    {
        // One attempt of one second: the bot runs over time, presses the restart key, gives the level up
        // (a reseed and a level move between frames) and saves the attempt.
        string lost = Path.Combine(folder, "lost");
        var (_, recorder) = RecordBotRun(new AutoplayOptions
        {
            Table = "42", AllLevels = false, First = 0, Last = 1, Seed = 5, MaxAttempts = 1, AttemptTimeLimit = 1f, LostReplaysFolder = lost,
        });

        var saved = Directory.GetFiles(lost).Select(p => Path.GetFileName(p)).Order().ToArray();
        Assert.Equal(["42-exact-seed5-level00-attempt01-over-time.replay", "42-exact-seed5-level01-attempt01-over-time.replay"], saved);
        Assert.True(ReplayFile.TryLoad(Path.Combine(lost, saved[1]), out var attempt, out var error), error);
        Assert.InRange(attempt!.WatchFromFrame, 1, attempt.EndFrame);
        Assert.Contains(attempt.Events, e => e.Kind == ReplayEventKind.LevelMove && e.Value == 1);
        Assert.Contains(attempt.Events, e => e.Kind == ReplayEventKind.KeyDown && e.Value == (int)Engine.Key.R);
        // The restart key ends each attempt as a loss: the replay only gets there when it presses it too.
        // The bot stopped at the last loss; the replay runs on a moment after it.
        var original = recorder.Outcomes!.Lines;
        Assert.StartsWith("level 1: lost at frame ", original[^1]);
        var replayed = Play(attempt);
        Assert.Equal(original, replayed.Lines.Take(original.Count));
        // Saved once its tail had run: the hashes it carries are those of its whole length.
        var check = ReplayCheck.Compare(attempt.Expected, replayed);
        Assert.True(check.Reproduces, check.Message);
    }
}
