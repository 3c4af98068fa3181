/*
 * Starts the Main driver with the hub, the authored content and a stored hub record, then checks
 * what start-up made of that record. StartDriver does the shared work: it fills the preferences,
 * installs the content, creates the hub and the driver, and runs 120 frames. One test follows a
 * valid record through to analytics and saving, the other a record naming a table that does not
 * exist. Each uses its own temporary data folder, and the shared xUnit collection keeps them from
 * running in parallel.
 */
using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Services;

/// <summary>The real driver on the real service layer and the authored content: start-up and the first level's hooks.</summary>
[Collection("EnvironmentLoader")]
public class DriverWithServicesTests
{
    [Fact]
    public void The_driver_starts_the_hub_reads_its_values_and_reports_the_first_level()
    {
        // The instance is static and outlives a test, so it is cleared before a new world is
        // built.
        HitStopManager.ResetInstance();
        var folder = Directory.CreateTempSubdirectory("zantor-driver-").FullName;
        try
        {
            var errors = new List<string>();
            // A stored record that already drew table 42, the table the content has.
            var (world, hub, main) = StartDriver(folder,
                """{"testGroupAssigned":true,"testGroupValues":["LevelTable_42","InterstitialInterval_v1a","Banner_0"]}""",
                (level, m) => { if (level >= LogLevel.Error) errors.Add(m); });

            Assert.True(hub.Started);
            Assert.Equal("42", main.AbTests!.LevelTableName);
            Assert.Equal(30, main.InterstitialInterval);
            Assert.Equal(BannerState.Initialized, hub.adService!.BannerState);
            Assert.NotNull(main.CurrentLevel);
            Assert.False(hub.levelComplete!.Visible);
            Assert.NotNull(world.FindFirstObjectByType<CpiTestKit>());

            var names = File.ReadAllLines(Path.Combine(folder, LocalAnalyticsService.FileName))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
            // Order matters: one event for each stored group value, numbered by its slot, comes
            // before the first level is reported.
            Assert.Equal(["test_group_0", "test_group_1", "test_group_2", "level_start"], names.Take(4));
            Assert.DoesNotContain("mo_first_open", names);
            Assert.DoesNotContain("mo_exception", names);
            Assert.Empty(errors);

            // The game's record lives inside the hub's record as JSON text.
            main.SaveDataWrapper!.Save();
            using var stored = JsonDocument.Parse(world.Preferences.GetString(SystemService.SaveDataKey));
            // userData is read as a string and not as an object, because the inner record is
            // escaped JSON text.
            Assert.StartsWith("{\"LevelIndex\":", stored.RootElement.GetProperty("userData").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_saved_table_that_does_not_exist_falls_back_to_the_default_and_the_record_is_corrected()
    {
        HitStopManager.ResetInstance();
        var folder = Directory.CreateTempSubdirectory("zantor-missing-table-").FullName;
        try
        {
            var warnings = new List<string>();
            var (world, _, main) = StartDriver(folder,
                """{"testGroupAssigned":true,"testGroupValues":["LevelTable_99Z","InterstitialInterval_v1b","Banner_0"],"userData":"{\"LevelIndex\":3}"}""",
                (level, m) => { if (level == LogLevel.Warning) warnings.Add(m); });

            Assert.Equal("42", main.AbTests!.LevelTableName);
            Assert.NotNull(main.LevelTable);
            Assert.NotNull(main.CurrentLevel);
            Assert.Equal(3, main.SaveDataWrapper!.SaveData.LevelIndex);
            // The warning has to name both the missing table and the one used in its place.
            Assert.Contains(warnings, w => w.Contains("'99Z'", StringComparison.Ordinal) && w.Contains("'42'", StringComparison.Ordinal));
            using var stored = JsonDocument.Parse(world.Preferences.GetString(SystemService.SaveDataKey));
            var groups = stored.RootElement.GetProperty("testGroupValues").EnumerateArray().Select(v => v.GetString()!).ToArray();
            // The correction has reached the stored record without the test asking for a save, and
            // slot 0 alone has changed.
            Assert.Equal(["LevelTable_42", "InterstitialInterval_v1b", "Banner_0"], groups);
        }
        finally
        {
            HitStopManager.ResetInstance();
            // A file still held open must not replace the test's own result with an IOException
            // from the cleanup.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The real driver on the real service layer over the authored content, from a stored hub record, after 120 frames.</summary>
    private static (World World, SystemService Hub, Main Main) StartDriver(string folder, string storedRecord, Action<LogLevel, string> onLog)
    {
        var world = new World(new WorldOptions { Seed = 3, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
        // Attached before the record, content and hub, so the caller's handler hears messages from
        // their start-up too.
        world.Log.MessageLogged += (level, m, _) => onLog(level, m);
        // The record must be in place before the hub and driver start, since that is when it is
        // read.
        world.Preferences.SetString(SystemService.SaveDataKey, storedRecord);
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var hub = ServiceLayer.Create(world, ServiceLayerOptions.Headless());
        var obj = world.CreateObject("Main");
        var main = obj.AddComponent<Main>();
        main.inputHandler = obj.AddComponent<FullScreenInputHandler>();
        main.Configure(new SceneGameServices(hub), new ContentStoreLoader(store));
        // Two seconds of game time, enough for start-up to finish and the first level to be there.
        for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);
        return (world, hub, main);
    }
}
