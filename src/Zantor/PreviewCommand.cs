using Engine;
using Engine.Hosting;
using Engine.Raylib.Platform;
using Zantor.Preview;

namespace Zantor.App;

/// <summary>
/// --preview PNG: opens the level of --table (default "42") at --level (default 0) in a window, holds
/// play, hides the overlays, draws the level file's markers and Bounds over the stage and saves a PNG.
/// </summary>
internal static class PreviewCommand
{
    /// <summary>The table previewed when --table is not given.</summary>
    public const string DefaultTable = "42";

    /// <summary>Exit code 0 with the PNG written; 2 when the level cannot be loaded; 1 when the window or the picture fails.</summary>
    public static int Run(RunContext run)
    {
        var options = run.Options;
        var world = run.CreateWorld();
        string tableName = options.Table ?? DefaultTable;
        int index = options.Level ?? 0;
        var store = world.Content!;
        if (!store.TryLoad<LevelTable>(LevelTable.LevelTableDirectory + tableName, out var table, out var error) || table!.levelNames is not { Length: > 0 } names)
        {
            Console.Error.WriteLine($"zantor: --preview: the table '{tableName}' cannot be loaded or lists no levels ({error ?? "see --validate"})");
            return 2;
        }
        string level = names[LevelTable.NormalizeIndex(index, names.Length)].Trim();
        if (!store.TryLoad<GameObject>("Levels/" + level, out var template, out error))
        {
            Console.Error.WriteLine($"zantor: --preview: the level '{level}' cannot be loaded: {error ?? "see --validate"}");
            return 2;
        }
        var main = GameBootstrap.Start(world, new GameStartOptions { NoAds = true, Table = tableName, Level = index });
        if (main is null) return 2;
        var preview = LevelPreview.Attach(world, main, template!);
        var host = new RaylibHost(run.WindowHostOptions() with { ScreenshotPath = options.PreviewPath, PauseEnabled = false });
        host.Stages.StopWhen("preview", _ => preview.Ready);
        int code = host.Run(world, new RunLimit(options.Frames ?? 1800, options.Seconds));
        if (code == 0) Console.Out.WriteLine($"preview: {level} (table {tableName}, level {index}) written to {options.PreviewPath}");
        return code;
    }
}
