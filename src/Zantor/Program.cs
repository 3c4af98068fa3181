using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib.Platform;

namespace Zantor.App;

internal static class Program
{
    /// <summary>File of the preferences store in the data folder; --reset deletes it.</summary>
    private const string PreferencesFileName = "preferences.json";

    private static int Main(string[] args)
    {
        var parsed = CommandLineOptions.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine($"zantor: {parsed.Error}");
            Console.Error.WriteLine("Try 'zantor --help'.");
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.Write(CommandLineOptions.HelpText);
            return 0;
        }
        // The bot's runs clear levels and mark progress as looped: they get a folder of their own unless told otherwise.
        string? dataDir = options.DataDir ?? (options.Autoplay ? Directory.CreateTempSubdirectory("zantor-autoplay-").FullName : null);
        if (!DataFolder.TryResolve(dataDir, out var dataFolder, out var folderError))
        {
            Console.Error.WriteLine($"zantor: {folderError}");
            return 2;
        }
        string contentRoot = Path.GetFullPath(options.ContentDir ?? ContentStore.DefaultRoot);
        if (!Directory.Exists(contentRoot))
        {
            Console.Error.WriteLine($"zantor: the content folder '{contentRoot}' does not exist (see --content DIR).");
            return 2;
        }

        // The full log goes to zantor.log; the console keeps the game's own lines and errors only.
        using var log = new Log { ConsoleMinimum = LogLevel.Error };
        if (!log.OpenFile(dataFolder)) Console.Error.WriteLine($"zantor: cannot write the log in '{dataFolder}'; errors only on this console.");
        if (options.Reset) ResetSaves(dataFolder, log);
        var world = new World(new WorldOptions
        {
            Log = log,
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            DataFolder = dataFolder,
            Preferences = new Preferences(Path.Combine(dataFolder, PreferencesFileName), log),
        });
        ContentStore.Install(world, contentRoot, typeof(Zantor.Effects.HitStopManager).Assembly);

        if (options.Autoplay)
        {
            if (options.DataDir is null) Console.Out.WriteLine($"autoplay: data folder {dataFolder}");
            // In a window the bot's frames still stand for the headless frame time, so the demo plays the same game.
            using var window = options.Headless ? null : RaylibSession.Open(HostOptions(options, contentRoot, dataFolder) with { FixedFrameTime = HeadlessHost.DefaultFrameTime, PauseEnabled = false }, world);
            if (!options.Headless && window is null) return 1;
            int code = Zantor.Autoplay.AutoplayRunner.Run(world, new Zantor.Autoplay.AutoplayOptions
            {
                Table = options.Table,
                AllLevels = options.Levels?.All ?? true,
                First = options.Levels?.First ?? 0,
                Last = options.Levels?.Last ?? 0,
                Seed = options.Seed ?? 42,
                Playable = options.Playable,
                Weapon = options.Weapon,
            }, Console.Out, window);
            world.Preferences.Save();
            return code;
        }

        StartScene(world, options, contentRoot);

        IHost host = options.Headless ? new HeadlessHost() : new RaylibHost(HostOptions(options, contentRoot, dataFolder));
        if (options.Playable) ClosePlayableWithItsHost(world, host);
        int exitCode = host.Run(world, new RunLimit(options.Frames, options.Seconds));
        world.Preferences.Save();
        return exitCode;
    }

    private static RaylibHostOptions HostOptions(CommandLineOptions options, string contentRoot, string dataFolder) => new()
    {
        Window = new WindowOptions
        {
            Width = options.Window?.Width ?? 1280,
            Height = options.Window?.Height ?? 720,
            Fullscreen = options.Fullscreen,
            VSync = !options.NoVsync,
            // Without --window or --fullscreen the window opens as the player left it.
            RestoreSaved = options.Window is null && !options.Fullscreen,
        },
        ContentRoot = contentRoot,
        DataDirectory = dataFolder,
        ScreenshotPath = options.ScreenshotPath,
        PauseEnabled = true,
    };

    private static void StartScene(World world, CommandLineOptions options, string contentRoot)
    {
        string name = options.UiDemo ? "ui-demo" : options.Scene ?? GameBootstrap.GameSceneName;
        if (DevelopmentScenes.TryBuild(name, world, contentRoot)) return;
        if (name == GameBootstrap.GameSceneName)
        {
            GameBootstrap.Start(world, new GameStartOptions
            {
                Headless = options.Headless,
                NoAds = options.NoAds,
                Offline = options.Offline,
                Table = options.Table,
                Level = options.Level,
                Playable = options.Playable,
                Weapon = options.Weapon,
            });
            return;
        }
        world.Scenes.LoadSceneAdditive(name);
    }

    /// <summary>The playable's host stand-in ends the run (exit code 0) once the game has ended.</summary>
    private static void ClosePlayableWithItsHost(World world, IHost host)
    {
        if (world.FindFirstObjectByType<DesktopPlayableHost>() is not { } playable) return;
        Func<World, bool> goOn = _ => !playable.CloseRequested;
        if (host is HeadlessHost headless) headless.AfterFrame = goOn;
        else if (host is RaylibHost window) window.AfterFrame = goOn;
    }

    /// <summary>Deletes the saved progress and preferences (the store's file and its leftovers).</summary>
    private static void ResetSaves(string dataFolder, Log log)
    {
        foreach (var path in Directory.EnumerateFiles(dataFolder, PreferencesFileName + "*"))
        {
            try { File.Delete(path); }
            catch (IOException e) { log.Warning($"--reset could not delete '{path}': {e.Message}"); }
        }
        log.Info("Saved progress cleared (--reset).");
    }
}
