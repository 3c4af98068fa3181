namespace Engine.Platform;

/// <summary>
/// The machine's vibration motor, as the game's haptics service and the service layer's vibrator use it.
/// Hosts install one in <see cref="World.Vibrator"/>; callers ask <see cref="HasAmplitudeControl"/> once
/// and pick their pulse parameters from it.
/// </summary>
public interface IPlatformVibrator
{
    /// <summary>A motor exists that pulses can reach now.</summary>
    bool HasVibrator { get; }

    /// <summary>The motor can play a pulse at a chosen strength; otherwise every pulse runs at full strength.</summary>
    bool HasAmplitudeControl { get; }

    /// <summary>Plays one pulse; returns at once. May throw when the motor fails (callers log and go on).</summary>
    void Vibrate(VibrationPulse pulse);
}
