/*
 * Tests how render size, shadow map, MSAA and shadow cascades are chosen, stepped up or down and
 * stored. Most tests start a ServiceHarness through Started, call one tuning method and read the
 * result from saveData or the fake render output. Random choices are pinned through randomSource,
 * and earlier measurements are written straight into saveData before the call. The last class runs
 * the real service layer and checks that the values arrive in the world's render settings.
 */
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class ResolutionTuningTests
{
    /// <summary>
    /// The configure action runs before the service is built, so start-up already sees the changed
    /// screen.
    /// </summary>
    private static ServiceHarness Started(Action<ServiceHarness>? configure = null)
    {
        var h = new ServiceHarness(beforeBuild: configure);
        h.Start();
        return h;
    }

    /// <summary>
    /// The scale is dpi over 400. For 250 the width is 1080 × 0.625 = 675, rounded up to 676. 150
    /// would give a width of 405, so it is raised to 480, which is 177.78 dpi and a height of
    /// 1066.7, rounded up to 1068. 600 is capped at the screen's 400.
    /// </summary>
    [Theory]
    [InlineData(250f, 676, 1500, 250f, 2048)]
    [InlineData(150f, 480, 1068, 177.78f, 2048)]
    [InlineData(400f, 1080, 2400, 400f, 4096)]
    [InlineData(600f, 1080, 2400, 400f, 4096)]
    public void Phone_screen_of_1080_by_2400_at_400_dpi(float dpi, int width, int height, float returned, int shadowMap)
    {
        using var h = Started();
        float used = h.Service.ApplyResolution(dpi, 1, false);
        Assert.Equal(returned, used, 1);
        Assert.Equal((width, height), (h.Render.Width, h.Render.Height));
        Assert.Equal(shadowMap, h.Render.ActivePipeline!.mainLightShadowmapResolution);
        Assert.Equal(1f, h.Render.ActivePipeline.renderScale);
    }

    /// <summary>
    /// At 96 dpi the screen is below the requested 250, so it is drawn at full size. The shadow map
    /// follows the longer side, which is the height in the last case.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2048)]
    [InlineData(1920, 1080, 2048)]
    [InlineData(2560, 1440, 4096)]
    [InlineData(720, 1280, 2048)]
    public void A_desktop_screen_below_the_setting_density_gets_the_shadow_map_of_its_own_size(int width, int height, int shadowMap)
    {
        using var h = Started(s => { s.Device.ScreenWidth = width; s.Device.ScreenHeight = height; s.Device.ScreenDpi = 96f; });
        h.Service.ApplyResolution(250f, 1, false);
        Assert.Equal((width, height), (h.Render.Width, h.Render.Height));
        Assert.Equal(shadowMap, h.Render.ActivePipeline!.mainLightShadowmapResolution);
    }

    /// <summary>
    /// 2048 picks index 2 because a map of equal size is not enough. For 5000 no map is large
    /// enough: the choice is negative and the largest one, index 2, takes its place.
    /// </summary>
    [Theory]
    [InlineData(1500f, 1)]
    [InlineData(5000f, 2)]
    [InlineData(2048f, 2)]
    [InlineData(1023.5f, 0)]
    public void Shadow_map_choice_is_the_smallest_strictly_above_the_long_side(float longSide, int expected)
    {
        var assets = SystemService.ResolutionSettings.DefaultAssets();
        int index = SystemService.ChooseAssetIndex(assets, longSide);
        Assert.Equal(expected, index >= 0 ? index : SystemService.LargestAssetIndex(assets));
        Assert.Equal(longSide >= 4096f, index < 0);
    }

    /// <summary>
    /// Multiples of four stay as they are, and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(675, 676)]
    [InlineData(1067, 1068)]
    [InlineData(1068, 1068)]
    public void RoundUp4(int x, int expected) => Assert.Equal(expected, SystemService.RoundUp4(x));

    /// <summary>
    /// One thing changes per step. 390 stops at the screen's density of 400. At full density MSAA
    /// doubles, and at 4 samples the cascades come on if allowed; otherwise the last case changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(300f, 1, false, true, 330f, 1, false)]
    [InlineData(390f, 1, false, true, 400f, 1, false)]
    [InlineData(400f, 1, false, true, 400f, 2, false)]
    [InlineData(400f, 4, false, true, 400f, 4, true)]
    [InlineData(400f, 4, false, false, 400f, 4, false)]
    public void Up_steps_raise_dpi_then_msaa_then_cascades(float dpi, int msaa, bool cascade, bool cascadesAllowed, float eDpi, int eMsaa, bool eCascade)
    {
        using var h = Started();
        h.Service.resolutionSettings.shadowCascadeEnabled = cascadesAllowed;
        h.Service.UpResolution(ref dpi, ref msaa, ref cascade);
        Assert.Equal((eDpi, eMsaa, eCascade), (MathF.Round(dpi, 2), msaa, cascade));
    }

    /// <summary>
    /// Cascades go first, then MSAA is halved, and density drops once MSAA is at 1.
    /// </summary>
    [Theory]
    [InlineData(400f, 4, true, 400f, 4, false)]
    [InlineData(400f, 4, false, 400f, 2, false)]
    [InlineData(110f, 1, false, 100f, 1, false)]
    public void Down_steps_go_the_other_way(float dpi, int msaa, bool cascade, float eDpi, int eMsaa, bool eCascade)
    {
        using var h = Started();
        h.Service.DownResolution(ref dpi, ref msaa, ref cascade);
        Assert.Equal((eDpi, eMsaa, eCascade), (MathF.Round(dpi, 2), msaa, cascade));
    }

    [Fact]
    public void Applying_the_stored_quality_changes_nothing_and_does_not_save()
    {
        using var h = Started();
        int saves = h.Preferences.SaveCount, applies = h.Render.ApplyCount;
        var s = h.Service.saveData;
        // Passes back the stored values themselves, so neither the save count nor the apply count
        // may move.
        h.Service.TryApplyResolution(s.urpDpi, s.msaa, s.shadowCascadeEnabled, 60f);
        Assert.Equal((saves, applies), (h.Preferences.SaveCount, h.Render.ApplyCount));
    }

    [Fact]
    public void A_changed_quality_is_applied_stored_logged_and_saved()
    {
        using var h = Started();
        int saves = h.Preferences.SaveCount;
        // 150 dpi is below the lower limit for this screen. The value stored is the raised one,
        // 177.8, not the one asked for.
        h.Service.TryApplyResolution(150f, 2, false, 47.123f);
        Assert.Equal(saves + 1, h.Preferences.SaveCount);
        Assert.Equal(177.8f, h.Service.saveData.urpDpi, 1);
        Assert.Equal(2, h.Service.saveData.msaa);
        Assert.Equal(2, h.Render.ActivePipeline!.msaaSampleCount);
        Assert.Contains(h.Messages(LogLevel.Info), m => m.StartsWith("TryApplyResolution: fps=47.12 dpi: 250 -> 177.7", StringComparison.Ordinal) && m.EndsWith("aa: 1 -> 2 shadow: False -> False", StringComparison.Ordinal));
    }

    /// <summary>
    /// The density already equals the screen's 250 and MSAA is at 4, so there is nothing left to
    /// raise. A draw near 0 picks the step down to 2 samples, and one near 1 leaves the quality
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0.0, "down")]
    [InlineData(0.999, "stay")]
    public void With_msaa_4_and_no_cascades_allowed_the_choice_is_down_or_stay(double draw, string expected)
    {
        using var h = Started(x => x.Device.ScreenDpi = 250f);
        h.Service.saveData.urpDpi = 250f;
        h.Service.saveData.msaa = 4;
        h.Service.randomSource = () => draw;
        // The argument is a frame time in milliseconds, so 1000 / 60 stands for 60 frames per
        // second.
        h.Service.TryChangeResolution(1000.0 / 60, downOnly: false);
        Assert.Equal(expected == "down" ? 2 : 4, h.Service.saveData.msaa);
        Assert.Equal(60f, h.Service.saveData.prevFps, 2);
    }

    [Fact]
    public void Slope_learns_only_after_quality_rose_and_decays_otherwise()
    {
        using var h = Started();
        var s = h.Service.saveData;
        h.Service.randomSource = () => 0.5;
        s.prevFps = 60f;
        s.prevUrpDpi = 200f;
        s.prevMsaa = 1;
        s.dFpsPerReso = 0f;
        s.urpDpi = 250f;
        float prevScore = h.Service.CalcDpiScore(200f, 1, false), curScore = h.Service.CalcDpiScore(250f, 1, false);
        h.Service.TryChangeResolution(1000.0 / 50, downOnly: true);
        // The measured slope is the change in frame rate, 50 - 60, over the rise in score. Half of
        // it is taken, because the old slope of 0 is blended in equally.
        Assert.Equal(0.5f * (50f - 60f) / (curScore - prevScore), s.dFpsPerReso, 4);

        float learned = s.dFpsPerReso;
        // With the previous quality set equal to the current one there is no rise to learn from,
        // so the next call halves the slope.
        s.prevUrpDpi = s.urpDpi;
        s.prevMsaa = s.msaa;
        h.Service.TryChangeResolution(1000.0 / 50, downOnly: true);
        Assert.Equal(learned * 0.5f, s.dFpsPerReso, 4);
    }

    [Fact]
    public void Weights_favour_frame_rate_sharply()
    {
        // At a steady 30 fps on a 60 Hz screen with a learned negative slope, going down wins clearly.
        using var h = Started();
        var s = h.Service.saveData;
        s.dFpsPerReso = -0.5f;
        s.prevFps = 30f;
        s.prevUrpDpi = s.urpDpi;
        s.prevMsaa = s.msaa;
        int downs = 0;
        // Draws from 0.00 to 0.99 in even steps replace chance, so the number of downs is close to
        // the probability in percent.
        for (int i = 0; i < 100; i++)
        {
            double draw = i / 100.0;
            h.Service.randomSource = () => draw;
            // The call changes these values, so each draw must start from the same state.
            s.urpDpi = 250f; s.msaa = 1; s.dFpsPerReso = -0.5f; s.prevFps = 30f; s.prevUrpDpi = 250f; s.prevMsaa = 1;
            h.Service.TryChangeResolution(1000.0 / 30, downOnly: false);
            if (s.urpDpi < 250f) downs++;
        }
        Assert.True(downs > 90, "downs " + downs);
    }

    [Fact]
    public void Empty_asset_list_is_a_logged_configuration_error()
    {
        using var h = new ServiceHarness();
        // Must be emptied before Start, which applies the first resolution. The message names
        // 1500, the long side at 250 dpi, and the service still has to finish starting.
        h.Service.resolutionSettings.urpAssets = [];
        h.Start();
        Assert.Contains(h.Messages(LogLevel.Exception), m => m.Contains("解像度がありえない: 1500", StringComparison.Ordinal));
        Assert.True(h.Service.Started);
    }

    [Fact]
    public void Shadow_distance_follows_the_cascade_flag_unless_overridden()
    {
        using var h = Started();
        Assert.Equal(64f, h.Render.ActivePipeline!.shadowDistance);
        h.Service.SetShadowDistanceOverride(10f);
        Assert.Equal(10f, h.Render.ActivePipeline.shadowDistance);
        // Changes the flag without applying it. Clearing the override must work the distance out
        // from the current flag, giving 256 instead of the earlier 64.
        h.Service.saveData.shadowCascadeEnabled = true;
        h.Service.ClearShadowDistanceOverride();
        Assert.Equal(256f, h.Render.ActivePipeline.shadowDistance);
    }

    [Fact]
    public void Mid_level_check_runs_once_per_level_and_only_downwards()
    {
        using var h = Started(x => x.Device.ScreenDpi = 250f);
        h.Service.randomSource = () => 0.9999;
        h.Ads.IsInitialized = true;
        h.Service.OnLevelStart(null, false, false, false);
        h.Service.saveData.prevFps = 12345f;
        // 485 frames, just past the eight seconds at which the check runs.
        h.Frames(8 * 60 + 5);
        // Would go up (MSAA) with this draw if up were allowed; down-only keeps it.
        Assert.Equal(1, h.Service.saveData.msaa);
        Assert.Equal(60f, h.Service.saveData.prevFps, 1);
        // Puts the marker back after the first check. If it is still there two seconds later, no
        // second check has run in this level.
        h.Service.saveData.prevFps = 12345f;
        h.Frames(120);
        Assert.Equal(12345f, h.Service.saveData.prevFps);
    }
}

