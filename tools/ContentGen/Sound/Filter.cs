using ContentGen.Numerics;

namespace ContentGen.Sound;

/// <summary>
/// A state-variable filter in the trapezoidal (zero-delay feedback) form: stable at any cutoff
/// below half the sample rate, so the cutoff can sweep per sample. One instance per signal path.
/// </summary>
public sealed class Filter
{
    private double ic1, ic2;

    /// <summary>Low-pass output of the last <see cref="Process"/>.</summary>
    public double Low { get; private set; }

    /// <summary>Band-pass output of the last <see cref="Process"/>.</summary>
    public double Band { get; private set; }

    /// <summary>High-pass output of the last <see cref="Process"/>.</summary>
    public double High { get; private set; }

    /// <summary>Filters one sample at <paramref name="cutoff"/> Hz with resonance <paramref name="q"/> (0.707 = flat).</summary>
    public void Process(double input, double cutoff, double q = 0.707)
    {
        var fc = Math.Clamp(cutoff, 10.0, SoundBuffer.SampleRate * 0.45);
        var g = DetMath.Tan(DetMath.Pi * fc / SoundBuffer.SampleRate);
        var k = 1.0 / q;
        var a1 = 1.0 / (1.0 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * v1 - ic1;
        ic2 = 2.0 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    /// <summary>Low-pass one sample.</summary>
    public double LowPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return Low;
    }

    /// <summary>High-pass one sample.</summary>
    public double HighPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return High;
    }

    /// <summary>Band-pass one sample (unity gain at the centre).</summary>
    public double BandPass(double input, double centre, double q)
    {
        Process(input, centre, q);
        return Band / q;
    }
}
