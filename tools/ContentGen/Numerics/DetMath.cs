namespace ContentGen.Numerics;

/// <summary>
/// Sine, exponential and friends built only from IEEE double additions, multiplications and
/// divisions, so that they give the same bits on every machine and runtime. The library's
/// <see cref="Math.Sin(double)"/> and <see cref="Math.Exp(double)"/> call the platform's C library,
/// whose last bit differs between systems, and one flipped bit can change a quantised sample.
/// </summary>
public static class DetMath
{
    /// <summary>π.</summary>
    public const double Pi = 3.14159265358979323846;

    /// <summary>2π.</summary>
    public const double TwoPi = 6.28318530717958647692;

    private const double Ln2 = 0.693147180559945309417;
    private const double InverseLn2 = 1.44269504088896340736;
    private const double Ln2High = 6.93147180369123816490e-01;
    private const double Ln2Low = 1.90821492927058770002e-10;

    /// <summary>sin(2π · turns): the phase is in whole turns, as the oscillators keep it.</summary>
    public static double SinTurns(double turns)
    {
        // Reduce to [0, 1), then to the quarter turn [-1/4, 1/4] where the series converges fast.
        var t = turns - Math.Floor(turns);
        if (t > 0.75) t -= 1.0;
        else if (t > 0.25) t = 0.5 - t;
        var x = t * TwoPi; // |x| <= π/2
        var x2 = x * x;
        // Taylor series to x^17: the error on [-π/2, π/2] is below 1e-15.
        var sum = 1.0 / 355687428096000.0;
        sum = sum * -x2 + 1.0 / 1307674368000.0;
        sum = sum * -x2 + 1.0 / 6227020800.0;
        sum = sum * -x2 + 1.0 / 39916800.0;
        sum = sum * -x2 + 1.0 / 362880.0;
        sum = sum * -x2 + 1.0 / 5040.0;
        sum = sum * -x2 + 1.0 / 120.0;
        sum = sum * -x2 + 1.0 / 6.0;
        sum = sum * -x2 + 1.0;
        return x * sum;
    }

    /// <summary>cos(2π · turns).</summary>
    public static double CosTurns(double turns) => SinTurns(turns + 0.25);

    /// <summary>sin(x), x in radians.</summary>
    public static double Sin(double radians) => SinTurns(radians / TwoPi);

    /// <summary>cos(x), x in radians.</summary>
    public static double Cos(double radians) => SinTurns(radians / TwoPi + 0.25);

    /// <summary>tan(x), x in radians, away from the poles.</summary>
    public static double Tan(double radians) => Sin(radians) / Cos(radians);

    /// <summary>e^x; 0 below -700, +∞ above 700.</summary>
    public static double Exp(double x)
    {
        if (x < -700.0) return 0.0;
        if (x > 700.0) return double.PositiveInfinity;
        // x = k·ln2 + r with |r| <= ln2/2; e^x = 2^k · e^r, the series to r^13 (error below 1e-16).
        var k = Math.Floor(x * InverseLn2 + 0.5);
        // ln2 split in two (Cody and Waite) so that k·ln2 is exact even for large k.
        var r = x - k * Ln2High - k * Ln2Low;
        var sum = 1.0 / 6227020800.0;
        sum = sum * r + 1.0 / 479001600.0;
        sum = sum * r + 1.0 / 39916800.0;
        sum = sum * r + 1.0 / 3628800.0;
        sum = sum * r + 1.0 / 362880.0;
        sum = sum * r + 1.0 / 40320.0;
        sum = sum * r + 1.0 / 5040.0;
        sum = sum * r + 1.0 / 720.0;
        sum = sum * r + 1.0 / 120.0;
        sum = sum * r + 1.0 / 24.0;
        sum = sum * r + 1.0 / 6.0;
        sum = sum * r + 0.5;
        sum = sum * r + 1.0;
        sum = sum * r + 1.0;
        return sum * PowerOfTwo((int)k);
    }

    /// <summary>2^x.</summary>
    public static double Exp2(double x) => Exp(x * Ln2);

    /// <summary>The frequency ratio of <paramref name="semitones"/> equal-tempered semitones.</summary>
    public static double Semitones(double semitones) => Exp2(semitones / 12.0);

    /// <summary>Hyperbolic tangent, the soft clipper of the synthesiser.</summary>
    public static double Tanh(double x)
    {
        if (x > 20.0) return 1.0;
        if (x < -20.0) return -1.0;
        var e = Exp(2.0 * x);
        return (e - 1.0) / (e + 1.0);
    }

    /// <summary>Clamps <paramref name="x"/> to [0, 1].</summary>
    public static double Saturate(double x) => x < 0.0 ? 0.0 : x > 1.0 ? 1.0 : x;

    /// <summary>Hermite step from 0 at <paramref name="edge0"/> to 1 at <paramref name="edge1"/>.</summary>
    public static double SmoothStep(double edge0, double edge1, double x)
    {
        var t = Saturate((x - edge0) / (edge1 - edge0));
        return t * t * (3.0 - 2.0 * t);
    }

    /// <summary>Linear blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1).</summary>
    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    // Exact: builds the bit pattern of 2^k for the normal range and steps down for the subnormal one.
    private static double PowerOfTwo(int k)
    {
        if (k > 1023) return double.PositiveInfinity;
        if (k >= -1022) return BitConverter.Int64BitsToDouble((long)(k + 1023) << 52);
        return BitConverter.Int64BitsToDouble((long)(-1022 + 1023) << 52) * BitConverter.Int64BitsToDouble((long)(k + 1022 + 1023) << 52);
    }
}
