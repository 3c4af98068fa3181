namespace Zantor.UI;

/// <summary>
/// The breathing scale of a picture that asks for a tap: a sine between <see cref="PulseMinScale"/> and
/// <see cref="PulseMaxScale"/>, one full pulse per second at <see cref="PulseSpeed"/> 2. The caller feeds
/// it the frame time of the clock it runs on (real time for the tap-to-start screen, game time for the
/// tutorial) and applies the scale to x and y.
/// </summary>
public sealed class TapPulse
{
    public const float PulseSpeed = 2f;
    public const float PulseMinScale = 0.9f;
    public const float PulseMaxScale = 1.1f;

    /// <summary>Phase accumulator: frame time times <see cref="PulseSpeed"/>.</summary>
    public float PulseTimer { get; private set; }

    /// <summary>Back to phase 0 (scale 1).</summary>
    public void Reset() => PulseTimer = 0f;

    /// <summary>Moves the phase on by <paramref name="deltaTime"/> seconds and returns the scale for this frame.</summary>
    public float Advance(float deltaTime)
    {
        PulseTimer += deltaTime * PulseSpeed;
        return ScaleAt(PulseTimer);
    }

    /// <summary>The scale at phase <paramref name="pulseTimer"/>.</summary>
    public static float ScaleAt(float pulseTimer)
    {
        float a = Math.Clamp((MathF.Sin(pulseTimer * MathF.PI) + 1f) * 0.5f, 0f, 1f);
        return PulseMinScale + a * (PulseMaxScale - PulseMinScale);
    }
}
