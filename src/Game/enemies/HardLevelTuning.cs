namespace Zantor.Enemy;

/// <summary>
/// What a table's hard levels change in their enemies, as the level spawns them: hit points on top of
/// each enemy's record, and a factor on its time between shots. A level that is not hard gets
/// <see cref="None"/>, so its enemies play as authored wherever the level sits.
/// </summary>
public readonly record struct HardLevelTuning(int ExtraHealth, float FireIntervalScale)
{
    /// <summary>No change: the enemies as their templates and records make them.</summary>
    public static readonly HardLevelTuning None = new(0, 1f);

    /// <summary>True when applying it would change nothing.</summary>
    public bool IsNone => ExtraHealth <= 0 && FireIntervalScale == 1f;

    /// <summary>
    /// The table's hard-level fields when <paramref name="levelIsHard"/>, else <see cref="None"/>. A scale
    /// of 0 or less (a broken table, which the content check reports) counts as 1, and extra health below
    /// 0 as 0, so a bad value never makes an enemy fire without pause or start dead.
    /// </summary>
    public static HardLevelTuning For(LevelTable? table, bool levelIsHard)
    {
        if (table is null || !levelIsHard) return None;
        float scale = table.hardLevelEnemyFireIntervalScale > 0f && float.IsFinite(table.hardLevelEnemyFireIntervalScale)
            ? table.hardLevelEnemyFireIntervalScale : 1f;
        return new HardLevelTuning(Math.Max(0, table.hardLevelEnemyExtraHealth), scale);
    }
}
