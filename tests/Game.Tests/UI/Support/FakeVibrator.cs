using Engine.Platform;

namespace Zantor.Tests.UI.Support;

/// <summary>A vibrator that keeps the pulses it is asked for; it can claim amplitude control and can fail.</summary>
public sealed class FakeVibrator(bool amplitudeControl = false) : IPlatformVibrator
{
    public readonly List<VibrationPulse> Pulses = new();
    public bool ThrowOnVibrate { get; set; }
    public bool ThrowOnQuery { get; set; }

    public bool HasVibrator => true;

    public bool HasAmplitudeControl => ThrowOnQuery ? throw new InvalidOperationException("no vibrator service") : amplitudeControl;

    public void Vibrate(VibrationPulse pulse)
    {
        if (ThrowOnVibrate) throw new InvalidOperationException("motor stalled");
        Pulses.Add(pulse);
    }
}
