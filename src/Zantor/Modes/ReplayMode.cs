using Engine;
using Engine.Hosting;
using Engine.Raylib.Platform;
using Zantor.Replays;

namespace Zantor.App;

/// <summary>
/// --replay FILE: plays a recorded run back in a private data folder, headless or in a window from the
/// part worth watching, at the recorded speed, to the recorded last frame either way; prints how its
/// levels ended and whether that is how they ended when it was recorded (exit 1 when not).
/// </summary>
internal static class ReplayMode
{
    public static int Run(RunContext run)
    {
        var options = run.Options;
        if (!ReplayFile.TryLoad(options.ReplayPath!, out var replay, out var error))
        {
            Console.Error.WriteLine($"zantor: {error}");
            return 2;
        }
        if (ReplayRun.RefusalFor(replay!, run.ContentRoot, options.Force, options.ReplayPath!) is { } refusal)
        {
            Console.Error.WriteLine($"zantor: {refusal}");
            return 2;
        }
        if (ContentHash.Compute(run.ContentRoot) != replay!.ContentHash)
            run.Log.Warning($"Playing the replay '{options.ReplayPath}' against different content (--force): it may go another way.");

        var world = ReplayRun.CreateWorld(replay, run.ContentRoot, run.Log);
        try
        {
            return Play(run, replay, world);
        }
        finally
        {
            try { Directory.Delete(world.DataFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { run.Log.Warning($"Cannot remove the replay's data folder: {e.Message}"); }
        }
    }

    private static int Play(RunContext run, Replay replay, World world)
    {
        var options = run.Options;
        if (ReplayRun.Start(world, replay) is not { } player)
        {
            Console.Error.WriteLine("zantor: the game did not start for the replay (see the log)");
            return 2;
        }

        if (options.Headless)
        {
            var outcomes = ReplayRun.PlayHeadless(world, player, replay, run.Limit);
            Console.Out.WriteLine($"replay: played {world.Time.FrameCount} of {replay.EndFrame} frames");
            ReplayCommands.PrintOutcomes(outcomes, Console.Out);
            return Verdict(replay, outcomes);
        }

        // Skip to the part worth watching without drawing it.
        ReplayRun.SkipTo(world, player, replay, replay.WatchFromFrame);
        var host = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions
            {
                Width = options.Window?.Width ?? replay.DisplayWidth,
                Height = options.Window?.Height ?? replay.DisplayHeight,
                Fullscreen = options.Fullscreen,
                VSync = !options.NoVsync,
            },
            ContentRoot = run.ContentRoot,
            DataDirectory = world.DataFolder,
            ScreenshotPath = options.ScreenshotPath,
            // The replay sets every frame's input: the watcher's clicks and keys never reach the game.
            LiveInput = false,
            Clock = run.Clock,
        });
        player.JoinTo(host.Stages);
        ReplayTag.Show(world, player.Main, replay);
        // The same last frame as a headless check, so both end on the same hash (a lost attempt's file
        // already runs on a moment past the loss).
        host.Stages.StopWhen("replay end", player.Finished);
        int code = host.Run(world, run.Limit);
        player.Outcomes.Finish(world);
        ReplayCommands.PrintOutcomes(player.Outcomes, Console.Out);
        int verdict = Verdict(replay, player.Outcomes);
        return code != 0 ? code : verdict;
    }

    /// <summary>Prints whether the playback reproduces the recording; 0 when it does (or nothing was recorded to compare), 1 when not.</summary>
    private static int Verdict(Replay replay, RunOutcomes outcomes)
    {
        var check = ReplayCheck.Compare(replay.Expected, outcomes);
        Console.Out.WriteLine(check.Message);
        return check.Reproduces ? 0 : 1;
    }
}
