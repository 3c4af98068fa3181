namespace Engine.Platform;

/// <summary>
/// One vibration pulse: its length in milliseconds, its strength from 1 to 255 (255 = full), and the
/// name of what asked for it ("light", "heavy", ...), kept so that a trace can tell pulses apart.
/// </summary>
public readonly record struct VibrationPulse(int DurationMs, int Amplitude, string Trigger)
{
    /// <summary>Full strength, the only strength of a motor without amplitude control.</summary>
    public const int FullAmplitude = 255;
}
