// Set-up of the mute and vibration buttons, the haptics service and the vibration panel after each level load.
public sealed partial class Main
{
    private void InitializeMuteButton() { }

    private void InitializeMobileHaptic() { }

    private void InitializeVibrationButton() { }

    private void InitializeVibrationDebugUI() { }
}
