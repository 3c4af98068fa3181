namespace Engine.Audio;

/// <summary>
/// Conversions between decibels (0 dB = full scale) and linear amplitude gain. Levels at or below
/// <see cref="Silence"/> are treated as silence, so that fades towards the floor end at exactly 0
/// and a zero gain converts back to a finite number.
/// </summary>
public static class Decibels
{
    /// <summary>The floor in dB: this level and anything below it is silence (gain 0).</summary>
    public const float Silence = -80f;

    /// <summary>Linear gain for a level in dB: 10^(dB/20); 0 at or below <see cref="Silence"/> or for NaN.</summary>
    public static float ToLinear(float decibels)
    {
        if (!(decibels > Silence))
        {
            return 0f;
        }

        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>Level in dB for a linear gain: 20·log10(gain), never below <see cref="Silence"/>
    /// (0, negative and NaN gains give <see cref="Silence"/>).</summary>
    public static float FromLinear(float linear)
    {
        if (!(linear > 0f))
        {
            return Silence;
        }

        return MathF.Max(Silence, 20f * MathF.Log10(linear));
    }
}
