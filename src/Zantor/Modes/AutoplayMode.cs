using Engine.Hosting;
using Engine.Raylib.Platform;
using Zantor.Autoplay;

namespace Zantor.App;

/// <summary>--autoplay: the bot plays the table's levels, headless or in a window as a demo with the same results.</summary>
internal static class AutoplayMode
{
    public static int Run(RunContext run)
    {
        var options = run.Options;
        if (options.DataDir is null) Console.Out.WriteLine($"autoplay: data folder {run.DataFolder}");
        if (options.Bot == AutoplayBot.Planner && !options.Playable) return PlannerMode.Run(run);
        var recorder = run.CreateRecorder();
        var world = run.CreateWorld();
        // In a window the bot's frames still stand for the headless frame time, so the demo plays the same game.
        using var demoWindow = options.Headless ? null
            : RaylibSession.Open(run.WindowHostOptions() with { FixedFrameTime = HeadlessHost.DefaultFrameTime, PauseEnabled = false }, world);
        if (!options.Headless && demoWindow is null) return 1;
        int code = AutoplayRunner.Run(world, new AutoplayOptions
        {
            Table = options.Table,
            AllLevels = options.Levels?.All ?? true,
            SkipHardLevels = options.Levels?.PlainOnly ?? false,
            First = options.Levels?.First ?? 0,
            Last = options.Levels?.Last ?? 0,
            Seed = options.Seed ?? 42,
            Bot = options.Bot,
            Trace = options.Trace ? Console.Out : null,
            Playable = options.Playable,
            Offline = options.Offline,
            Weapon = options.Weapon,
            Recorder = recorder,
            LostReplaysFolder = options.ReplaysDir,
        }, Console.Out, demoWindow);
        if (recorder is not null && options.RecordPath is { } recordPath && !ReplayCommands.EndRecording(recorder, world, recordPath, Console.Out)) code = Math.Max(code, 1);
        world.Preferences.Save();
        return code;
    }
}
