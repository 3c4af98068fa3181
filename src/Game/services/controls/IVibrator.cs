namespace Morvik.HyperCasual;

/// <summary>Vibration for the game: the device's vibrator combined with the player's stored setting. The service hub implements it.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }
    bool VibrationEnabled { get; }
    void SetEnableVibration(bool enabled);
    void VibrateWeak();
    void VibrateStrong();
}
