/*
 * Starts the game on saved data whose level table is missing from the content and checks that it
 * still reaches a playable level. The save is written before the hub is created, Main is then
 * configured with hub and content loader, and frames run until loading is done. The hit-stop
 * singleton outlives a test, so it is reset before and after.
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

/// <summary>A saved A/B group naming a level table the content no longer has falls back to the test's default and is corrected.</summary>
[Collection("EnvironmentLoader")]
public class MissingSavedTableTests
{
    [Fact]
    public void A_saved_table_that_does_not_exist_falls_back_to_the_default_and_the_record_is_corrected()
    {
        HitStopManager.ResetInstance();
        var folder = Directory.CreateTempSubdirectory("zantor-missing-table-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 3, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var warnings = new List<string>();
            world.Log.MessageLogged += (level, m, _) => { if (level == LogLevel.Warning) warnings.Add(m); };
            // userData is a JSON text inside the JSON, hence the escaped quotes. Its level index
            // must survive the change of table.
            world.Preferences.SetString(SystemService.SaveDataKey,
                """{"testGroupAssigned":true,"testGroupValues":["LevelTable_99Z","InterstitialInterval_v1b","Banner_0"],"userData":"{\"LevelIndex\":3}"}""");
            var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
            var hub = ServiceLayer.Create(world, ServiceLayerOptions.Headless());
            var obj = world.CreateObject("Main");
            var main = obj.AddComponent<Main>();
            main.inputHandler = obj.AddComponent<FullScreenInputHandler>();
            main.Configure(new SceneGameServices(hub), new ContentStoreLoader(store));
            // Two seconds of frames for Main to start and load its level.
            for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);

            Assert.Equal("42", main.AbTests!.LevelTableName);
            Assert.NotNull(main.LevelTable);
            Assert.NotNull(main.CurrentLevel);
            Assert.Equal(3, main.SaveDataWrapper!.SaveData.LevelIndex);
            Assert.Contains(warnings, w => w.Contains("'99Z'", StringComparison.Ordinal) && w.Contains("'42'", StringComparison.Ordinal));
            using var stored = JsonDocument.Parse(world.Preferences.GetString(SystemService.SaveDataKey));
            var groups = stored.RootElement.GetProperty("testGroupValues").EnumerateArray().Select(v => v.GetString()!).ToArray();
            // Just the group with the missing table is rewritten; the other two and the order stay
            // as they were.
            Assert.Equal(["LevelTable_42", "InterstitialInterval_v1b", "Banner_0"], groups);
        }
        finally
        {
            HitStopManager.ResetInstance();
            // A file that is still held open must not turn a passed test into a failed one.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
