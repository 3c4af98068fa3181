using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib.Platform;

namespace Zantor.App;

internal static class Program
{
    /// <summary>The content scene the game starts in when no --scene is given.</summary>
    private const string GameSceneName = "Game";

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
        if (!DataFolder.TryResolve(options.DataDir, out var dataFolder, out var folderError))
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

        using var log = new Log();
        log.OpenFile(dataFolder);
        var world = new World(new WorldOptions
        {
            Log = log,
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            DataFolder = dataFolder,
        });
        ContentStore.Install(world, contentRoot, typeof(Zantor.Effects.HitStopManager).Assembly);

        StartScene(world, options, contentRoot);

        IHost host = options.Headless
            ? new HeadlessHost()
            : new RaylibHost(new RaylibHostOptions
            {
                Window = new WindowOptions
                {
                    Width = options.Window?.Width ?? 1280,
                    Height = options.Window?.Height ?? 720,
                    Fullscreen = options.Fullscreen,
                    VSync = !options.NoVsync,
                },
                ContentRoot = contentRoot,
                DataDirectory = dataFolder,
                ScreenshotPath = options.ScreenshotPath,
            });
        int exitCode = host.Run(world, new RunLimit(options.Frames, options.Seconds));
        world.Preferences.Save();
        return exitCode;
    }

    private static void StartScene(World world, CommandLineOptions options, string contentRoot)
    {
        string name = options.UiDemo ? "ui-demo" : options.Scene ?? GameSceneName;
        if (DevelopmentScenes.TryBuild(name, world, contentRoot)) return;
        if (options.Scene is null && !File.Exists(Path.Combine(contentRoot, "Scenes", name + ".json")))
        {
            world.Log.Warning($"No '{name}' scene in the content; starting with an empty stage.");
            return;
        }
        world.Scenes.LoadSceneAdditive(name);
    }
}
