using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Zantor.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = CommandLineOptions.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine($"zantor: {parsed.Error}");
            Console.Error.WriteLine("Try 'zantor --help'.");
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.Write(CommandLineOptions.HelpText);
            return 0;
        }
        if (!DataFolder.TryResolve(options.DataDir, out var dataFolder, out var folderError))
        {
            Console.Error.WriteLine($"zantor: {folderError}");
            return 2;
        }

        using var log = new Log();
        log.OpenFile(dataFolder);
        var world = new World(new WorldOptions
        {
            Log = log,
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            DataFolder = dataFolder,
        });

        IHost host = new HeadlessHost();
        int exitCode = host.Run(world, new RunLimit(options.Frames, options.Seconds));
        world.Preferences.Save();
        return exitCode;
    }
}
