/*
 * Drives the vibration button and the tuning panel in a bare UiWorld, with the haptics service
 * present or left out. Tests that need the service add it before showing a control, then click
 * through the pointer or set slider and dropdown values directly. The outcome is read back from
 * the service, from the stored preference or from the pulses kept by FakeVibrator. Whether that
 * vibrator claims amplitude control decides which rows and defaults the panel shows.
 */
using System.Numerics;
using Engine.UI;
using Zantor.Tests.UI.Support;
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>The vibration button and the vibration tuning panel over the haptics service.</summary>
public class VibrationControlsTests : IDisposable
{
    private static readonly Sprite On = new("on.png", 64, 64), Off = new("off.png", 64, 64);
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each has its own
    /// world, and Dispose clears the haptics service again.
    /// </summary>
    private readonly UiWorld ui = new(1080, 1920);

    public void Dispose() => ui.Dispose();

    private VibrationButtonManager ShowButton()
    {
        var button = ui.World.CreateObject("VibrationButtonManager").AddComponent<VibrationButtonManager>();
        button.Show(On, Off, new Vector2(-150f, -50f), 80f);
        return button;
    }

    private VibrationDebugUI ShowPanel()
    {
        var panel = ui.World.CreateObject("VibrationDebugUI").AddComponent<VibrationDebugUI>();
        panel.Show();
        ui.Frames(1);
        return panel;
    }

    /// <summary>
    /// Inactive children are searched too, because the panel's body starts hidden. Single throws
    /// when a name is missing or occurs twice, so the names looked up must be unique within the
    /// panel.
    /// </summary>
    private static RectTransform Find(VibrationDebugUI panel, string name)
    {
        var rects = new List<RectTransform>();
        panel.GetComponentsInChildren(rects, includeInactive: true);
        return rects.Single(r => r.GameObject.Name == name);
    }

    [Fact]
    public void The_button_shows_the_services_state_and_a_click_switches_it_and_is_stored()
    {
        var haptics = ui.AddHaptics(new FakeVibrator());
        // Switched off before the button is shown: without a service and a stored choice the
        // button would show on, so the off icon proves that it reads the service.
        haptics.IsEnabled = false;
        var button = ShowButton();
        ui.Frames(1);
        Assert.False(button.IsVibrationEnabled);
        Assert.Same(Off, button.buttonImage!.Sprite);

        ui.Click(button.buttonRect!);
        Assert.True(haptics.IsEnabled);
        Assert.Same(On, button.buttonImage.Sprite);
        // The fallback of -1 tells a choice that was never stored from a stored 0.
        Assert.Equal(1, ui.World.Preferences.GetInt(VibrationButtonManager.VibrationPrefsKey, -1));
    }

    /// <summary>
    /// Only a stored 1 could read as on here: 0 and 2 both show off, while nothing stored shows on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Without_a_service_the_button_falls_back_to_the_stored_choice_defaulting_to_on(int? stored, bool shown)
    {
        if (stored is { } v) ui.World.Preferences.SetInt(VibrationButtonManager.VibrationPrefsKey, v);
        var button = ShowButton();
        Assert.Equal(shown, button.IsVibrationEnabled);
        button.OnVibrationButtonClicked();
        // The click stores the opposite of what was shown, as 0 or 1, so a stored 2 becomes 1.
        Assert.Equal(shown ? 0 : 1, ui.World.Preferences.GetInt(VibrationButtonManager.VibrationPrefsKey));
    }

