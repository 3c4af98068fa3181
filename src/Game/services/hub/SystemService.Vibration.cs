/*
 * Gates weak and strong pulses on the player's choice in the save record, which starts out on,
 * before they reach the shared vibrator.
 */
namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    public bool HasVibrator => Morvik.Vibrator.Instance.Enabled;
    public bool VibrationEnabled => saveData.vibrationEnabled;

    /// <summary>Stores and saves the player's choice, only when it changes.</summary>
    public void SetEnableVibration(bool enabled)
    {
        if (saveData.vibrationEnabled == enabled) return;
        saveData.vibrationEnabled = enabled;
        // The result is ignored: after a refused or failed save the new choice still applies in
        // memory.
        Save();
    }

    public void VibrateWeak()
    {
        if (saveData.vibrationEnabled) Morvik.Vibrator.Instance.VibrateWeak();
    }

    public void VibrateStrong()
    {
        if (saveData.vibrationEnabled) Morvik.Vibrator.Instance.VibrateStrong();
    }
}
