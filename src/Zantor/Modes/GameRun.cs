using Engine;
using Engine.Hosting;
using Engine.Raylib.Platform;
using Zantor.Replays;

namespace Zantor.App;

/// <summary>
/// A run of a scene in a host, shared by the play, headless, playable and watch modes: the world, the
/// recording (--record), the scene the options name, then the host's frames until the run ends, the
/// recording written and the preferences saved.
/// </summary>
internal sealed class GameRun(RunContext context, IHost host, World world)
{
    public RunContext Context { get; } = context;
    public IHost Host { get; } = host;
    public World World { get; } = world;

    /// <summary>The game's driver when the scene is the game; null for the other scenes.</summary>
    public Main? Main { get; private set; }

    /// <summary>Starts the scene, lets <paramref name="join"/> add what the mode needs, runs the host; returns the exit code.</summary>
    public static int Run(RunContext run, IHost host, Action<GameRun>? join = null)
    {
        var recorder = run.CreateRecorder();
        var world = run.CreateWorld(installContent: false);
        if (!run.Options.Headless) world.Vibrator = new RaylibGamepadVibrator();
        var game = new GameRun(run, host, world);
        if (recorder is not null) ReplayCommands.BeginRecording(recorder, world, host.Stages, run.Options, run.Seed);
        // The content store, the scene and the first level's content: in a window while it opens.
        host.BeforeFirstFrame(FirstLevelPrefetch.After(() =>
        {
            run.InstallContent(world);
            game.Main = StartScene(world, run.Options, run.ContentRoot);
            run.Driver = game.Main;
            if (game.Main is not null) recorder?.Track(game.Main);
            join?.Invoke(game);
        }, world, run.Options));

        int exitCode = host.Run(world, run.Limit);
        if (recorder is not null && !ReplayCommands.EndRecording(recorder, world, run.Options.RecordPath!, Console.Out)) exitCode = Math.Max(exitCode, 1);
        world.Preferences.Save();
        return exitCode;
    }

    /// <summary>Starts the scene the options name; returns the game's driver when that scene is the game.</summary>
    private static Main? StartScene(World world, CommandLineOptions options, string contentRoot)
    {
        string name = options.UiDemo ? "ui-demo" : options.Scene ?? GameBootstrap.GameSceneName;
        if (DevelopmentScenes.TryBuild(name, world, contentRoot)) return null;
        if (name == GameBootstrap.GameSceneName)
        {
            return GameBootstrap.Start(world, new GameStartOptions
            {
                Headless = options.Headless,
                NoAds = options.NoAds,
                Offline = options.Offline,
                Table = options.Table,
                Level = options.Level,
                VibrationPanel = options.VibrationPanel,
                Playable = options.Playable,
                Weapon = options.Weapon,
            });
        }
        world.Scenes.LoadSceneAdditive(name);
        return null;
    }
}
