using Engine;
using Engine.Platform;

public sealed partial class LevelTable
{
    /// <summary>Loads the table at "LevelTables/" + <paramref name="tableName"/>; null (logged) when there is none.</summary>
    public static LevelTable? Load(string tableName, IContentLoader resources, Log log)
    {
        string path = LevelTableDirectory + tableName;
        var table = resources.Load<LevelTable>(path);
        if (table is null)
        {
            log.Error("❌ LevelTable '" + tableName + "' が見つかりません。パス: Resources/" + path);
            log.Error($"The level table \"{tableName}\" cannot be loaded from {path}.json (see the error above; --validate checks every table).");
            return null;
        }
        return table;
    }

    /// <summary>Builds <see cref="LevelNames"/> from the authored names, trimmed; empty entries stay.</summary>
    public void Initialize(Log log)
    {
        if (levelNames is { Length: > 0 })
        {
            var names = new string[levelNames.Length];
            for (int i = 0; i < names.Length; i++) names[i] = (levelNames[i] ?? "").Trim();
            LevelNames = names;
            return;
        }
        log.Warning("LevelTable '" + Name + "' にレベル名が設定されていません");
        log.Warning($"The level table \"{Name}\" lists no levels: its \"levelNames\" is empty.");
        LevelNames = [];
    }

    /// <summary>
    /// Drops the names listed for exclusion once the player has looped: the first equal entry per
    /// excluded name, ordinal; names not present are skipped. Call it on a freshly initialised list.
    /// </summary>
    public void OnLevelLooped()
    {
        if (!excludeLevelNamesAfterLoop || excludedLevelNamesAfterLoop is not { Length: > 0 }) return;
        var remaining = new List<string>(LevelNames ?? []);
        foreach (var excluded in excludedLevelNamesAfterLoop)
        {
            string name = (excluded ?? "").Trim();
            int at = remaining.FindIndex(n => string.Equals(n, name, StringComparison.Ordinal));
            if (at >= 0) remaining.RemoveAt(at);
        }
        LevelNames = remaining.ToArray();
    }

    /// <summary>The level index reduced into the list (the last entry for −1); 0 for an empty list.</summary>
    public int NormalizeLevelIndex(int levelIndex) => NormalizeIndex(levelIndex, LevelNames?.Length ?? 0);

    /// <summary>Index modulo <paramref name="count"/>, plus the count when negative; 0 when the count is 0.</summary>
    public static int NormalizeIndex(int index, int count)
    {
        if (count <= 0) return 0;
        int r = index % count;
        return r < 0 ? r + count : r;
    }

    /// <summary>The level template for <paramref name="levelIndex"/> from "Levels/" + its name; null (logged) when missing.</summary>
    public Level? LoadLevelPrefab(int levelIndex, IContentLoader resources, Log log)
    {
        if (LevelNames is not { Length: > 0 })
        {
            log.Error("LevelNames が空です");
            log.Error($"The level table \"{Name}\" lists no levels: its \"levelNames\" is empty.");
            return null;
        }
        string path = "Levels/" + LevelNames[NormalizeLevelIndex(levelIndex)];
        var level = resources.Load<GameObject>(path)?.GetComponent<Level>();
        if (level is null)
        {
            log.Error("❌ レベルプレハブが見つかりません: Resources/" + path);
            log.Error($"The level {path}.json cannot be loaded or has no \"Level\" component on its root (see the error above; --validate checks every level).");
        }
        return level;
    }

    /// <summary>Number of names dropped after the loop, for the shown level number and the loop's index shift.</summary>
    public int ExcludedAfterLoopCount => excludeLevelNamesAfterLoop && excludedLevelNamesAfterLoop is not null ? excludedLevelNamesAfterLoop.Length : 0;
}
