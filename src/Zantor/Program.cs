using Engine;
using Engine.Content;
using Engine.Platform;

namespace Zantor.App;

/// <summary>
/// Checks the command line and the folders, then hands over to one run mode (a class of its own in
/// Modes/, with a static entry method). A new mode is one line at the first point where everything it
/// needs has been checked: before the data folder, before the game's log, or among the game's runs.
/// </summary>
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
        // Modes that need the options only go here.
        if (options.Version)
        {
            Console.Out.WriteLine(VersionText.Current);
            return 0;
        }
        // The bot's runs clear levels and mark progress as looped: they get a folder of their own unless told otherwise.
        string? dataDir = options.DataDir ?? (options.Autoplay ? Directory.CreateTempSubdirectory("zantor-autoplay-").FullName : null);
        if (!DataFolder.TryResolve(dataDir, out var dataFolder, out var folderError)) return Refuse(folderError);
        string contentRoot = Path.GetFullPath(options.ContentDir ?? (options.Watch ? SourceContent.Find() : null) ?? ContentStore.DefaultRoot);
        if (!Directory.Exists(contentRoot)) return Refuse($"the content folder '{contentRoot}' does not exist (see --content DIR).");
        if (ReplayCommands.RefuseCombination(options) is { } refused) return Refuse(refused);
        if ((StartupChecks.CheckTable(contentRoot, options.Table) ?? StartupChecks.CheckScene(contentRoot, options.Scene)
            ?? OutsideInputChecks.Check(options, contentRoot)) is { } refusal)
            return Refuse(refusal);
        // Modes that read the content but write nothing go here.
        if (options.Validate) return ValidateCommand.Run(contentRoot, Console.Out);
        if (options.ListLevels) return ListLevelsCommand.Run(contentRoot, options.Table, Console.Out);

        // Before the log opens: a second instance must not move the first one's live log aside.
        if (!DataFolderLock.TryAcquire(dataFolder, out var folderLock, out var lockError)) return Refuse(lockError);
        using var heldFolder = folderLock;
        // The full log goes to zantor.log; the console keeps the game's own lines and errors only.
        using var log = new Log { ConsoleMinimum = LogLevel.Error };
        if (!log.OpenFile(dataFolder)) Console.Error.WriteLine($"zantor: cannot write the log in '{dataFolder}'; errors only on this console.");
        if (options.Reset) SavesReset.Run(dataFolder, log);

        var run = new RunContext(options, dataFolder, contentRoot, log);
        if (options.PreviewPath is not null) return PreviewCommand.Run(run);
        if (options.ReplayPath is not null) return ReplayMode.Run(run);
        if (options.Autoplay) return AutoplayMode.Run(run);
        if (options.Playable) return PlayableMode.Run(run);
        if (options.Watch) return WatchMode.Run(run);
        if (options.Headless) return HeadlessMode.Run(run);
        return PlayMode.Run(run);
    }

    private static int Refuse(string? message)
    {
        Console.Error.WriteLine($"zantor: {message}");
        return 2;
    }
}
