/*
 * Finds the faults of a level table that has loaded but would not play as written. Check goes
 * through the table's fields in one pass and adds each fault to the caller's report instead of
 * stopping at the first; it returns nothing, so the outcome is read from the report. The names
 * gathered from levelNames must be complete before the excluded and hard levels are compared with
 * them. Both spawn maps end in CheckMap, flattened to pairs of key and prefab. Level and scene
 * files are only looked up, not opened.
 */
using Engine.Content;
using Zantor.Spawn;

namespace Zantor.Validation;

/// <summary>
/// Checks what a level table means: a list of levels that exist, exclusions, hard levels and the
/// tutorial's index that name entries of that list, the hard levels' enemy tuning within its range, a
/// backdrop scene that exists, the spawn maps and the player's gun set, and spawn maps without an empty,
/// doubled or template-less entry.
/// </summary>
public static class TableCheck
{
    /// <summary>The folder of level templates under the content root.</summary>
    public const string LevelDirectory = "Levels/";

    /// <summary>The folder of scenes (the tables' backdrops) under the content root.</summary>
    public const string SceneDirectory = "Scenes/";

    /// <summary>Checks <paramref name="table"/>; its level files are looked for under the store's root.</summary>
    public static void Check(LevelTable table, ContentReport report)
    {
        // A missing list counts as an empty one, so the loop and the length tests below need no
        // null check.
        var names = table.levelNames ?? [];
        if (names.Length == 0) report.At(table, "the table lists no levels: \"levelNames\" needs at least one level name", "fields", "levelNames");
        // Ordinal comparison makes case matter: "level3" does not match "Level3". A level listed
        // twice is no error, so the result of Add is ignored.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            // A null entry becomes "" and is reported as empty; " Level3 " is looked up as
            // "Level3".
            string name = (names[i] ?? "").Trim();
            listed.Add(name);
            string at = $"[{i}]";
            if (name.Length == 0)
                report.At(table, $"level {i} of \"levelNames\" is empty", "fields", "levelNames", at);
            else if (!ContentStore.HasFile(report.Store.Root, LevelDirectory + name, ".json", out _))
                report.At(table, $"the level \"{name}\" (index {i}) does not exist: no file {LevelDirectory}{name}.json", "fields", "levelNames", at);
        }
        var excluded = table.excludedLevelNamesAfterLoop ?? [];
        for (int i = 0; i < excluded.Length; i++)
        {
            // Trimmed like the listed names, so stray spaces alone cause no mismatch.
            string name = (excluded[i] ?? "").Trim();
            if (!listed.Contains(name))
                report.At(table, $"\"{name}\" is excluded after the loop but is not in \"levelNames\"", "fields", "excludedLevelNamesAfterLoop", $"[{i}]");
        }
        // The error names the whole field, since this loop keeps no index into it.
        foreach (var hard in Main.ParseHardLevelNames(table.hardLevelNames))
        {
            if (!listed.Contains(hard))
                report.At(table, $"the hard level \"{hard}\" is not in \"levelNames\"", "fields", "hardLevelNames");
        }
        if (table.hardLevelEnemyExtraHealth < 0)
            report.At(table, $"hardLevelEnemyExtraHealth {table.hardLevelEnemyExtraHealth} is negative: it is the hit points a hard level adds to each enemy, 0 or more", "fields", "hardLevelEnemyExtraHealth");
        // Zero, negatives and NaN fail the first test, because a comparison with NaN is false;
        // positive infinity fails only the second.
        if (!(table.hardLevelEnemyFireIntervalScale > 0f) || !float.IsFinite(table.hardLevelEnemyFireIntervalScale))
            report.At(table, $"hardLevelEnemyFireIntervalScale {table.hardLevelEnemyFireIntervalScale.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not above 0: it multiplies the enemies' time between shots on the hard levels (1 leaves it as authored)", "fields", "hardLevelEnemyFireIntervalScale");
        // An empty list is skipped because it is already reported and would give the range "0 to
        // -1". With 5 levels, 4 passes and 5 is reported.
        if (table.enableTutorial && names.Length > 0 && (table.tutorialLevelIndex < 0 || table.tutorialLevelIndex >= names.Length))
            report.At(table, $"tutorialLevelIndex {table.tutorialLevelIndex} is outside the list (0 to {names.Length - 1})", "fields", "tutorialLevelIndex");
        // The backdrop is optional: null or "" passes. The name is used untrimmed.
        if (table.environmentSceneName is { Length: > 0 } scene && !ContentStore.HasFile(report.Store.Root, SceneDirectory + scene, ".json", out _))
            report.At(table, $"the environment scene \"{scene}\" does not exist: no file {SceneDirectory}{scene}.json", "fields", "environmentSceneName");
        if (table.playerGunPrefab is null && table.weaponDatabase is null)
            report.At(table, "the table sets neither playerGunPrefab nor weaponDatabase: the player has no gun", "fields", "playerGunPrefab");
        // ConvertAll keeps order and count, so CheckMap's index is also the index in mappings. A
        // null mapping becomes a pair of nulls and yields two errors.
        if (table.enemySpawnMap is null)
            report.At(table, "the table has no enemySpawnMap: no enemy marker can be placed", "fields", "enemySpawnMap");
        else
            CheckMap(table.enemySpawnMap, table.enemySpawnMap.mappings.ConvertAll(m => (m?.enemyType, (object?)m?.prefab)), "enemyType", report);
        if (table.stageGimmickSpawnMap is null)
            report.At(table, "the table has no stageGimmickSpawnMap: no gimmick marker can be placed", "fields", "stageGimmickSpawnMap");
        else
            CheckMap(table.stageGimmickSpawnMap, table.stageGimmickSpawnMap.mappings.ConvertAll(m => (m?.gimmickType, (object?)m?.prefab)), "gimmickType", report);
    }

    /// <summary>
    /// Errors are attached to the map, not to the table that refers to it.
    /// </summary>
    private static void CheckMap(object map, List<(string? Key, object? Prefab)> entries, string keyField, ContentReport report)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            var (key, prefab) = entries[i];
            string at = $"[{i}]";
            // Empty keys never enter the set, so two of them are reported as missing, not as
            // doubled.
            if (string.IsNullOrEmpty(key))
                report.At(map, $"mapping {i} has no {keyField}", "fields", "mappings", at, keyField);
            else if (!seen.Add(key))
                report.At(map, $"{keyField} \"{key}\" is mapped twice: the first mapping wins and this one is never used", "fields", "mappings", at, keyField);
            // Tested apart from the key, so one mapping can yield both errors.
            if (prefab is null)
                report.At(map, $"{keyField} \"{key}\" names no template: \"prefab\" is null", "fields", "mappings", at, "prefab");
        }
    }
}
