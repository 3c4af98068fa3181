namespace Morvik;

/// <summary>The device's simple vibrator, as the shared <see cref="Vibrator"/> uses it.</summary>
public interface IVibratorDevice
{
    /// <summary>Whether the device has a vibrator; read once when the shared vibrator is created.</summary>
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);
    void VibrateDefault();
}