/// <summary>
/// Checks the link from the service layer to the renderer's settings with a real World in place of
/// the harness.
/// </summary>
public class RenderSettingsOutputTests
{
    [Fact]
    public void The_desktop_service_layer_drives_the_worlds_render_settings()
    {
        var folder = Directory.CreateTempSubdirectory("zantor-render-").FullName;
        try
        {
            var world = new Engine.World(new Engine.WorldOptions { DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var context = Engine.Rendering.RenderContext.For(world);
            // The same screen as in the phone test, set before the service is created, so the
            // start-up quality gives 676 by 1500 and a 2048 shadow map.
            world.Display.Width = 1080;
            world.Display.Height = 2400;
            world.Display.Dpi = 400f;
            var service = ServiceLayer.Create(world, ServiceLayerOptions.Headless() with { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
            service.ManualStart(new AbTests(world.Log).CreateEntries(), null, false);
            // The same settings object is read again after the second change, so the service has
            // to update it in place.
            var s = context.Settings;
            Assert.Equal((676, 1500, 1, 2048, 1, 64f), (s.RenderWidth, s.RenderHeight, s.AntiAliasingSamples, s.ShadowMapResolution, s.ShadowCascades, s.ShadowDistance));
            // The density stays at 250, so the changes to check are the samples, the cascades and
            // the shadow distance that goes with them.
            service.TryApplyResolution(250f, 4, true, 60f);
            Assert.Equal((4, 2, 256f), (s.AntiAliasingSamples, s.ShadowCascades, s.ShadowDistance));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
