using Engine;
using Engine.UI;
using static LevelTable;

namespace Zantor.UI;

/// <summary>
/// A development panel for the haptics service: a "VIB" button in the top-right corner opens a panel with
/// the device class, live sliders for the light and heavy pulses, and test buttons. Changes are not saved;
/// they last until the service is initialised again. Built in code (see VibrationDebugUI.Build.cs).
/// </summary>
public sealed partial class VibrationDebugUI : Component
{
    /// <summary>Which platform's section the panel shows.</summary>
    public enum PanelPlatform { Android, IOS }

    public const string HighEndModeText = "Mode: High-End (Amplitude Supported)";
    public const string LowEndModeText = "Mode: Low-End (Duration Only)";
    private static readonly Color HighEndModeColor = new(0.5f, 1f, 0.5f);
    private static readonly Color LowEndModeColor = new(1f, 0.7f, 0.3f);

    /// <summary>
    /// The desktop's pulses take the Android path of the haptics service (lengths and strengths), so the
    /// panel shows the Android section unless told otherwise.
    /// </summary>
    public PanelPlatform platform = PanelPlatform.Android;

    public Canvas? canvas;
    public GameObject? panelGO;
    public bool isPanelVisible;
    /// <summary>Distance of the "VIB" toggle's top below the screen's top edge, canvas units; the panel opens 10 below the toggle. Set before <c>Show</c>.</summary>
    public float toggleTop = 10f;
    public Text? modeIndicatorText;
    public Slider? lightDurationSlider;
    public Slider? lightAmplitudeSlider;
    public Slider? heavyDurationSlider;
    public Slider? heavyAmplitudeSlider;
    public Text? lightDurationValue;
    public Text? lightAmplitudeValue;
    public Text? heavyDurationValue;
    public Text? heavyAmplitudeValue;
    public GameObject? lightAmplitudeRow;
    public GameObject? heavyAmplitudeRow;
    public Dropdown? lightStyleDropdown;
    public Dropdown? heavyStyleDropdown;

    private readonly List<Button> buttons = new(3);

    /// <summary>Builds the panel (hidden behind its button) and loads the service's values.</summary>
    public void Show()
    {
        BuildUi();
        LoadValues();
        Log.Info("[VibrationDebugUI] 表示開始");
    }

    public void TogglePanel()
    {
        isPanelVisible = !isPanelVisible;
        panelGO?.SetActive(isPanelVisible);
    }

    /// <summary>Removes every listener of the panel's controls; also run when the component is destroyed.</summary>
    public void Cleanup()
    {
        foreach (var b in buttons) b.OnClick.RemoveAllListeners();
        lightDurationSlider?.OnValueChanged.RemoveAllListeners();
        lightAmplitudeSlider?.OnValueChanged.RemoveAllListeners();
        heavyDurationSlider?.OnValueChanged.RemoveAllListeners();
        heavyAmplitudeSlider?.OnValueChanged.RemoveAllListeners();
        lightStyleDropdown?.OnValueChanged.RemoveAllListeners();
        heavyStyleDropdown?.OnValueChanged.RemoveAllListeners();
    }

    protected override void OnDestroy() => Cleanup();

    private MobileHapticManager? Haptics => MobileHapticManager.InstanceIn(World);

    private void LoadValues()
    {
        if (Haptics is not { } haptics) return;
        bool amplitude = haptics.HasAmplitudeControl;
        SetMode(amplitude);
        lightAmplitudeRow?.SetActive(amplitude);
        heavyAmplitudeRow?.SetActive(amplitude);

        var (lightDuration, lightAmplitude) = haptics.GetAndroidLightParams();
        var (heavyDuration, heavyAmplitude) = haptics.GetAndroidHeavyParams();
        Load(lightDurationSlider, lightDurationValue, lightDuration);
        Load(heavyDurationSlider, heavyDurationValue, heavyDuration);
        if (amplitude)
        {
            Load(lightAmplitudeSlider, lightAmplitudeValue, lightAmplitude);
            Load(heavyAmplitudeSlider, heavyAmplitudeValue, heavyAmplitude);
        }
        lightStyleDropdown?.SetValueWithoutNotify((int)haptics.GetIOSLightStyle());
        heavyStyleDropdown?.SetValueWithoutNotify((int)haptics.GetIOSHeavyStyle());
    }

    private void SetMode(bool amplitude)
    {
        if (modeIndicatorText is null) return;
        modeIndicatorText.Content = amplitude ? HighEndModeText : LowEndModeText;
        modeIndicatorText.Color = amplitude ? HighEndModeColor : LowEndModeColor;
    }

    private static void Load(Slider? slider, Text? value, int v)
    {
        slider?.SetValueWithoutNotify(v);
        if (value is not null) value.Content = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Show(Text? value, float v)
    {
        if (value is not null) value.Content = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnLightDurationChanged(float v)
    {
        Show(lightDurationValue, v);
        if (Haptics is { } h) h.SetAndroidLightParams((int)v, h.GetAndroidLightParams().amplitude);
    }

    private void OnLightAmplitudeChanged(float v)
    {
        Show(lightAmplitudeValue, v);
        if (Haptics is { } h) h.SetAndroidLightParams(h.GetAndroidLightParams().duration, (int)v);
    }

    private void OnHeavyDurationChanged(float v)
    {
        Show(heavyDurationValue, v);
        if (Haptics is { } h) h.SetAndroidHeavyParams((int)v, h.GetAndroidHeavyParams().amplitude);
    }

    private void OnHeavyAmplitudeChanged(float v)
    {
        Show(heavyAmplitudeValue, v);
        if (Haptics is { } h) h.SetAndroidHeavyParams(h.GetAndroidHeavyParams().duration, (int)v);
    }

    private void OnLightStyleChanged(int index) => Haptics?.SetIOSLightStyle((iOSImpactStyle)index);

    private void OnHeavyStyleChanged(int index) => Haptics?.SetIOSHeavyStyle((iOSImpactStyle)index);

    private void OnPlayLight()
    {
        if (Haptics is { IsEnabled: true } h) h.TriggerAndroidVibration(isLight: true);
    }

    private void OnPlayHeavy()
    {
        if (Haptics is { IsEnabled: true } h) h.TriggerAndroidVibration(isLight: false);
    }
}
