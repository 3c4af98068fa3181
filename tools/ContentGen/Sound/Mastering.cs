namespace ContentGen.Sound;

/// <summary>
/// The last steps of every sound: DC removed, edges faded, peak normalised. One-shots end in exact
/// silence; loops are treated as circular so that their seam stays continuous.
/// </summary>
public static class Mastering
{
    /// <summary>Cutoff of the DC blocker, in Hz: below anything the recipes mean to be heard.</summary>
    public const double DcCutoff = 20.0;

    /// <summary>Finishes a one-shot: DC blocker, fades at both ends, zero mean, then peak <paramref name="peak"/> (linear).</summary>
    /// <param name="sound">Changed in place.</param>
    /// <param name="peak">Target peak, below 0.95 so the 16-bit file never clips.</param>
    /// <param name="fadeIn">Fade-in length in seconds, to soften a hard first sample.</param>
    /// <param name="fadeOut">Fade-out length in seconds, so that the clip ends on silence without a click.</param>
    public static void FinishOneShot(SoundBuffer sound, double peak, double fadeIn = 0.001, double fadeOut = 0.03)
    {
        var s = sound.Samples;
        var dc = new Filter();
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = dc.HighPass(s[i], DcCutoff);
        }

        ApplyFades(s, fadeIn, fadeOut);

        // What mean the blocker leaves is taken out along a window that is zero at both ends, so the
        // fades keep their exact silence.
        double sum = 0, windowSum = 0;
        for (var i = 0; i < s.Length; i++)
        {
            sum += s[i];
            windowSum += Window(i, s.Length);
        }

        var c = sum / windowSum;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] -= c * Window(i, s.Length);
        }

        Normalise(s, peak);
    }

    /// <summary>Finishes a loop: a DC blocker run around the loop twice (so its state wraps), zero mean, then the peak.</summary>
    public static void FinishLoop(SoundBuffer sound, double peak)
    {
        var s = sound.Samples;
        var dc = new Filter();
        var output = new double[s.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < s.Length; i++)
            {
                output[i] = dc.HighPass(s[i], DcCutoff);
            }
        }

        double mean = 0;
        foreach (var x in output) mean += x;
        mean /= s.Length;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = output[i] - mean;
        }

        Normalise(s, peak);
    }

    private static void ApplyFades(double[] s, double fadeIn, double fadeOut)
    {
        var inCount = Math.Min(SoundBuffer.IndexOf(fadeIn), s.Length / 2);
        var outCount = Math.Min(SoundBuffer.IndexOf(fadeOut), s.Length / 2);
        for (var i = 0; i < inCount; i++)
        {
            s[i] *= Envelope.SCurve((double)i / inCount);
        }

        for (var i = 0; i < outCount; i++)
        {
            // The last sample gets weight 0: the clip ends on exact silence.
            s[s.Length - 1 - i] *= Envelope.SCurve((double)i / outCount);
        }
    }

    // A Hann window over the whole clip: 0 at the first and last sample.
    private static double Window(int i, int length)
    {
        if (length < 3) return 1;
        return Envelope.SCurve(i < length / 2 ? 2.0 * i / (length - 1) : 2.0 * (length - 1 - i) / (length - 1));
    }

    private static void Normalise(double[] s, double peak)
    {
        double max = 0;
        foreach (var x in s) max = Math.Max(max, Math.Abs(x));
        if (max <= 0) return;
        var gain = peak / max;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }
}
