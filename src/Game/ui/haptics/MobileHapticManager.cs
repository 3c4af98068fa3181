using Engine;
using Engine.Platform;
using Zantor.Guns;
using static LevelTable;

namespace Zantor.UI;

/// <summary>
/// The haptics service: light, heavy and heavy-damage pulses on game events, through the machine's
/// vibrator (<see cref="World.Vibrator"/>). A vibrator that can set its strength gets the short high-end
/// pulses, an on/off one the longer low-end pulses at full strength. One instance lives for the run, kept
/// across scene loads and registered as the guns' <see cref="HapticFeedback.Instance"/>; a second one
/// destroys itself on creation. Vibrator failures are logged as warnings and never rethrown.
/// </summary>
public sealed partial class MobileHapticManager : Component, IHapticFeedback
{
    /// <summary>The player's choice, shared with the vibration button: 1 = on, anything else = off.</summary>
    public const string VibrationPrefsKey = "IsVibrationEnabled";

    /// <summary>Trigger names of the pulses in the haptics trace.</summary>
    public const string LightTrigger = "light", HeavyTrigger = "heavy", HeavyDamageTrigger = "heavyDamage", ParamsTrigger = "params";

    /// <summary>The single instance, or null.</summary>
    public static MobileHapticManager? Instance { get; private set; }

    /// <summary>
    /// The instance when it lives in <paramref name="world"/>, else null: one left behind by a world that is
    /// gone (tests make many) does not count.
    /// </summary>
    public static MobileHapticManager? InstanceIn(World world) =>
        Instance is { IsDestroyed: false } haptics && haptics.World == world ? haptics : null;

    /// <summary>Vibration allowed; the triggers check it.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>The vibrator can set pulse strength; found at creation.</summary>
    public bool HasAmplitudeControl { get; set; }

    public AndroidHighEndSettings highEndSettings = new();
    public AndroidLowEndSettings lowEndSettings = new();
    public iOSImpactStyle lightStyle_iOS = iOSImpactStyle.Light;
    public iOSImpactStyle heavyStyle_iOS = iOSImpactStyle.Heavy;
    public int heavyDamageDuration_HighEnd = 80;
    public int heavyDamageAmplitude_HighEnd = 255;
    public int heavyDamageDuration_LowEnd = 120;
    public iOSImpactStyle heavyDamageStyle_iOS = iOSImpactStyle.Rigid;

    /// <summary>The vibrator the pulses go to; null when set-up failed before reaching it.</summary>
    private IPlatformVibrator? vibrator;

    protected override void Awake()
    {
        if (InstanceIn(World) is { } other && other != this)
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = this;
        HapticFeedback.Instance = this;
        World.KeepAcrossLoads(GameObject);
        try
        {
            vibrator = World.Vibrator;
            HasAmplitudeControl = vibrator.HasAmplitudeControl;
        }
        catch (Exception e)
        {
            Log.Warning("[MobileHaptic] Android初期化エラー: " + e.Message);
            HasAmplitudeControl = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (HapticFeedback.Instance == this) HapticFeedback.Instance = null;
    }

    /// <summary>Loads the pulse settings and the enabled state from <paramref name="levelTable"/>; nothing for null.</summary>
    public void Initialize(LevelTable? levelTable)
    {
        if (levelTable is null) return;
        highEndSettings = new AndroidHighEndSettings
        {
            lightDuration = levelTable.vibrationLightDuration_Android_HighEnd,
            lightAmplitude = levelTable.vibrationLightAmplitude_Android_HighEnd,
            heavyDuration = levelTable.vibrationHeavyDuration_Android_HighEnd,
            heavyAmplitude = levelTable.vibrationHeavyAmplitude_Android_HighEnd,
        };
        lowEndSettings = new AndroidLowEndSettings
        {
            lightDuration = levelTable.vibrationLightDuration_Android_LowEnd,
            heavyDuration = levelTable.vibrationHeavyDuration_Android_LowEnd,
        };
        lightStyle_iOS = levelTable.vibrationLightStyle_iOS;
        heavyStyle_iOS = levelTable.vibrationHeavyStyle_iOS;
        heavyDamageDuration_HighEnd = levelTable.vibrationHeavyDamageDuration_Android_HighEnd;
        heavyDamageAmplitude_HighEnd = levelTable.vibrationHeavyDamageAmplitude_Android_HighEnd;
        heavyDamageDuration_LowEnd = levelTable.vibrationHeavyDamageDuration_Android_LowEnd;
        heavyDamageStyle_iOS = levelTable.vibrationHeavyDamageStyle_iOS;

        bool byDefault = HasAmplitudeControl ? levelTable.vibrationDefaultEnabled_HighEnd : levelTable.vibrationDefaultEnabled_LowEnd;
        var prefs = World.Preferences;
        IsEnabled = prefs.HasKey(VibrationPrefsKey)
            ? prefs.GetInt(VibrationPrefsKey, byDefault ? 1 : 0) == 1
            : byDefault;
    }

    public void TriggerLightImpact()
    {
        if (IsEnabled) TriggerAndroidVibration(isLight: true);
    }

    public void TriggerHeavyImpact()
    {
        if (IsEnabled) TriggerAndroidVibration(isLight: false);
    }

    public void TriggerHeavyDamageImpact()
    {
        if (!IsEnabled) return;
        if (HasAmplitudeControl) Play(heavyDamageDuration_HighEnd, heavyDamageAmplitude_HighEnd, HeavyDamageTrigger);
        else Play(heavyDamageDuration_LowEnd, VibrationPulse.FullAmplitude, HeavyDamageTrigger);
    }

    /// <summary>The light or heavy pulse of this device class; does not check <see cref="IsEnabled"/>.</summary>
    public void TriggerAndroidVibration(bool isLight)
    {
        var (duration, amplitude) = isLight ? GetAndroidLightParams() : GetAndroidHeavyParams();
        Play(duration, amplitude, isLight ? LightTrigger : HeavyTrigger);
    }

    /// <summary>One pulse of <paramref name="durationMs"/> at <paramref name="amplitude"/> (1..255); does not check <see cref="IsEnabled"/>.</summary>
    public void TriggerAndroidVibrationWithParams(int durationMs, int amplitude) => Play(durationMs, amplitude, ParamsTrigger);

    private void Play(int durationMs, int amplitude, string trigger)
    {
        if (vibrator is null) return;
        try
        {
            vibrator.Vibrate(new VibrationPulse(durationMs, amplitude, trigger));
        }
        catch (Exception e)
        {
            Log.Warning("[MobileHaptic] Vibration error: " + e.Message);
        }
    }
}
