using Engine;
using Engine.Hosting;
using Engine.Platform;
using Zantor.Replays;

namespace Zantor.App;

/// <summary>The program's --record and --replay options: which go together, and the recording's start and end.</summary>
internal static class ReplayCommands
{
    /// <summary>Why the replay options cannot go together, or null when they can.</summary>
    public static string? RefuseCombination(CommandLineOptions options)
    {
        if (options.ReplaysDir is not null && !options.Autoplay)
            return "--replays works with --autoplay (the bot saves the attempts it loses)";
        if (options.Playable && options.Autoplay && (options.RecordPath is not null || options.ReplaysDir is not null))
            return "the playable's bot is not recorded; --record and --replays work with the game's bot";
        if (options.ReplayPath is not null && (options.RecordPath is not null || options.Autoplay))
            return "--replay plays a recorded run; it cannot be combined with --record or --autoplay";
        return null;
    }

    /// <summary>The start settings every recording shares: the content's hash and the preferences as they are now.</summary>
    public static Replay BaseHeader(string contentRoot, string dataFolder, string preferencesFileName)
    {
        string preferencesPath = Path.Combine(dataFolder, preferencesFileName);
        // A plain file only, as the store reads it: a pipe in its place must not hold the start up.
        string? preferences = SafeFile.TryReadAll(preferencesPath, FileSizeLimits.Preferences, out var bytes, out _)
            ? System.Text.Encoding.UTF8.GetString(bytes) : null;
        return new Replay { ContentHash = ContentHash.Compute(contentRoot), Preferences = preferences };
    }

    /// <summary>Fills in what a game started from the command line chose, and starts copying the input of the host's frames.</summary>
    public static void BeginRecording(ReplayRecorder recorder, World world, FrameStages stages, CommandLineOptions options, ulong seed)
    {
        recorder.Header = recorder.Header with
        {
            Seed = seed, Table = options.Table, StartLevel = options.Level, Weapon = options.Weapon,
            Headless = options.Headless, NoAds = options.NoAds, Offline = options.Offline, Playable = options.Playable,
        };
        recorder.Attach(world, stages);
    }

    /// <summary>Writes the recording of the run that just ended and prints how its levels ended; false when it could not be written.</summary>
    public static bool EndRecording(ReplayRecorder recorder, World world, string path, TextWriter output)
    {
        recorder.Outcomes?.Finish(world);
        var replay = recorder.Snapshot(world.Time.FrameCount, expected: recorder.Outcomes is { } played ? ReplayExpectation.Of(played.Lines, played.Levels) : null);
        if (!ReplayFile.TrySave(replay, path, out var error))
        {
            Console.Error.WriteLine($"zantor: {error}");
            return false;
        }
        output.WriteLine($"replay: {replay.Events.Count} events over {replay.EndFrame} frames written to {path}");
        if (recorder.Outcomes is { } outcomes) PrintOutcomes(outcomes, output);
        return true;
    }

    /// <summary>One line per level instance with its own hash, then the hash of them all.</summary>
    public static void PrintOutcomes(RunOutcomes outcomes, TextWriter output)
    {
        foreach (var line in outcomes.Lines) output.WriteLine($"{line} [{Short(RunOutcomes.HashOf(line))}]");
        output.WriteLine($"outcome hash {outcomes.Hash}");
    }

    private static string Short(string hash) => ReplayRun.Short(hash);
}
