using ContentGen.Numerics;

namespace ContentGen.Sound;

/// <summary>Amplitude and pitch curves of the recipes, as functions of the time since a layer began, in seconds.</summary>
public static class Envelope
{
    /// <summary>e^(-t/τ): a struck or plucked decay.</summary>
    public static double Decay(double t, double tau) => t < 0 ? 0 : DetMath.Exp(-t / tau);

    /// <summary>A linear attack over <paramref name="attack"/> seconds, then an exponential decay of time constant <paramref name="tau"/>.</summary>
    public static double AttackDecay(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return DetMath.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// Attack, hold at 1, then release to 0 over <paramref name="release"/> seconds with a cosine
    /// shape, which ends with zero slope and so without a click.
    /// </summary>
    public static double Gate(double t, double attack, double hold, double release)
    {
        if (t < 0) return 0;
        if (t < attack) return SCurve(t / attack);
        t -= attack;
        if (t < hold) return 1;
        t -= hold;
        if (t < release) return 1.0 - SCurve(t / release);
        return 0;
    }

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> with time constant <paramref name="tau"/>.</summary>
    public static double Glide(double t, double from, double to, double tau) => to + (from - to) * DetMath.Exp(-t / tau);

    /// <summary>0 to 1 with zero slope at both ends (half a cosine).</summary>
    public static double SCurve(double x)
    {
        x = DetMath.Saturate(x);
        return 0.5 - 0.5 * DetMath.CosTurns(x * 0.5);
    }
}
