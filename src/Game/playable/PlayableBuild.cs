using Engine;
using Engine.UI;

/// <summary>
/// Turns a started game scene into the playable build: the settings from content, the desktop host
/// stand-in, the playable UI and the playable driver, all on one object kept across loads, and the
/// driver's service layer wrapped so that the level sequence plays the playable's way.
/// </summary>
public static class PlayableBuild
{
    /// <summary>The level table of the playable: a short fixed list.</summary>
    public const string LevelTableName = "Playable";
    public const string ObjectName = "Playable";
    public const string TapImagePath = "Sprites/TapToStart";

    /// <summary>Real seconds the "full game requested" notice stays in a window before the run closes.</summary>
    public const float WindowCloseDelaySeconds = 2f;

    /// <returns>The services to configure the driver with.</returns>
    public static IGameServices Attach(World world, Main main, IGameServices services, IContentLoader content, bool headless)
    {
        var setting = content.Load<PlayableSetting>(PlayableSetting.ResourcePathName);
        if (setting is null)
        {
            world.Log.Warning("PlayableSetting '" + PlayableSetting.ResourcePathName + "' was not found; the playable runs on the defaults.");
            setting = new PlayableSetting();
        }
        var root = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(root);
        var host = root.AddComponent<DesktopPlayableHost>();
        host.closeDelaySeconds = headless ? 0f : WindowCloseDelaySeconds;
        var ui = PlayableUiBuilder.Build(world, root.Transform, host, content.Load<Sprite>(TapImagePath));
        var director = root.AddComponent<PlayableDirector>();
        director.setting = setting;
        director.ui = ui;
        director.Attach(main);
        if (ui.tapToStartPanel?.GetComponent<PlayableTapCatcher>() is { } catcher) catcher.Pressed += director.OnTapToStart;
        world.Log.Info("[Playable] playable build: no adverts, progress kept in memory");
        return new PlayableGameServices(services, director, () => main);
    }
}
