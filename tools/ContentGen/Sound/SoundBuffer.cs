namespace ContentGen.Sound;

/// <summary>A mono sound being built, in double precision, at the generator's fixed rate.</summary>
public sealed class SoundBuffer
{
    /// <summary>Frames per second of every generated sound: the mixer's own output rate, so nothing is resampled.</summary>
    public const int SampleRate = 48000;

    /// <summary>A silent buffer <paramref name="seconds"/> long (rounded to whole samples).</summary>
    public SoundBuffer(double seconds)
        : this((int)Math.Round(seconds * SampleRate))
    {
    }

    /// <summary>A silent buffer of <paramref name="length"/> samples.</summary>
    public SoundBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Samples = new double[length];
    }

    /// <summary>The samples, nominally -1..1.</summary>
    public double[] Samples { get; }

    /// <summary>Length in samples.</summary>
    public int Length => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public double Duration => (double)Samples.Length / SampleRate;

    /// <summary>The sample index of time <paramref name="seconds"/>.</summary>
    public static int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Adds <paramref name="layer"/> from <paramref name="startSeconds"/> on, for at most
    /// <paramref name="seconds"/>: the layer is called once per sample, in order, with the time since
    /// its own start, so stateful oscillators and filters inside it stay valid.
    /// </summary>
    public void Add(double startSeconds, double seconds, Func<double, double> layer)
    {
        var start = IndexOf(startSeconds);
        var count = IndexOf(seconds);
        for (var i = 0; i < count && start + i < Samples.Length; i++)
        {
            var x = layer((double)i / SampleRate) * EndFade(i, count);
            if (start + i >= 0) Samples[start + i] += x;
        }
    }

    /// <summary>
    /// Weight of sample <paramref name="i"/> of a layer <paramref name="count"/> samples long: 1, except
    /// over the last 5 ms, where it falls to 0 along a cosine. A layer whose window ends while it still
    /// sounds would otherwise stop with a click.
    /// </summary>
    public static double EndFade(int i, int count)
    {
        var fade = Math.Min(count / 4, SampleRate / 200);
        var left = count - 1 - i;
        return left >= fade ? 1 : Envelope.SCurve((double)left / fade);
    }

    /// <summary>Adds <paramref name="layer"/> over the whole buffer.</summary>
    public void Add(Func<double, double> layer) => Add(0, Duration, layer);

    /// <summary>Runs every sample through <paramref name="process"/> (called in order with the sample and its time).</summary>
    public void Apply(Func<double, double, double> process)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = process(Samples[i], (double)i / SampleRate);
        }
    }
}
