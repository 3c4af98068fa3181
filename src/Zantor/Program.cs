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
        if (options.Version)
        {
            Console.Out.WriteLine(VersionText.Current);
            return 0;
        }
        // The bot's runs clear levels and mark progress as looped: they get a folder of their own unless told otherwise.
        string? dataDir = options.DataDir ?? (options.Autoplay ? Directory.CreateTempSubdirectory("zantor-autoplay-").FullName : null);
        if (!DataFolder.TryResolve(dataDir, out var dataFolder, out var folderError))
        {
            Console.Error.WriteLine($"zantor: {folderError}");
            return 2;
        }
        string contentRoot = Path.GetFullPath(options.ContentDir ?? (options.Watch ? SourceContent.Find() : null) ?? ContentStore.DefaultRoot);
        if (!Directory.Exists(contentRoot))
        {
            Console.Error.WriteLine($"zantor: the content folder '{contentRoot}' does not exist (see --content DIR).");
            return 2;
        }

        if (ReplayCommands.RefuseCombination(options) is { } refused)
        {
            Console.Error.WriteLine($"zantor: {refused}");
            return 2;
        }

        if ((StartupChecks.CheckTable(contentRoot, options.Table) ?? StartupChecks.CheckScene(contentRoot, options.Scene)) is { } refusal)
        {
            Console.Error.WriteLine($"zantor: {refusal}");
            return 2;
        }

        // Before the log opens: a second instance must not move the first one's live log aside.
        if (!DataFolderLock.TryAcquire(dataFolder, out var folderLock, out var lockError))
        {
            Console.Error.WriteLine($"zantor: {lockError}");
            return 2;
        }
        using var heldFolder = folderLock;
        // The full log goes to zantor.log; the console keeps the game's own lines and errors only.
        using var log = new Log { ConsoleMinimum = LogLevel.Error };
        if (!log.OpenFile(dataFolder)) Console.Error.WriteLine($"zantor: cannot write the log in '{dataFolder}'; errors only on this console.");
        if (options.Reset) ResetSaves(dataFolder, log);
        if (options.ReplayPath is not null) return ReplayCommands.Play(options, contentRoot, log);
        var recorder = options.RecordPath is not null || options.ReplaysDir is not null
            ? new Zantor.Replays.ReplayRecorder(ReplayCommands.BaseHeader(contentRoot, dataFolder, PreferencesFileName))
            : null;
        ulong seed = options.Seed ?? (ulong)Environment.TickCount64;
        var world = new World(new WorldOptions
        {
            Log = log,
            Seed = seed,
            DataFolder = dataFolder,
            Preferences = new Preferences(Path.Combine(dataFolder, PreferencesFileName), log),
        });
        void InstallContent() => ContentStore.Install(world, contentRoot, typeof(Zantor.Effects.HitStopManager).Assembly);
        // A window's game installs it while the window opens (see StartGame).
        if (options.Headless || options.Autoplay) InstallContent();
        if (!options.Headless && !options.Autoplay) world.Vibrator = new RaylibGamepadVibrator();

        if (options.Autoplay)
        {
            if (options.DataDir is null) Console.Out.WriteLine($"autoplay: data folder {dataFolder}");
            // In a window the bot's frames still stand for the headless frame time, so the demo plays the same game.
            using var demoWindow = options.Headless ? null : RaylibSession.Open(HostOptions(options, contentRoot, dataFolder) with { FixedFrameTime = HeadlessHost.DefaultFrameTime, PauseEnabled = false }, world);
            if (!options.Headless && demoWindow is null) return 1;
            int code = Zantor.Autoplay.AutoplayRunner.Run(world, new Zantor.Autoplay.AutoplayOptions
            {
                Table = options.Table,
                AllLevels = options.Levels?.All ?? true,
                First = options.Levels?.First ?? 0,
                Last = options.Levels?.Last ?? 0,
                Seed = options.Seed ?? 42,
                Bot = options.Bot,
                Trace = options.Trace ? Console.Out : null,
                Playable = options.Playable,
                Weapon = options.Weapon,
                Recorder = recorder,
                LostReplaysFolder = options.ReplaysDir,
            }, Console.Out, demoWindow);
            if (recorder is not null && options.RecordPath is { } recordPath) ReplayCommands.EndRecording(recorder, world, recordPath, Console.Out);
            world.Preferences.Save();
            return code;
        }

        if (recorder is not null) ReplayCommands.BeginRecording(recorder, world, options, seed);
        IHost host = null!;
        void StartGame()
        {
            if (world.Content is null) InstallContent();
            var main = StartScene(world, options, contentRoot);
            if (main is not null) recorder?.Track(main);
            if (options.Watch && main is not null && world.Content is { } store) Zantor.Watch.LevelWatch.Attach(world, main, store);
            if (options.Playable) ClosePlayableWithItsHost(world, host);
            if (recorder is not null && host is RaylibHost window)
            {
                var pacer = new FramePacer(recorder.Header.FrameTime);
                var goOn = window.AfterFrame;
                window.AfterFrame = w =>
                {
                    pacer.Wait();
                    return goOn?.Invoke(w) ?? true;
                };
            }
        }
        if (options.Headless)
        {
            host = new HeadlessHost();
            StartGame();
        }
        // In a window the content store is made, the scene starts and the first level's content loads while the window opens.
        else host = new RaylibHost(HostOptions(options, contentRoot, dataFolder) with { WhileWindowOpens = FirstLevelPrefetch.After(StartGame, world, options) });
        int exitCode = host.Run(world, new RunLimit(options.Frames, options.Seconds));
        if (recorder is not null) ReplayCommands.EndRecording(recorder, world, options.RecordPath!, Console.Out);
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
