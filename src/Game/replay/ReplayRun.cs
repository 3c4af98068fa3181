using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Platform;

namespace Zantor.Replays;

/// <summary>Starts a game the way a replay says it was started, and plays it through without a window.</summary>
public static class ReplayRun
{
    /// <summary>Name of the preferences file a replay's private data folder holds.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>
    /// Null when <paramref name="replay"/> was recorded against the content in <paramref name="contentRoot"/>
    /// (or <paramref name="force"/> is set); otherwise why it may not run.
    /// </summary>
    public static string? RefusalFor(Replay replay, string contentRoot, bool force, string replayName)
    {
        string hash = ContentHash.Compute(contentRoot);
        if (hash == replay.ContentHash || force) return null;
        return $"the replay '{replayName}' was recorded against different content ({Short(replay.ContentHash)}, this content is " +
            $"{Short(hash)}); it would not play the same. Use --force to play it anyway.";
    }

    /// <summary>
    /// A world seeded and sized as recorded, its content installed, with a private data folder that holds
    /// the recorded preferences: the run starts from the recorded progress and A/B groups, and the user's
    /// own saves are never touched.
    /// </summary>
    public static World CreateWorld(Replay replay, string contentRoot, Log log)
    {
        string folder = Directory.CreateTempSubdirectory("zantor-replay-").FullName;
        string preferencesPath = Path.Combine(folder, PreferencesFileName);
        if (replay.Preferences is { } preferences) File.WriteAllText(preferencesPath, preferences);
        var world = new World(new WorldOptions
        {
            Log = log,
            Seed = replay.Seed,
            DataFolder = folder,
            Preferences = new Preferences(preferencesPath, log),
        });
        world.Display.Width = replay.DisplayWidth;
        world.Display.Height = replay.DisplayHeight;
        ContentStore.Install(world, contentRoot, typeof(Effects.HitStopManager).Assembly);
        return world;
    }

    /// <summary>Starts the game with the recorded options and makes the player of its input (it joins each host the replay runs in); null when the game does not start.</summary>
    public static ReplayPlayer? Start(World world, Replay replay)
    {
        world.Random.SetSeed(replay.Seed);
        var main = GameBootstrap.Start(world, new GameStartOptions
        {
            Headless = replay.Headless,
            NoAds = replay.NoAds,
            Offline = replay.Offline,
            Playable = replay.Playable,
            Table = replay.Table,
            Level = replay.StartLevel,
            Weapon = replay.Weapon,
        });
        if (main is null) return null;
        var player = new ReplayPlayer(replay, main);
        player.Attach(world);
        return player;
    }

    /// <summary>Runs the replay's frames headless (up to <paramref name="limit"/>) and returns how its levels ended.</summary>
    public static RunOutcomes PlayHeadless(World world, ReplayPlayer player, Replay replay, RunLimit limit = default)
    {
        var host = new HeadlessHost(replay.FrameTime);
        player.JoinTo(host.Stages);
        host.Stages.StopWhen("replay end", player.Finished);
        if (!player.Finished(world)) host.Run(world, limit);
        player.Outcomes.Finish(world);
        return player.Outcomes;
    }

    /// <summary>Runs headless, without drawing, up to the frame before <paramref name="frame"/>.</summary>
    public static void SkipTo(World world, ReplayPlayer player, Replay replay, int frame)
    {
        if (world.Time.FrameCount >= frame - 1) return;
        var host = new HeadlessHost(replay.FrameTime);
        player.JoinTo(host.Stages);
        host.Stages.StopWhen("skipped", w => w.Time.FrameCount >= frame - 1);
        host.Run(world, default);
    }

    public static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
