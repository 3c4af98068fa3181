/*
 * Writes a plain-text listing of level tables without starting a game. Run builds a bare world and
 * a content store, takes either the one named table or the sorted names from TableNames, and
 * prints a header and one row per level. Kinds supplies the last column by loading the level's
 * object tree and letting Count tally its spawn markers. A table or level that fails to load gets
 * a message in its place, and the listing goes on.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Spawn;

namespace Zantor.App;

/// <summary>--list-levels [--table T]: the level tables, each with its levels in play order: index, name, hard or not, and the kinds of its markers.</summary>
internal static class ListLevelsCommand
{
    /// <summary>Exit code 0; 2 when the named table does not load.</summary>
    public static int Run(string contentRoot, string? onlyTable, TextWriter output)
    {
        using var log = new Log(null, null);
        var world = new World(new WorldOptions { Log = log });
        var store = new ContentStore(world, contentRoot, ContentTypeTable.Create(typeof(Main).Assembly)) { LayerLookup = world.Physics.Layers.NameToLayer };
        // A named table is not looked up first, so a wrong name shows as a load failure; a missing
        // table folder gives an empty list, no output and code 0.
        var names = onlyTable is not null ? [onlyTable] : TableNames(contentRoot);
        int code = 0;
        foreach (var name in names)
        {
            if (!store.TryLoad<LevelTable>(LevelTable.LevelTableDirectory + name, out var table, out var error) || table is null)
            {
                output.WriteLine($"table {name}: does not load ({error ?? "see --validate"})");
                // A level that does not load leaves this code alone, as its failure is only text
                // in its row.
                code = 2;
                continue;
            }
            var levels = table.levelNames ?? [];
            var hard = Main.ParseHardLevelNames(table.hardLevelNames);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"table {name}: {levels.Length} levels"));
            for (int i = 0; i < levels.Length; i++)
            {
                // The trimmed name serves both the hard lookup and the load path. A null entry
                // becomes an empty name but keeps its row, so the printed indices stay those of
                // the array.
                string level = (levels[i] ?? "").Trim();
                bool isHard = hard.Contains(level);
                string mark = isHard ? "hard" : "";
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {i,3}  {level,-10} {mark,-4}  {Kinds(store, level, isHard)}"));
            }
        }
        return code;
    }

    /// <summary>
    /// "Gunner x2, Shotgun; Block x2, HangAnchor": the enemy kinds, then the gimmick kinds, in the order first
    /// met; a hard version's own enemies count only where the table makes the level hard.
    /// </summary>
    private static string Kinds(ContentStore store, string level, bool hard)
    {
        if (!store.TryLoad<GameObject>("Levels/" + level, out var root, out _) || root is null) return "(does not load: see --validate)";
        var enemies = new List<EnemySpawn>();
        // Inactive objects are searched too, so markers switched off in the level still count.
        root.GetComponentsInChildren(enemies, includeInactive: true);
        if (!hard) enemies.RemoveAll(e => e.hardLevelOnly);
        var gimmicks = new List<StageGimmickSpawn>();
        root.GetComponentsInChildren(gimmicks, includeInactive: true);
        string enemyText = Count(enemies.ConvertAll(e => e.enemyType));
        string gimmickText = Count(gimmicks.ConvertAll(g => g.gimmickType));
        return gimmickText.Length == 0 ? enemyText : $"{enemyText}; {gimmickText}";
    }

    private static string Count(List<string> kinds)
    {
        // The list holds the first-met order, which a dictionary does not promise: Gunner,
        // Shotgun, Gunner gives "Gunner x2, Shotgun".
        var order = new List<string>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kind in kinds)
        {
            string k = kind.Length == 0 ? "(no kind)" : kind;
            if (counts.TryAdd(k, 1)) order.Add(k);
            else counts[k]++;
        }
        var text = new StringBuilder();
        foreach (var k in order)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(k);
            if (counts[k] > 1) text.Append(" x").Append(counts[k].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static List<string> TableNames(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, LevelTable.LevelTableDirectory);
        if (!Directory.Exists(dir)) return [];
        var names = Directory.EnumerateFiles(dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        // The file system promises no order, so sorting keeps the listing the same between
        // machines.
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
