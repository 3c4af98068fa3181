using Engine.Raylib.Platform;

namespace Zantor.App;

/// <summary>The default run: the game (or the scene --scene names) in a window, played by a person.</summary>
internal static class PlayMode
{
    public static int Run(RunContext run) => GameRun.Run(run, new RaylibHost(run.WindowHostOptions()));
}
