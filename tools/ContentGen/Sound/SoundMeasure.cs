namespace ContentGen.Sound;

/// <summary>
/// What a listen-check looks for, measured on the samples as they were written.
/// </summary>
/// <param name="DurationSeconds">Length in seconds.</param>
/// <param name="Peak">Largest absolute sample, linear (1 = full scale).</param>
/// <param name="Rms">Root mean square over the whole clip, linear.</param>
/// <param name="DcOffset">Mean sample value, linear.</param>
/// <param name="FirstSample">Absolute value of the first sample: a one-shot starts from silence.</param>
/// <param name="LastSample">Absolute value of the last sample: a one-shot ends on silence, without a click.</param>
/// <param name="TailPeak">Largest absolute sample in the last 50 ms: low when the sound has died away before the end rather than being cut.</param>
/// <param name="SeamStep">For loops: the jump from the last sample back to the first, linear.</param>
/// <param name="MaxStep">Largest jump between neighbouring samples inside the clip, to compare <paramref name="SeamStep"/> with.</param>
public sealed record SoundMeasure(
    double DurationSeconds, double Peak, double Rms, double DcOffset, double FirstSample, double LastSample, double TailPeak,
    double SeamStep, double MaxStep)
{
    /// <summary>Measures <paramref name="samples"/> (mono) at <paramref name="sampleRate"/> Hz.</summary>
    public static SoundMeasure Of(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.IsEmpty) return new SoundMeasure(0, 0, 0, 0, 0, 0, 0, 0, 0);
        double peak = 0, sumSquares = 0, sum = 0, maxStep = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = (double)samples[i];
            peak = Math.Max(peak, Math.Abs(x));
            sumSquares += x * x;
            sum += x;
            if (i > 0) maxStep = Math.Max(maxStep, Math.Abs(x - samples[i - 1]));
        }

        double tail = 0;
        for (var i = Math.Max(0, samples.Length - sampleRate / 20); i < samples.Length; i++)
        {
            tail = Math.Max(tail, Math.Abs(samples[i]));
        }

        var n = samples.Length;
        return new SoundMeasure(
            (double)n / sampleRate, peak, Math.Sqrt(sumSquares / n), sum / n, Math.Abs(samples[0]), Math.Abs(samples[^1]), tail,
            Math.Abs(samples[0] - samples[^1]), maxStep);
    }

    /// <summary>Level in dB relative to full scale.</summary>
    public static double ToDb(double linear) => linear <= 1e-9 ? -180 : 20 * Math.Log10(linear);
}
