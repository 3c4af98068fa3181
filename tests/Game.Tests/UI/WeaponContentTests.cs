/*
 * Checks the authored weapon data against the real content folder, first as loaded assets and then
 * in play. The first test loads the weapon database and four level tables through one content
 * store; the second lets the autoplay runner play table 42 and reads back the log and the saved
 * preferences. The collection attribute keeps xUnit from running these tests in parallel with
 * others of that collection, which matters because the HitStopManager instance being reset is
 * static.
 */
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Autoplay;
using Zantor.Data;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.UI;

/// <summary>The authored weapon list and its icons, and a bot run that earns the first weapon from a fresh record.</summary>
[Collection("EnvironmentLoader")]
public class WeaponContentTests
{
    [Fact]
    public void Every_weapon_names_a_loadable_icon_and_a_gun_and_every_table_has_the_button_icon()
    {
        var world = new World();
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var database = store.Load<WeaponDatabase>("Data/Weapons")!;
        Assert.Equal(6, database.weapons!.Length);
        Assert.True(File.Exists(database.uiFont?.Path), "the weapon screens' font");
        foreach (var weapon in database.weapons)
        {
            Assert.True(weapon.icon is { Width: > 1, Height: > 1 }, weapon.weaponId + " has no icon");
            Assert.True(File.Exists(weapon.icon!.TexturePath), weapon.icon.TexturePath);
            Assert.NotNull(weapon.gunData);
            Assert.False(string.IsNullOrEmpty(weapon.displayName));
        }
        foreach (var table in new[] { "42", "45A", "45B", "45C" })
        {
            // Assert.Same compares references, so the store has to hand out one shared database
            // instance, not an equal copy per table.
            var loaded = store.Load<LevelTable>("LevelTables/" + table)!;
            Assert.Same(database, loaded.weaponDatabase);
            Assert.NotNull(loaded.weaponSelectButtonIcon);
        }
    }

    [Fact]
    public void A_fresh_bot_run_of_the_first_six_levels_presses_GET_for_the_shotgun_and_saves_it()
    {
        HitStopManager.ResetInstance();
        string folder = Directory.CreateTempSubdirectory("zantor-weapon-unlock-").FullName;
        try
        {
            // The new, empty data folder is what makes the record fresh.
            var world = new World(new WorldOptions { DataFolder = folder });
            var logs = new LogCapture(world.Log);
            ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
            var output = new StringWriter();

            int code = AutoplayRunner.Run(world, new AutoplayOptions { Table = "42", AllLevels = false, First = 0, Last = 5 }, output);

            Assert.Equal(0, code);
            Assert.Contains(logs.Entries, e => e.Level == LogLevel.Info && e.Message == "[NewWeaponScreen] shotgun (Shotgun)");
            // The save is JSON within JSON: the preference holds an object whose userData is a
            // string with the record's own JSON, hence the two parses.
            var saved = world.Preferences.GetString("Morvik.HyperCasual.SystemService.SaveData");
            var hub = System.Text.Json.JsonDocument.Parse(saved).RootElement.GetProperty("userData").GetString()!;
            var record = System.Text.Json.JsonSerializer.Deserialize<SaveDataModel>(hub)!;
            Assert.Equal(new[] { "shotgun" }, record.unlockedWeaponIds);
            Assert.True(record.weaponBadgeVisible);
        }
        finally
        {
            // An exception leaving finally would replace a failed assertion, so an IOException
            // from the clean-up is swallowed.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
