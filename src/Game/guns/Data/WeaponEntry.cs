using Engine;
using Engine.UI;

namespace Zantor.Data;

/// <summary>One selectable weapon of the <see cref="WeaponDatabase"/>.</summary>
[Serializable]
public sealed class WeaponEntry
{
    /// <summary>Key of the weapon: stored as the selected weapon and in the user's unlocked list.</summary>
    public string? weaponId;
    public string? displayName;
    /// <summary>Picture in the slot and on the new-weapon screen.</summary>
    public Sprite? icon;
    /// <summary>Player gun template used instead of the level table's when this weapon is selected.</summary>
    public GameObject? gunPrefab;
    /// <summary>Gun record used instead of the level table's when this weapon is selected.</summary>
    public GunData? gunData;
    public bool unlockedByDefault;
    /// <summary>Level index (0-based, as stored) from which the weapon is shown; -1 = never by level.</summary>
    public int unveilAtLevelIndex = -1;
    /// <summary>Level index (0-based, as stored) whose clearing unlocks the weapon; -1 = never by level.</summary>
    public int unlockAtLevelIndex = -1;
}
