/*
 * Checks what Main does from its first frame until a level is up: frame rate, service calls, table
 * lookup, scene objects and the saved start level. The pure rules are tested through Main's static
 * methods, the rest by building a GameFixture and stepping it. Build only prepares the game and
 * start-up runs in the first frame, so a test can still swap the services between the two.
 * FakeServices records each call it receives, which lets a test compare the order.
 */
using Engine.Platform;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

[Collection("EnvironmentLoader")]
public class MainStartupTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 60.5 becomes 60 but 61.5 becomes 62. Zero, negative and
    /// NaN rates give no usable target and fall back to 60.
    /// </summary>
    [Theory]
    [InlineData(59.94f, 60)]
    [InlineData(60.5f, 60)]
    [InlineData(61.5f, 62)]
    [InlineData(0f, 60)]
    [InlineData(-1f, 60)]
    [InlineData(float.NaN, 60)]
    [InlineData(144f, 144)]
    public void Target_frame_rate_rounds_half_to_even_and_falls_back_to_60(float refresh, int expected) =>
        Assert.Equal(expected, Main.ComputeTargetFrameRate(refresh));

    /// <summary>
    /// The match is exact and case-sensitive; an empty or unknown value gets 60.
    /// </summary>
    [Theory]
    [InlineData("v1a", 30)]
    [InlineData("v1b", 60)]
    [InlineData("", 60)]
    [InlineData("V1A", 60)]
    public void Interstitial_interval_is_30_only_for_v1a(string value, int expected) =>
        Assert.Equal(expected, Main.ComputeInterstitialInterval(value));

    [Fact]
    public void Start_up_calls_the_services_in_order_and_the_hub_sets_the_frame_rate_last()
    {
        var f = new GameFixture();
        f.World.Display.RefreshRateHz = 59.94;
        f.Services.BannerVersion = 0;
        f.Build();
        int rateWhenHubStarted = -1;
        // Clearing here leaves only the calls of the first frame in the list compared below.
        f.Services.Calls.Clear();
        // The hub's own rule runs inside ManualStart, after the driver's rounding.
        var hub = new HubSettingRate(f);
        f.Main.Configure(hub, f.Content);
        // Records the rate Main has already set, 60 from 59.94, and then overrides it. If Main set
        // its rate after starting the services, the final value would not be 75.
        hub.OnStart = () => { rateWhenHubStarted = f.World.Application.TargetFrameRate; f.World.Application.TargetFrameRate = 75; };
        f.Frames(1);

        Assert.Equal(60, rateWhenHubStarted);
        Assert.Equal(75, f.World.Application.TargetFrameRate);
        // The comparison covers order and repeats: FetchAssigned is expected twice, once after the
        // services start and again after the save data is read. StartBannerManually appears only
        // because BannerVersion is 0.
        Assert.Equal(new[]
        {
            "CreateAbTests", "ManualStart(True)", "FetchAssigned", "SetLevelButtons", "GetUserData", "FetchAssigned",
            "StartBannerManually", "HideLevelComplete", "CpiOnLevelStart", "OnLevelStart",
        }, f.Services.Calls);
    }

    [Fact]
    public void Banner_is_left_to_the_ad_service_unless_the_banner_version_is_0()
    {
        var f = new GameFixture();
        f.Services.BannerVersion = 1;
        f.Build().Frames(1);
        Assert.DoesNotContain("StartBannerManually", f.Services.Calls);
    }

    /// <summary>
    /// A missing table must not stop start-up: a level still loads, but whatever the table would
    /// have supplied stays null.
    /// </summary>
    [Fact]
    public void Missing_table_falls_back_to_the_configured_names_without_camera_or_label()
    {
        var f = new GameFixture();
        f.Services.LevelTableName = "Nope";
        var bare = f.MakeLevelTemplate("Level0", enemies: 1);
        // The fallback name is used as the resource path itself, without the "Levels/" prefix that
        // table levels get.
        f.Content.Resources["Level0"] = bare;
        f.Build().Frames(1);

        Assert.True(f.Logs.Has(LogLevel.Error, "❌ LevelTable 'Nope' が見つかりません。パス: Resources/LevelTables/Nope"));
        Assert.True(f.Logs.Has(LogLevel.Warning, "⚠️ LevelTable 'Nope' が見つかりません。Inspector設定のlevelNamesを使用します"));
        Assert.Null(f.Main.CameraController);
        Assert.Null(f.Main.LevelNumberText);
        Assert.NotNull(f.Main.CurrentLevel);
        // Without a table the markers stay unspawned and say why.
        Assert.Null(f.Level.PlayerGunController);
        Assert.True(f.Logs.Has(LogLevel.Error, "LevelTableが取得できません。"));
    }

    /// <summary>
    /// The table's light replaces one already in the scene, so the old object has to be destroyed
    /// and the new one must appear among the scene roots.
    /// </summary>
    [Fact]
    public void Table_start_up_builds_label_hit_stop_light_and_camera()
    {
        var f = new GameFixture();
        var oldLight = f.World.CreateObject("Old Light");
        oldLight.AddComponent<Engine.Rendering.Light>();
        f.Table.directionalLightPrefab = f.World.CreateTemplate("Sun");
        f.Table.directionalLightPrefab.AddComponent<Engine.Rendering.Light>();
        f.Table.hardLevelNames = "L1\r\nL2\n\n";
        f.Build().Frames(2);

        Assert.Equal("Level 1", f.Main.LevelNumberText!.Shown);
        Assert.NotNull(f.Main.CameraController);
        Assert.True(oldLight.IsDestroyed);
        var roots = new List<Engine.GameObject>();
        f.World.Scenes.ActiveScene.GetRootGameObjects(roots);
        Assert.Contains(roots, r => r.Name == "Sun" && !r.IsDestroyed);
        // The names are sorted first because a set promises no order.
        Assert.Equal(new[] { "L1", "L2" }, f.Main.HardLevelSet.Order());
    }

    /// <summary>
    /// Neither defect throws: the absent hit-stop prefab is only a warning, while a label prefab
    /// without its component is an error and leaves LevelNumberText null.
    /// </summary>
    [Fact]
    public void Missing_hit_stop_template_and_label_component_are_reported()
    {
        var f = new GameFixture();
        f.Table.hitStopManagerPrefab = null;
        f.Table.levelNumberUIPrefab = f.World.CreateTemplate("EmptyLabel");
        f.Build().Frames(1);
        Assert.True(f.Logs.Has(LogLevel.Warning, "⚠️ LevelTableにHitStopManager Prefabが設定されていません。Level内のHitStopManagerが使用されます。"));
        Assert.True(f.Logs.Has(LogLevel.Error, "❌ LevelNumberUI Prefab に LevelNumberText コンポーネントが見つかりません"));
        Assert.Null(f.Main.LevelNumberText);
    }

    /// <summary>
    /// The requested level wins over the saved index 0 and is written back, while hasLooped must
    /// survive, so the save is updated and not replaced by a new one.
    /// </summary>
    [Fact]
    public void A_start_level_from_the_command_line_is_stored_through_the_save_wrapper()
    {
        var f = new GameFixture();
        f.Build(new SaveDataModel { LevelIndex = 0, hasLooped = true }, startLevel: 2).Frames(1);
        Assert.Equal("L2", f.Level.GameObject.Name);
        Assert.Equal(2, f.Services.Stored.LevelIndex);
        Assert.True(f.Services.Stored.hasLooped);
    }

    /// <summary>
    /// Trimming each line also removes the carriage return of Windows line ends. Names differing
    /// only in case stay separate, and both sides are sorted ordinally because order carries no
    /// meaning here.
    /// </summary>
    [Theory]
    [InlineData("L3\r\nL7\n\n", new[] { "L3", "L7" })]
    [InlineData("  A  \n\tB\n", new[] { "A", "B" })]
    [InlineData("", new string[0])]
    [InlineData("a\nA", new[] { "A", "a" })]
    public void Hard_level_names_split_at_line_feeds_trimmed_without_empty_lines(string text, string[] expected) =>
        Assert.Equal(expected.Order(StringComparer.Ordinal), Main.ParseHardLevelNames(text).Order(StringComparer.Ordinal));

    /// <summary>A service layer whose start changes the frame rate, as the real hub does.</summary>
    private sealed class HubSettingRate(GameFixture f) : IGameServices
    {
        public Action? OnStart;
        /// <summary>
        /// Forwards to the fixture's own fake, so calls made through this wrapper land in the same
        /// f.Services.Calls list.
        /// </summary>
        private readonly FakeServices inner = f.Services;
        public IAbTestValues CreateAbTests() => inner.CreateAbTests();
        /// <summary>
        /// The call is recorded before OnStart runs, which keeps the log order the same as without
        /// the wrapper.
        /// </summary>
        public void ManualStart(IAbTestValues abTests, bool pendBanner) { inner.ManualStart(abTests, pendBanner); OnStart?.Invoke(); }
        public void FetchAssigned(IAbTestValues abTests) => inner.FetchAssigned(abTests);
        public void StartBannerManually() => inner.StartBannerManually();
        public void SetLevelButtons(Action a, Action b, Action c, Action d) => inner.SetLevelButtons(a, b, c, d);
        public T GetUserData<T>() where T : class, new() => inner.GetUserData<T>();
        public bool SaveUserData<T>(T data) where T : class => inner.SaveUserData(data);
        public void OnLevelStart() => inner.OnLevelStart();
        public void OnLevelEnd() => inner.OnLevelEnd();
        public void OnLevelFail() => inner.OnLevelFail();
        public System.Collections.IEnumerator CoTryShowInterstitial(float interval) => inner.CoTryShowInterstitial(interval);
        public void ShowLevelComplete() => inner.ShowLevelComplete();
        public void HideLevelComplete() => inner.HideLevelComplete();
        public void CpiOnLevelStart() => inner.CpiOnLevelStart();
        public void CpiOnLevelEnd(bool justLooped) => inner.CpiOnLevelEnd(justLooped);
    }
}
