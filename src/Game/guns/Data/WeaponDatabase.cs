using Engine;
using Engine.Content;
using Engine.UI;

namespace Zantor.Data;

/// <summary>The weapons the player chooses from, in display order, and the look of the weapon screens.</summary>
public class WeaponDatabase : DataAsset
{
    /// <summary>Font of the weapon slots and the new-weapon screen; none = the screen's built-in font.</summary>
    public UiFont? uiFont;
    public Color slotColorSelected = new(0.85f, 0.85f, 0.85f, 0.8f);
    public Color slotColorUnlocked = new(0.4f, 0.4f, 0.4f, 0.8f);
    public Color slotColorLocked = new(0.15f, 0.15f, 0.15f, 0.8f);
    /// <summary>Background of a slot without a weapon, or with one not yet shown.</summary>
    public Color slotColorEmpty = new(0.3f, 0.3f, 0.3f, 0.3f);
    public Color newWeaponBgColor = new(0.55f, 0.75f, 0.95f, 1f);
    /// <summary>Title size on the new-weapon screen, reference-canvas units.</summary>
    public int newWeaponTitleFontSize = 80;
    /// <summary>Button text size on the new-weapon screen, reference-canvas units.</summary>
    public int newWeaponButtonFontSize = 56;
    /// <summary>The weapons in display order; may be absent.</summary>
    public WeaponEntry[]? weapons;

    /// <summary>The first entry whose id equals <paramref name="weaponId"/> (ordinal); null when none.</summary>
    public WeaponEntry? GetWeapon(string? weaponId)
    {
        if (weapons is null) return null;
        foreach (var entry in weapons)
            if (entry is not null && string.Equals(entry.weaponId, weaponId, StringComparison.Ordinal)) return entry;
        return null;
    }

    /// <summary>The first entry unlocked by default, else the first entry; null for an empty or absent list.</summary>
    public WeaponEntry? GetDefaultWeapon()
    {
        if (weapons is not { Length: > 0 }) return null;
        foreach (var entry in weapons)
            if (entry is { unlockedByDefault: true }) return entry;
        return weapons[0];
    }

    /// <summary>Whether the weapon is shown at <paramref name="currentLevelIndex"/>.</summary>
    public static bool IsUnveiled(WeaponEntry entry, int currentLevelIndex) =>
        entry.unlockedByDefault || (entry.unveilAtLevelIndex >= 0 && currentLevelIndex >= entry.unveilAtLevelIndex);

    /// <summary>Whether the weapon may be chosen: by default, by a passed level (strictly), or by the user's list.</summary>
    public static bool IsUnlocked(WeaponEntry entry, int currentLevelIndex, string[]? userUnlockedIds)
    {
        if (entry.unlockedByDefault) return true;
        if (entry.unlockAtLevelIndex >= 0 && entry.unlockAtLevelIndex < currentLevelIndex) return true;
        return Contains(userUnlockedIds, entry.weaponId);
    }

    /// <summary>The first weapon that clearing <paramref name="clearedLevelIndex"/> unlocks and the user does not have yet.</summary>
    public WeaponEntry? GetNewlyUnlockedWeapon(int clearedLevelIndex, string[]? userUnlockedIds)
    {
        if (weapons is null) return null;
        foreach (var entry in weapons)
        {
            if (entry is null || entry.unlockedByDefault) continue;
            if (entry.unlockAtLevelIndex < 0 || entry.unlockAtLevelIndex != clearedLevelIndex) continue;
            if (!Contains(userUnlockedIds, entry.weaponId)) return entry;
        }
        return null;
    }

    private static bool Contains(string[]? ids, string? id)
    {
        if (ids is null) return false;
        foreach (var s in ids)
            if (string.Equals(s, id, StringComparison.Ordinal)) return true;
        return false;
    }
}
