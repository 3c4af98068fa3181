using Engine;
using Engine.Content;
using Zantor.Spawn;
using Zantor.Validation;

namespace Zantor.Watch;

/// <summary>
/// Reloads the level in play when files it uses change: checks the changed files by loading the level
/// (and the table's spawn maps, which give its markers their templates) into a scratch store first and
/// checking what the level means (<see cref="ContentCheck.CheckLevel"/>), and only when that succeeds
/// drops them from the game's store and restarts the level at the same index.
/// A file with an error leaves the game's store alone, so the level in play and its retries go on with
/// the last good files.
/// </summary>
public sealed class LevelReloader(World world, Main main, ContentStore store)
{
    private const string EnemySpawnMapField = "enemySpawnMap";
    private const string GimmickSpawnMapField = "stageGimmickSpawnMap";

    /// <summary>Errors shown on the panel at once; the rest are counted.</summary>
    private const int ShownErrors = 3;

    /// <summary>Resource path ("Levels/Level3") of the level at the saved index, or null when there is no table.</summary>
    public string? CurrentLevelPath()
    {
        var names = main.LevelTable?.LevelNames;
        if (names is not { Length: > 0 } || main.GetSaveData() is not { } data) return null;
        return "Levels/" + names[LevelTable.NormalizeIndex(data.LevelIndex, names.Length)];
    }

    /// <summary>Handles a batch of changed files, given as resource paths without extension.</summary>
    public ReloadResult Apply(IReadOnlyCollection<string> changed)
    {
        if (main.CurrentLevel is not { IsDestroyed: false, End: false } || main.levelMoveRequest is not null
            || CurrentLevelPath() is not { } levelPath)
            return new ReloadResult(ReloadOutcome.NotNow);

        var levelFiles = ContentDependencies.Walk(store.Root, levelPath);
        string? enemyMap = TableAsset(EnemySpawnMapField), gimmickMap = TableAsset(GimmickSpawnMapField);
        var enemyFiles = enemyMap is null ? [] : ContentDependencies.Walk(store.Root, enemyMap);
        var gimmickFiles = gimmickMap is null ? [] : ContentDependencies.Walk(store.Root, gimmickMap);
        bool levelChanged = levelFiles.Overlaps(changed), enemiesChanged = enemyFiles.Overlaps(changed), gimmicksChanged = gimmickFiles.Overlaps(changed);
        if (!levelChanged && !enemiesChanged && !gimmicksChanged) return new ReloadResult(ReloadOutcome.Unrelated, levelPath);

        // A fresh store reads every file from disk: the game's cache is not touched until all is well.
        var scratch = new ContentStore(world, store.Root, store.Types) { LayerLookup = store.LayerLookup };
        var enemies = main.LevelTable?.enemySpawnMap;
        var gimmicks = main.LevelTable?.stageGimmickSpawnMap;
        string? error = null;
        if ((enemiesChanged && !Check(scratch, enemyMap!, ref enemies, out error))
            || (gimmicksChanged && !Check(scratch, gimmickMap!, ref gimmicks, out error)))
            return new ReloadResult(ReloadOutcome.Failed, levelPath, error!);
        if (CheckLevel(scratch, levelPath, enemies, gimmicks) is { } errors)
            return new ReloadResult(ReloadOutcome.Failed, levelPath, errors);

        foreach (var path in changed) store.Release(path);
        if (levelChanged) store.Release(levelPath);
        if (main.LevelTable is { } table)
        {
            if (enemiesChanged && store.Release(enemyMap!)) table.enemySpawnMap = store.Load<EnemySpawnMap>(enemyMap!) ?? table.enemySpawnMap;
            if (gimmicksChanged && store.Release(gimmickMap!)) table.stageGimmickSpawnMap = store.Load<StageGimmickSpawnMap>(gimmickMap!) ?? table.stageGimmickSpawnMap;
        }
        main.levelMoveRequest = 0;
        world.Log.Info($"Reloaded {levelPath} after a change to {string.Join(", ", changed)}.");
        return new ReloadResult(ReloadOutcome.Reloaded, levelPath);
    }

    private string? TableAsset(string field) =>
        main.LevelTable is { Name: { Length: > 0 } name }
            ? ContentDependencies.AssetAt(store.Root, LevelTable.LevelTableDirectory + name, field)
            : null;

    /// <summary>
    /// The content errors of the level in play as its files are now (form and meaning, against the
    /// table's spawn maps), or null when it has none; for showing them before any edit.
    /// </summary>
    public string? CheckInPlay()
    {
        if (CurrentLevelPath() is not { } levelPath) return null;
        var scratch = new ContentStore(world, store.Root, store.Types) { LayerLookup = store.LayerLookup };
        return CheckLevel(scratch, levelPath, main.LevelTable?.enemySpawnMap, main.LevelTable?.stageGimmickSpawnMap);
    }

    /// <summary>The first few errors of the level, one a line, or null when it is clean.</summary>
    private static string? CheckLevel(ContentStore scratch, string levelPath, EnemySpawnMap? enemies, StageGimmickSpawnMap? gimmicks)
    {
        var report = new ContentReport(scratch);
        if (ContentCheck.CheckLevel(scratch, levelPath[TableCheck.LevelDirectory.Length..], enemies, gimmicks, report)) return null;
        var lines = report.Errors.Take(ShownErrors).Select(e => e.ToString()).ToList();
        if (report.Errors.Count > ShownErrors) lines.Add($"(and {report.Errors.Count - ShownErrors} more: --validate lists them all)");
        return string.Join("\n", lines);
    }

    private static bool Check<T>(ContentStore scratch, string path, ref T? loaded, out string error) where T : class
    {
        if (scratch.TryLoad<T>(path, out var asset, out var reason))
        {
            loaded = asset;
            error = "";
            return true;
        }
        error = reason ?? $"\"{path}\" could not be loaded";
        return false;
    }
}
