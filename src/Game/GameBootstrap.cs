using Engine;
using Engine.Content;
using Morvik;
using Morvik.HyperCasual;

namespace Zantor;

/// <summary>How a run of the game starts: the hosts' choices that reach the game.</summary>
public sealed record GameStartOptions
{
    public bool Headless { get; init; }
    public bool NoAds { get; init; }
    /// <summary>The network counts as unreachable and the no-connection window is created.</summary>
    public bool Offline { get; init; }
    /// <summary>Forces the level table instead of the A/B test's choice.</summary>
    public string? Table { get; init; }
    /// <summary>Level index to start at; stored through the save wrapper.</summary>
    public int? Level { get; init; }
    /// <summary>Shows the vibration tuning panel even when the level table leaves it off.</summary>
    public bool VibrationPanel { get; init; }
    /// <summary>Runs the playable build: its own table, UI and driver; it asks for no advert and saves no progress.</summary>
    public bool Playable { get; init; }
    /// <summary>Weapon id to select, stored the way the weapon-select screen stores a choice.</summary>
    public string? Weapon { get; init; }
}

/// <summary>
/// Puts the game together in a world whose content store is installed: the game scene, the service
/// layer and the driver's configuration, all before the first frame. The executable, the autoplay bot
/// and the benchmarks share it.
/// </summary>
public static class GameBootstrap
{
    public const string GameSceneName = "Game";

    /// <summary>Returns the configured driver, or null (with the reason logged) when the game scene cannot start.</summary>
    public static Main? Start(World world, GameStartOptions options)
    {
        if (world.Content is not { } store)
        {
            world.Log.Error("The game cannot start: no content store is installed.");
            return null;
        }
        var scene = world.Scenes.LoadSceneNow(GameSceneName);
        if (scene is null) return null;
        var main = world.FindFirstObjectByType<Main>();
        if (main is null)
        {
            world.Log.Error($"The game cannot start: scene '{GameSceneName}' has no Main.");
            return null;
        }

        var hub = ServiceLayer.Create(world, ServiceLayerOptions.ForCommandLine(options.NoAds, options.Headless, options.Offline));
        var services = new SceneGameServices(hub);
        var tableName = options.Playable ? options.Table ?? PlayableBuild.LevelTableName : options.Table;
        if (tableName is { Length: > 0 } table)
            services.DebugOverrides.Add(new AbTests.DebugAbTestInfo(true, AbTests.Test.LevelTable, 0, table, false));
        var content = new ContentStoreLoader(store);
        IGameServices driverServices = options.Playable ? PlayableBuild.Attach(world, main, services, content, options.Headless) : services;
        main.Configure(driverServices, content, options.Level);
        main.forceVibrationDebugUI = options.VibrationPanel;
        main.SelectWeaponAtStart(options.Weapon);
        Zantor.UI.SaveFailureNotice.Attach(world);
        return main;
    }
}
