/*
 * Checks the unveil, unlock and lookup rules of the weapon database against a few fixed entries.
 * The static rules judge one entry by the current level index and the user's own unlock list,
 * while the instance methods search the entries in list order. The entries are shared by the
 * tests, so no test may change them.
 */
using Zantor.Data;

namespace Game.Tests.Guns;

public class WeaponDatabaseTests
{
    private static readonly WeaponEntry Pistol = new() { weaponId = "pistol", unlockedByDefault = true };
    private static readonly WeaponEntry Shotgun = new() { weaponId = "shotgun", unveilAtLevelIndex = 4, unlockAtLevelIndex = 4 };
    private static readonly WeaponEntry Sword = new() { weaponId = "sword" };
    /// <summary>
    /// Has the same id as Shotgun but is a separate object later in the list, so Assert.Same can
    /// tell which of the two a lookup returned.
    /// </summary>
    private static readonly WeaponEntry ShotgunTwin = new() { weaponId = "shotgun", displayName = "twin" };

    private static readonly WeaponDatabase Database = new() { weapons = [Pistol, Shotgun, Sword, ShotgunTwin] };

    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]  // unveiled on reaching the level, unlocked only after passing it
    [InlineData(5, true, true)]
    public void Level_indices_unveil_on_reaching_and_unlock_on_passing(int current, bool unveiled, bool unlocked)
    {
        Assert.Equal(unveiled, WeaponDatabase.IsUnveiled(Shotgun, current));
        Assert.Equal(unlocked, WeaponDatabase.IsUnlocked(Shotgun, current, null));
    }

    [Fact]
    public void Minus_one_never_unveils_or_unlocks_by_level_only_the_user_list_or_default_does()
    {
        Assert.False(WeaponDatabase.IsUnveiled(Sword, 1000));
        Assert.False(WeaponDatabase.IsUnlocked(Sword, 1000, []));
        Assert.True(WeaponDatabase.IsUnlocked(Sword, 0, ["sword"]));
        Assert.True(WeaponDatabase.IsUnveiled(Pistol, 0));
        Assert.True(WeaponDatabase.IsUnlocked(Pistol, 0, null));
    }

    [Fact]
    public void Newly_unlocked_weapon_is_reported_for_its_level_unless_the_user_has_it()
    {
        // The argument is matched against the unlock index itself: 4 reports the shotgun, although
        // IsUnlocked is still false at a current level of 4.
        Assert.Same(Shotgun, Database.GetNewlyUnlockedWeapon(4, null));
        Assert.Null(Database.GetNewlyUnlockedWeapon(4, ["shotgun"]));
        Assert.Null(Database.GetNewlyUnlockedWeapon(3, null));
    }

    [Fact]
    public void Lookups_take_the_first_match_and_the_first_entry_as_default()
    {
        Assert.Same(Shotgun, Database.GetWeapon("shotgun"));
        // Ids are compared with case, so a capital letter is enough to miss.
        Assert.Null(Database.GetWeapon("Shotgun"));
        Assert.Same(Pistol, Database.GetDefaultWeapon());
        Assert.Same(Sword, new WeaponDatabase { weapons = [Sword, Shotgun] }.GetDefaultWeapon());
        Assert.Null(new WeaponDatabase { weapons = [] }.GetDefaultWeapon());
        Assert.Null(new WeaponDatabase().GetWeapon("pistol"));
    }
}
