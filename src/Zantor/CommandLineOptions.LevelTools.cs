namespace Zantor.App;

public sealed partial class CommandLineOptions
{
    /// <summary>--validate: check every table, level and template of the content, print the errors, exit 0 or 2.</summary>
    public bool Validate { get; private set; }

    /// <summary>--preview PNG: draw the level of --table and --level (default 42 and 0) with its markers and Bounds into PNG.</summary>
    public string? PreviewPath { get; private set; }

    /// <summary>--list-levels: print the tables (or the one of --table) with their levels' names and kinds.</summary>
    public bool ListLevels { get; private set; }

    /// <summary>The level makers' options, listed after the others in the help text.</summary>
    private static readonly Option[] LevelToolOptions =
    [
        new("--validate", null, "check every table, level and template of the content (with --content DIR); exit 0 when clean, 2 with the errors", Flag(o => o.Validate = true)),
        new("--preview", "PNG", "draw the level of --table/--level with its markers, kinds and Bounds, no overlays, into PNG", (o, v) => Text(() => o.PreviewPath = v)),
        new("--list-levels", null, "list the level tables (or --table T) with each level's name and kinds", Flag(o => o.ListLevels = true)),
    ];
}
