using static LevelTable;

namespace Zantor.UI;

// Reading and replacing the pulse parameters, used by the vibration panel. A device without amplitude
// control keeps only the low-end lengths, so its pairs report full strength and setting one changes
// only the length.
public sealed partial class MobileHapticManager
{
    public void SetAndroidLightParams(int duration, int amplitude)
    {
        if (HasAmplitudeControl)
        {
            highEndSettings.lightDuration = duration;
            highEndSettings.lightAmplitude = amplitude;
        }
        else lowEndSettings.lightDuration = duration;
    }

    public void SetAndroidHeavyParams(int duration, int amplitude)
    {
        if (HasAmplitudeControl)
        {
            highEndSettings.heavyDuration = duration;
            highEndSettings.heavyAmplitude = amplitude;
        }
        else lowEndSettings.heavyDuration = duration;
    }

    /// <summary>(duration in ms, amplitude) of the light pulse on this device.</summary>
    public (int duration, int amplitude) GetAndroidLightParams() => HasAmplitudeControl
        ? (highEndSettings.lightDuration, highEndSettings.lightAmplitude)
        : (lowEndSettings.lightDuration, Engine.Platform.VibrationPulse.FullAmplitude);

    /// <summary>(duration in ms, amplitude) of the heavy pulse on this device.</summary>
    public (int duration, int amplitude) GetAndroidHeavyParams() => HasAmplitudeControl
        ? (highEndSettings.heavyDuration, highEndSettings.heavyAmplitude)
        : (lowEndSettings.heavyDuration, Engine.Platform.VibrationPulse.FullAmplitude);

    public void SetHighEndSettings(AndroidHighEndSettings settings) => highEndSettings = settings;
    public void SetLowEndSettings(AndroidLowEndSettings settings) => lowEndSettings = settings;
    public AndroidHighEndSettings GetHighEndSettings() => highEndSettings;
    public AndroidLowEndSettings GetLowEndSettings() => lowEndSettings;

    /// <summary>The iOS styles are kept for the tables; this build has no path that plays them.</summary>
    public void SetIOSLightStyle(iOSImpactStyle style) => lightStyle_iOS = style;
    public void SetIOSHeavyStyle(iOSImpactStyle style) => heavyStyle_iOS = style;
    public iOSImpactStyle GetIOSLightStyle() => lightStyle_iOS;
    public iOSImpactStyle GetIOSHeavyStyle() => heavyStyle_iOS;
}
