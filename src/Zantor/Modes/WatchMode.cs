namespace Zantor.App;

/// <summary>--watch: the game from the source tree's content, reloading the level in play when its files change.</summary>
internal static class WatchMode
{
    public static int Run(RunContext run) => GameRun.Run(run, run.CreateHost(), Join);

    public static void Join(GameRun game)
    {
        if (game.Main is { } main && game.World.Content is { } store) Zantor.Watch.LevelWatch.Attach(game.World, main, store);
    }
}
