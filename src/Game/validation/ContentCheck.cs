using Engine;
using Engine.Content;
using Zantor.Spawn;

namespace Zantor.Validation;

/// <summary>
/// Checks a whole content folder: every level table, every level (against the spawn maps of each table
/// that lists it, or of every table when none does) and every other JSON file (templates, records and
/// the syntax of scenes). Form errors come from the store's loads, meaning errors from
/// <see cref="TableCheck"/> and <see cref="LevelCheck"/>; all of them carry their file and line.
/// </summary>
public static class ContentCheck
{
    /// <summary>What a check covered, for its closing line.</summary>
    public readonly record struct Counts(int Tables, int Levels, int OtherFiles);

    /// <summary>Checks everything under the root of <paramref name="store"/> into <paramref name="report"/>.</summary>
    public static Counts CheckAll(ContentStore store, ContentReport report)
    {
        void Collect(ContentError e) => report.Add(e);
        store.ErrorFound += Collect;
        try
        {
            return Run(store, report);
        }
        finally
        {
            store.ErrorFound -= Collect;
        }
    }

    /// <summary>
    /// Checks one level of a table already loaded (the bot's and --watch's check), form and meaning;
    /// true when it has no error.
    /// </summary>
    public static bool CheckLevel(ContentStore store, string levelName, EnemySpawnMap? enemies, StageGimmickSpawnMap? gimmicks, ContentReport report)
    {
        void Collect(ContentError e) => report.Add(e);
        store.ErrorFound += Collect;
        try
        {
            int before = report.Errors.Count;
            string path = TableCheck.LevelDirectory + levelName;
            if (!store.TryLoad<GameObject>(path, out var level, out var error))
            {
                if (report.Errors.Count == before) report.Add(new ContentError(path + ".json", JsonPaths.Root, error ?? "the level cannot be loaded"));
                return false;
            }
            LevelCheck.Check(level!, enemies, gimmicks, report);
            return report.Errors.Count == before;
        }
        finally
        {
            store.ErrorFound -= Collect;
        }
    }

    private static Counts Run(ContentStore store, ContentReport report)
    {
        var tables = new List<LevelTable>();
        foreach (var path in Files(store.Root, LevelTable.LevelTableDirectory, recursive: false))
        {
            if (store.TryLoad<LevelTable>(path, out var table, out var error)) tables.Add(table!);
            else AddUnlogged(report, path, error ?? "the table cannot be loaded");
        }
        foreach (var table in tables) TableCheck.Check(table, report);

        var levels = Files(store.Root, TableCheck.LevelDirectory, recursive: true);
        foreach (var path in levels)
        {
            if (!store.TryLoad<GameObject>(path, out var level, out var error))
            {
                AddUnlogged(report, path, error ?? "the level cannot be loaded");
                continue;
            }
            string name = path[TableCheck.LevelDirectory.Length..];
            var players = tables.FindAll(t => Array.Exists(t.levelNames ?? [], n => (n ?? "").Trim() == name));
            foreach (var table in players.Count > 0 ? players : tables)
                LevelCheck.Check(level!, table.enemySpawnMap, table.stageGimmickSpawnMap, report);
            if (tables.Count == 0) LevelCheck.Check(level!, null, null, report);
        }

        int others = 0;
        foreach (var path in Files(store.Root, "", recursive: true))
        {
            if (path.StartsWith(TableCheck.LevelDirectory, StringComparison.Ordinal)
                || (path.StartsWith(LevelTable.LevelTableDirectory, StringComparison.Ordinal) && path.IndexOf('/', LevelTable.LevelTableDirectory.Length) < 0))
                continue;
            others++;
            // Scenes build live objects when loaded, so they are only read: a syntax error is still found.
            if (path.StartsWith("Scenes/", StringComparison.Ordinal))
            {
                if (store.CheckJsonSyntax(path) is { } syntax) report.Add(syntax);
            }
            else if (store.Load(path, typeof(object)) is null)
                AddUnlogged(report, path, $"\"{path}.json\" could not be loaded");
        }
        return new Counts(tables.Count, levels.Count, others);
    }

    // A wrong kind (a record where a table or level belongs) is not a content error of the file's own, so
    // the store reports none: it goes into the report here, unless the file's own errors are already there.
    private static void AddUnlogged(ContentReport report, string path, string error)
    {
        foreach (var e in report.Errors)
            if (e.File == path + ".json") return;
        report.Add(new ContentError(path + ".json", JsonPaths.Root, error));
    }

    /// <summary>Resource paths (no extension) of the JSON files under <paramref name="folder"/>, in a stable order.</summary>
    private static List<string> Files(string root, string folder, bool recursive)
    {
        string dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return [];
        var paths = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.json", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            paths.Add(relative[..^".json".Length]);
        }
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }
}
