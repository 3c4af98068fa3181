using Zantor.Data;

namespace Zantor.UI;

/// <summary>What a tap on an unlocked slot of the weapon-select screen does.</summary>
public enum WeaponChoiceOutcome
{
    /// <summary>The weapon already in play: the screen closes and play goes on.</summary>
    Close,
    /// <summary>Another weapon during a round: it is stored and the level starts again with it.</summary>
    SwitchAndRestart,
    /// <summary>Another weapon after the round was decided: it is stored and the next level brings it.</summary>
    SwitchForNextLevel,
}

/// <summary>The rules of a weapon choice, apart from the screen that offers it.</summary>
public static class WeaponChoice
{
    /// <summary>
    /// The weapon the level spawns for <paramref name="storedId"/>: the stored choice when the list has
    /// it, else the list's default (an empty or unknown choice spawns the default gun).
    /// </summary>
    public static string InUse(WeaponDatabase database, string? storedId)
    {
        if (!string.IsNullOrEmpty(storedId) && database.GetWeapon(storedId) is not null) return storedId;
        return database.GetDefaultWeapon()?.weaponId ?? "";
    }

    /// <summary>The outcome of choosing <paramref name="chosenId"/> while <paramref name="inUseId"/> is in play.</summary>
    public static WeaponChoiceOutcome Decide(string chosenId, string inUseId, bool roundDecided)
    {
        if (string.Equals(chosenId, inUseId, StringComparison.Ordinal)) return WeaponChoiceOutcome.Close;
        return roundDecided ? WeaponChoiceOutcome.SwitchForNextLevel : WeaponChoiceOutcome.SwitchAndRestart;
    }
}
