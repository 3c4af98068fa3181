namespace Zantor.App;

/// <summary>--playable: the playable demo, in a window or headless; the run ends (exit code 0) once its host stand-in closes it.</summary>
internal static class PlayableMode
{
    public static int Run(RunContext run) => GameRun.Run(run, run.CreateHost(), game =>
    {
        Join(game);
        if (run.Options.Watch) WatchMode.Join(game);
    });

    /// <summary>Ends the run after the frame in which the playable's host stand-in was asked to close.</summary>
    public static void Join(GameRun game)
    {
        if (game.World.FindFirstObjectByType<DesktopPlayableHost>() is not { } playable) return;
        game.Host.Stages.StopWhen("playable closed", _ => playable.CloseRequested);
    }
}
