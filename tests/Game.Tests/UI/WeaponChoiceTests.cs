using Zantor.Data;
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>Which weapon is in play, and what choosing one on the select screen does.</summary>
public class WeaponChoiceTests
{
    private static readonly WeaponDatabase Database = new()
    {
        weapons =
        [
            new WeaponEntry { weaponId = "shotgun" },
            new WeaponEntry { weaponId = "pistol", unlockedByDefault = true },
        ],
    };

    [Theory]
    [InlineData("", "pistol")]        // a fresh save: the default weapon is the one in play
    [InlineData(null, "pistol")]
    [InlineData("laser", "pistol")]   // a stored id the list lacks spawns the default gun too
    [InlineData("shotgun", "shotgun")]
    public void The_weapon_in_play_is_the_stored_choice_when_known_else_the_default(string? stored, string expected) =>
        Assert.Equal(expected, WeaponChoice.InUse(Database, stored));

    [Theory]
    [InlineData("pistol", "pistol", false, WeaponChoiceOutcome.Close)]
    [InlineData("pistol", "pistol", true, WeaponChoiceOutcome.Close)]
    [InlineData("shotgun", "pistol", false, WeaponChoiceOutcome.SwitchAndRestart)]
    [InlineData("shotgun", "pistol", true, WeaponChoiceOutcome.SwitchForNextLevel)]
    public void Only_another_weapon_during_a_round_restarts_the_level(string chosen, string inUse, bool roundDecided, WeaponChoiceOutcome expected) =>
        Assert.Equal(expected, WeaponChoice.Decide(chosen, inUse, roundDecided));
}