    [Fact]
    public void On_an_on_off_device_the_amplitude_rows_hide_and_the_duration_slider_sets_the_next_pulse()
    {
        var vibrator = new FakeVibrator();
        ui.AddHaptics(vibrator);
        var panel = ShowPanel();
        Assert.False(panel.isPanelVisible);
        Assert.False(panel.panelGO!.ActiveSelf);
        Assert.Equal(VibrationDebugUI.LowEndModeText, panel.modeIndicatorText!.Content);
        Assert.False(panel.lightAmplitudeRow!.ActiveSelf);
        Assert.False(panel.heavyAmplitudeRow!.ActiveSelf);
        // These are the service's values from an untouched LevelTable, which AddHaptics passes
        // when no table is given.
        Assert.Equal(30f, panel.lightDurationSlider!.Value);
        Assert.Equal("80", panel.heavyDurationValue!.Content);

        ui.Click(Find(panel, "ToggleButton"));
        Assert.True(panel.panelGO.ActiveSelf);
        // Setting the value runs the slider's change handler at once, so the text is right before
        // another frame has run.
        panel.lightDurationSlider.Value = 40f;
        Assert.Equal("40", panel.lightDurationValue!.Content);
        ui.Frames(1);
        ui.Click(Find(panel, "Button_Play Light"));
        // Single also proves that moving the slider plays no pulse by itself; the one pulse comes
        // from the button.
        Assert.Equal(40, vibrator.Pulses.Single().DurationMs);
    }

    [Fact]
    public void On_an_amplitude_device_the_amplitude_slider_changes_only_the_strength()
    {
        var vibrator = new FakeVibrator(amplitudeControl: true);
        var haptics = ui.AddHaptics(vibrator);
        var panel = ShowPanel();
        Assert.Equal(VibrationDebugUI.HighEndModeText, panel.modeIndicatorText!.Content);
        Assert.True(panel.heavyAmplitudeRow!.ActiveSelf);
        Assert.Equal(200f, panel.heavyAmplitudeSlider!.Value);
        panel.heavyAmplitudeSlider.Value = 120f;
        // The strength goes from 200 to 120 and the duration stays at 50. That duration differs
        // from the 80 of an on/off device, as the two kinds have separate defaults.
        Assert.Equal((50, 120), haptics.GetAndroidHeavyParams());
    }

    [Fact]
    public void With_vibration_switched_off_the_test_buttons_do_nothing()
    {
        var vibrator = new FakeVibrator();
        ui.AddHaptics(vibrator).IsEnabled = false;
        var panel = ShowPanel();
        // The panel starts closed and has to be opened first; otherwise the clicks would miss the
        // test buttons and the empty pulse list would prove nothing.
        panel.TogglePanel();
        ui.Frames(1);
        ui.Click(Find(panel, "Button_Play Light"));
        ui.Click(Find(panel, "Button_Play Heavy"));
        Assert.Empty(vibrator.Pulses);
    }

    [Fact]
    public void Without_a_service_the_panel_still_opens_at_high_end_with_sliders_at_0()
    {
        var panel = ShowPanel();
        ui.Click(Find(panel, "ToggleButton"));
        Assert.True(panel.panelGO!.ActiveSelf);
        // With no service to ask about the device, the panel takes the high-end mode, and its
        // values read 0.
        Assert.Equal(VibrationDebugUI.HighEndModeText, panel.modeIndicatorText!.Content);
        Assert.Equal(0f, panel.lightDurationSlider!.Value);
        Assert.Equal("0", panel.heavyAmplitudeValue!.Content);
        Assert.True(ui.Logs.Has(Engine.Platform.LogLevel.Info, "[VibrationDebugUI] 表示開始"));
        Assert.Equal(1000, panel.canvas!.SortingOrder);
    }

    [Fact]
    public void The_ios_section_offers_the_five_styles_and_a_choice_becomes_the_services_style()
    {
        var haptics = ui.AddHaptics(new FakeVibrator());
        var panel = ui.World.CreateObject("VibrationDebugUI").AddComponent<VibrationDebugUI>();
        // Show builds the rows for the platform set at that moment, so it must be set first;
        // ShowPanel calls Show itself and cannot be used here.
        panel.platform = VibrationDebugUI.PanelPlatform.IOS;
        panel.Show();
        Assert.Null(panel.lightDurationSlider);
        Assert.Equal(["Light", "Medium", "Heavy", "Soft", "Rigid"], panel.heavyStyleDropdown!.Options);
        Assert.Equal((int)LevelTable.iOSImpactStyle.Heavy, panel.heavyStyleDropdown.Value);
        // The options stand in the order of the enum's values, so index 4, the fifth entry, is
        // Rigid.
        panel.lightStyleDropdown!.Value = 4;
        Assert.Equal(LevelTable.iOSImpactStyle.Rigid, haptics.GetIOSLightStyle());
    }
}
