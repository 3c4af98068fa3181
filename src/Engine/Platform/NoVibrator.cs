namespace Engine.Platform;

/// <summary>The vibrator of a machine without one: reports nothing and drops every pulse.</summary>
public sealed class NoVibrator : IPlatformVibrator
{
    public static readonly NoVibrator Instance = new();

    private NoVibrator() { }

    public bool HasVibrator => false;
    public bool HasAmplitudeControl => false;
    public void Vibrate(VibrationPulse pulse) { }
}
