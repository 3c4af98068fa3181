using System.Text.Json.Serialization;
using Engine.Platform;

/// <summary>
/// The game's save record: level progress and weapon state. Stored as flat JSON text inside the service
/// hub's record; <see cref="SaveDataModelJsonConverter"/> fixes its form whoever serialises it.
/// </summary>
[JsonConverter(typeof(SaveDataModelJsonConverter))]
public sealed class SaveDataModel : Morvik.HyperCasual.IRefusedFields, Morvik.HyperCasual.IStoredTextRecord
{
    /// <summary>
    /// The largest level index taken from storage, either way: far past any real progress, far from
    /// overflowing when it grows. (The debug tools' level moves may leave a small negative index, which the
    /// table wraps.)
    /// </summary>
    public const int MaxLevelIndex = 1_000_000;

    /// <summary>Level index; only grows in normal play and is never wrapped when stored.</summary>
    public int LevelIndex;
    /// <summary>The player has cleared the last level of the list once.</summary>
    public bool hasLooped;
    /// <summary>weaponId of the chosen weapon; empty: the table's default gun.</summary>
    public string selectedWeaponId = "";
    /// <summary>Weapons collected from the new-weapon screen, in order of collection.</summary>
    public string[]? unlockedWeaponIds;
    /// <summary>The weapon-select button shows its "new" badge.</summary>
    public bool weaponBadgeVisible;

    /// <summary>Stored keys that were refused when this copy was read (not stored itself).</summary>
    public IReadOnlyList<string> RefusedFields { get; internal set; } = [];

    /// <summary>Stored keys taken with a change (clamped into range) when this copy was read (not stored itself).</summary>
    public IReadOnlyList<string> AdjustedFields { get; internal set; } = [];

    /// <inheritdoc/>
    public bool TryReadStored(string json, out string? error) => SaveDataModelJsonConverter.TryReadStored(json, this, out error);

    /// <summary>Writes the record's progress to the log at info level.</summary>
    public void Log(Log log)
    {
        log.Info("[SaveDataModel.Log] =====================================");
        log.Info(string.Format("[SaveDataModel.Log] {0}: {1}", "LevelIndex", LevelIndex));
        log.Info(string.Format("[SaveDataModel.Log] {0}: {1}", "hasLooped", hasLooped));
        log.Info("[SaveDataModel.Log] selectedWeaponId: " + selectedWeaponId);
    }
}
