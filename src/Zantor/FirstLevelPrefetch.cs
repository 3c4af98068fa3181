using Engine;
using Engine.Content;

namespace Zantor.App;

/// <summary>
/// The windowed start's work while the window opens (a worker thread, see
/// <c>RaylibHostOptions.WhileWindowOpens</c>): the scene is started, then the level table the game is
/// about to play is loaded into the content store. The table names the guns, bullets, effects, enemies
/// and sounds of its levels, so the first frame finds them cached instead of reading and decoding them
/// while the player waits, and the loader's code is warm for the rest.
/// </summary>
internal static class FirstLevelPrefetch
{
    /// <summary>
    /// The work for the window's opening: <paramref name="startScene"/>, then, for the game scene, the
    /// level table it is about to play (see <see cref="For"/>).
    /// </summary>
    public static Action After(Action startScene, World world, CommandLineOptions options) => () =>
    {
        startScene();
        // Only now: starting the scene may be what installs the content store.
        For(world, options)?.Invoke();
    };

    /// <summary>
    /// Loading the level table the game scene of <paramref name="world"/> will start; null for other scenes. Without --table the
    /// A/B test picks the table during the first frame: the default table is loaded then, since the
    /// tables share most of what they name, and what the chosen one does not use is dropped after its
    /// first level loads.
    /// </summary>
    public static Action? For(World world, CommandLineOptions options)
    {
        if (options.UiDemo || options.Scene is not (null or GameBootstrap.GameSceneName) || world.Content is not { } store) return null;
        string table = options.Playable ? PlayableBuild.LevelTableName : options.Table ?? AbTests.DefaultLevelTableName;
        return () => store.TryLoad<LevelTable>(LevelTable.LevelTableDirectory + table, out _, out _);
    }
}
