namespace Morvik;

/// <summary>
/// A desktop has no vibrator: this stand-in reports none and only counts the pulses it is asked for, so
/// that tests and the debug overlay can see them.
/// </summary>
public sealed class DesktopVibratorDevice : IVibratorDevice
{
    public bool HasVibrator => false;

    /// <summary>Pulses asked for since start.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Length of the last pulse asked for, in milliseconds (-1 for the default pattern).</summary>
    public long LastPulseMilliseconds { get; private set; }

    public void Vibrate(long milliseconds)
    {
        PulseCount++;
        LastPulseMilliseconds = milliseconds;
    }

    public void VibrateDefault()
    {
        PulseCount++;
        LastPulseMilliseconds = -1;
    }
}
