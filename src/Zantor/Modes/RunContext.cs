using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib.Platform;
using Zantor.Replays;

namespace Zantor.App;

/// <summary>What every run mode is given once the program has checked its options: the folders, the open log.</summary>
internal sealed record RunContext(CommandLineOptions Options, string DataFolder, string ContentRoot, Log Log)
{
    /// <summary>File of the preferences store in the data folder; --reset deletes it.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>The game's driver once the run has started the game scene; the pause menu's "Restart level" asks it.</summary>
    public Main? Driver { get; set; }

    /// <summary>The seed of the game's random numbers: --seed, else the clock's.</summary>
    public ulong Seed { get; } = Options.Seed ?? (ulong)Environment.TickCount64;

    /// <summary>A world with the data folder's preferences and, unless told otherwise, the content installed.</summary>
    public World CreateWorld(bool installContent = true)
    {
        var world = new World(new WorldOptions
        {
            Log = Log,
            Seed = Seed,
            DataFolder = DataFolder,
            Preferences = new Preferences(Path.Combine(DataFolder, PreferencesFileName), Log),
        });
        if (installContent) InstallContent(world);
        return world;
    }

    /// <summary>Installs the content store of <see cref="ContentRoot"/> in <paramref name="world"/>.</summary>
    public void InstallContent(World world) => ContentStore.Install(world, ContentRoot, typeof(Zantor.Effects.HitStopManager).Assembly);

    /// <summary>A recorder when --record or --replays asks for one; made before the world, from the preferences as the run finds them.</summary>
    public ReplayRecorder? CreateRecorder() => Options.RecordPath is not null || Options.ReplaysDir is not null
        ? new ReplayRecorder(ReplayCommands.BaseHeader(ContentRoot, DataFolder, PreferencesFileName))
        : null;

    /// <summary>The window's clock: --slow's slowdown, else real time.</summary>
    public SlowClock Clock { get; } = Options.Slow is { } factor ? new SlowClock(factor) : SlowClock.RealTime;

    /// <summary>The headless host with --headless, else the game window.</summary>
    public IHost CreateHost() => Options.Headless ? new HeadlessHost() : new RaylibHost(WindowHostOptions());

    /// <summary>The game window as the options ask for it, with the pause on Escape and focus loss.</summary>
    public RaylibHostOptions WindowHostOptions() => new()
    {
        Window = new WindowOptions
        {
            Width = Options.Window?.Width ?? 1280,
            Height = Options.Window?.Height ?? 720,
            Fullscreen = Options.Fullscreen,
            VSync = !Options.NoVsync,
            // Without --window or --fullscreen the window opens as the player left it.
            RestoreSaved = Options.Window is null && !Options.Fullscreen,
        },
        ContentRoot = ContentRoot,
        DataDirectory = DataFolder,
        Clock = Clock,
        ScreenshotPath = Options.ScreenshotPath,
        PauseEnabled = true,
        // The window opens before the scene starts, so the driver is looked up when the menu is used.
        RestartLevel = () => Driver?.RestartCurrentLevel() ?? false,
    };

    /// <summary>The run limit --frames and --seconds give.</summary>
    public RunLimit Limit => new(Options.Frames, Options.Seconds);
}
