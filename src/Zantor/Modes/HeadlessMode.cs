using Engine.Hosting;

namespace Zantor.App;

/// <summary>--headless: the game without a window or sound card, at a fixed frame time, until --frames or --seconds.</summary>
internal static class HeadlessMode
{
    public static int Run(RunContext run) => GameRun.Run(run, new HeadlessHost());
}
