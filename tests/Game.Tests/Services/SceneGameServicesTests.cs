/*
 * Checks SceneGameServices, the layer through which a scene driver reaches the hub, against a real
 * SystemService in a ServiceHarness. ManualStart has to come first, since it makes the hub draw
 * the test groups that FetchAssigned then copies into the AbTests object. The second test follows
 * level events through to analytics, the popup and the stored user data.
 */
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class SceneGameServicesTests
{
    [Fact]
    public void The_driver_seam_starts_the_hub_and_reads_the_drawn_values()
    {
        using var h = new ServiceHarness(seed: 11);
        var services = new SceneGameServices(h.Service);
        var tests = services.CreateAbTests();
        services.ManualStart(tests, pendBanner: true);
        services.FetchAssigned(tests);
        var stored = h.Service.saveData.testGroupValues;
        Assert.Equal("LevelTable_" + tests.LevelTableName, stored[0]);
        Assert.Equal("InterstitialInterval_" + tests.InterstitialInterval, stored[1]);
        Assert.Equal(0, tests.BannerVersion);
        // The banner stays uninitialized although the start was made with pendBanner set.
        Assert.Equal(BannerState.NotInitialized, h.AdService.BannerState);

        var forced = new SceneGameServices(h.Service);
        // The override wins over the group already stored: the same tests object now reads 45C,
        // whatever the seed drew.
        forced.DebugOverrides.Add(new AbTests.DebugAbTestInfo(true, AbTests.Test.LevelTable, 0, "45C", false));
        forced.FetchAssigned(tests);
        Assert.Equal("45C", tests.LevelTableName);
    }

    [Fact]
    public void Level_hooks_reach_analytics_and_the_kit_and_the_popup_follows_the_driver()
    {
        using var h = new ServiceHarness();
        var services = new SceneGameServices(h.Service);
        var tests = services.CreateAbTests();
        services.ManualStart(tests, false);
        h.Ads.IsInitialized = true;
        // Waits for Firebase before the level hooks are called, because the events are checked in
        // the analytics list.
        h.RunUntil(() => h.Service.Firebase is { Ready: true }, 30);

        bool next = false;
        services.SetLevelButtons(() => next = true, () => { }, () => { }, () => { });
        h.Service.OnNextLevelButton!();
        Assert.True(next);

        services.CpiOnLevelStart();
        services.OnLevelStart();
        h.Frames(60);
        services.ShowLevelComplete();
        Assert.True(h.Service.levelComplete!.Visible);
        services.OnLevelEnd();
        services.CpiOnLevelEnd(justLooped: false);
        services.OnLevelStart();
        services.OnLevelFail();
        services.HideLevelComplete();
        Assert.False(h.Service.levelComplete.Visible);
        h.RunSequence(services.CoTryShowInterstitial(30f));
        h.Frames(1);

        // The filter keeps each event name containing "level", so a duplicate, missing or
        // misplaced event fails the comparison.
        Assert.Equal(["level_start", "level_end", "level_start", "mo_level_fail"],
            h.Analytics.EventNames.Where(n => n.Contains("level", StringComparison.Ordinal)));
        Assert.NotNull(h.World.FindFirstObjectByType<CpiTestKit>());
        Assert.True(services.SaveUserData(new SystemServiceStartTests.GameRecord { levelIndex = 4 }));
        Assert.Equal(4, services.GetUserData<SystemServiceStartTests.GameRecord>().levelIndex);
    }
}
