using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib.Platform;
using Zantor.Replays;

namespace Zantor.App;

/// <summary>The program's --record and --replay runs.</summary>
internal static class ReplayCommands
{
    /// <summary>Frames a watched replay keeps running after its end, so the last moment can be seen.</summary>
    private const int WatchTail = 120;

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

    /// <summary>Fills in what a game started from the command line chose, and takes hold of the world's input.</summary>
    public static void BeginRecording(ReplayRecorder recorder, World world, CommandLineOptions options, ulong seed)
    {
        recorder.Header = recorder.Header with
        {
            Seed = seed, Table = options.Table, StartLevel = options.Level, Weapon = options.Weapon,
            Headless = options.Headless, NoAds = options.NoAds, Offline = options.Offline, Playable = options.Playable,
        };
        recorder.Attach(world);
    }

    /// <summary>Writes the recording of the run that just ended and prints how its levels ended; false when it could not be written.</summary>
    public static bool EndRecording(ReplayRecorder recorder, World world, string path, TextWriter output)
    {
        recorder.Outcomes?.Finish(world);
        var replay = recorder.Snapshot(world.Time.FrameCount);
        if (!ReplayFile.TrySave(replay, path, out var error))
        {
            Console.Error.WriteLine($"zantor: {error}");
            return false;
        }
        output.WriteLine($"replay: {replay.Events.Count} events over {replay.EndFrame} frames written to {path}");
        if (recorder.Outcomes is { } outcomes) PrintOutcomes(outcomes, output);
        return true;
    }

    /// <summary>Plays a replay file back, headless (prints the outcomes) or in a window; returns the exit code.</summary>
    public static int Play(CommandLineOptions options, string contentRoot, Log log)
    {
        if (!ReplayFile.TryLoad(options.ReplayPath!, out var replay, out var error))
        {
            Console.Error.WriteLine($"zantor: {error}");
            return 2;
        }
        if (ReplayRun.RefusalFor(replay!, contentRoot, options.Force, options.ReplayPath!) is { } refusal)
        {
            Console.Error.WriteLine($"zantor: {refusal}");
            return 2;
        }
        if (ContentHash.Compute(contentRoot) != replay!.ContentHash)
            log.Warning($"Playing the replay '{options.ReplayPath}' against different content (--force): it may go another way.");

        var world = ReplayRun.CreateWorld(replay, contentRoot, log);
        try
        {
            return Play(options, contentRoot, replay, world);
        }
        finally
        {
            try { Directory.Delete(world.DataFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"Cannot remove the replay's data folder: {e.Message}"); }
        }
    }

    private static int Play(CommandLineOptions options, string contentRoot, Replay replay, World world)
    {
        if (ReplayRun.Start(world, replay) is not { } player)
        {
            Console.Error.WriteLine("zantor: the game did not start for the replay (see the log)");
            return 2;
        }

        if (options.Headless)
        {
            var outcomes = ReplayRun.PlayHeadless(world, player, replay, new RunLimit(options.Frames, options.Seconds));
            Console.Out.WriteLine($"replay: played {world.Time.FrameCount} of {replay.EndFrame} frames");
            PrintOutcomes(outcomes, Console.Out);
            return 0;
        }

        // Skip to the part worth watching without drawing it.
        ReplayRun.SkipTo(world, replay, replay.WatchFromFrame);
        var pacer = new FramePacer(replay.FrameTime);
        var host = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions
            {
                Width = options.Window?.Width ?? replay.DisplayWidth,
                Height = options.Window?.Height ?? replay.DisplayHeight,
                Fullscreen = options.Fullscreen,
                VSync = !options.NoVsync,
            },
            ContentRoot = contentRoot,
            DataDirectory = world.DataFolder,
            ScreenshotPath = options.ScreenshotPath,
        })
        {
            AfterFrame = w =>
            {
                pacer.Wait();
                return w.Time.FrameCount < replay.EndFrame + WatchTail;
            },
        };
        int code = host.Run(world, new RunLimit(options.Frames, options.Seconds));
        player.Outcomes.Finish(world);
        PrintOutcomes(player.Outcomes, Console.Out);
        return code;
    }

    /// <summary>One line per level instance with its own hash, then the hash of them all.</summary>
    public static void PrintOutcomes(RunOutcomes outcomes, TextWriter output)
    {
        foreach (var line in outcomes.Lines) output.WriteLine($"{line} [{Short(RunOutcomes.HashOf(line))}]");
        output.WriteLine($"outcome hash {outcomes.Hash}");
    }

    private static string Short(string hash) => ReplayRun.Short(hash);
}
