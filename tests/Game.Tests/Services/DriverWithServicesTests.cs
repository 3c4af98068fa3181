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
        HitStopManager.ResetInstance();
        var folder = Directory.CreateTempSubdirectory("zantor-driver-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 3, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var errors = new List<string>();
            world.Log.MessageLogged += (level, m, _) => { if (level >= LogLevel.Error) errors.Add(m); };
            // A stored record that already drew table 42, the table the content has.
            world.Preferences.SetString(SystemService.SaveDataKey,
                """{"testGroupAssigned":true,"testGroupValues":["LevelTable_42","InterstitialInterval_v1a","Banner_0"]}""");
            var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
            var hub = ServiceLayer.Create(world, ServiceLayerOptions.Headless());
            var services = new SceneGameServices(hub);

            var obj = world.CreateObject("Main");
            var main = obj.AddComponent<Main>();
            main.inputHandler = obj.AddComponent<FullScreenInputHandler>();
            main.Configure(services, new ContentStoreLoader(store));
            for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);

            Assert.True(hub.Started);
            Assert.Equal("42", main.AbTests!.LevelTableName);
            Assert.Equal(30, main.InterstitialInterval);
            Assert.Equal(BannerState.Initialized, hub.adService!.BannerState);
            Assert.NotNull(main.CurrentLevel);
            Assert.False(hub.levelComplete!.Visible);
            Assert.NotNull(world.FindFirstObjectByType<CpiTestKit>());

            var names = File.ReadAllLines(Path.Combine(folder, LocalAnalyticsService.FileName))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
            Assert.Equal(["test_group_0", "test_group_1", "test_group_2", "level_start"], names.Take(4));
            Assert.DoesNotContain("mo_first_open", names);
            Assert.DoesNotContain("mo_exception", names);
            Assert.Empty(errors);

            // The game's record lives inside the hub's record as JSON text.
            main.SaveDataWrapper!.Save();
            using var stored = JsonDocument.Parse(world.Preferences.GetString(SystemService.SaveDataKey));
            Assert.StartsWith("{\"LevelIndex\":", stored.RootElement.GetProperty("userData").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
