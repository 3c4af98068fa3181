using Engine;
using Engine.Hosting;

namespace Zantor.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        int? frames = null;
        double? seconds = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless": break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f): frames = f; i++; break;
                case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], out var s): seconds = s; i++; break;
                case "--data-dir" when i + 1 < args.Length: i++; break;
                default:
                    Console.Error.WriteLine($"zantor: unknown or incomplete option '{args[i]}'");
                    return 2;
            }
        }
        var world = new World();
        return new HeadlessHost().Run(world, new RunLimit(frames ?? 600, seconds));
    }
}
