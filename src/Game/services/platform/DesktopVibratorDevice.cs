using Engine.Platform;

namespace Morvik;

/// <summary>
/// The service layer's vibrator on a desktop: it passes every pulse to the machine's vibrator
/// (<see cref="Output"/>, where the desktop's haptics trace records it) and counts them, so that tests
/// and the debug overlay can see them. It has a motor only when that vibrator has one.
/// </summary>
public sealed class DesktopVibratorDevice : IVibratorDevice
{
    /// <summary>The desktop has no default pattern of its own: it plays one full-strength pulse this long.</summary>
    public const int DefaultPatternMilliseconds = 400;

    /// <summary>Trigger names of the service layer's pulses in the haptics trace.</summary>
    public const string PulseTrigger = "vibrator", DefaultPatternTrigger = "vibrator-default";

    public DesktopVibratorDevice(IPlatformVibrator? output = null) => Output = output ?? NoVibrator.Instance;

    /// <summary>Where pulses go; the service layer points it at the world's vibrator.</summary>
    public IPlatformVibrator Output { get; set; }

    public bool HasVibrator => Output.HasVibrator;

    /// <summary>Pulses asked for since start.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Length of the last pulse asked for, in milliseconds (-1 for the default pattern).</summary>
    public long LastPulseMilliseconds { get; private set; }

    public void Vibrate(long milliseconds)
    {
        PulseCount++;
        LastPulseMilliseconds = milliseconds;
        int duration = (int)Math.Clamp(milliseconds, 0, int.MaxValue);
        Output.Vibrate(new VibrationPulse(duration, VibrationPulse.FullAmplitude, PulseTrigger));
    }

    public void VibrateDefault()
    {
        PulseCount++;
        LastPulseMilliseconds = -1;
        Output.Vibrate(new VibrationPulse(DefaultPatternMilliseconds, VibrationPulse.FullAmplitude, DefaultPatternTrigger));
    }
}
