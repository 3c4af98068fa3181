namespace Engine.Audio;

/// <summary>
/// Decoded sound data: interleaved 32-bit float PCM in the range -1..1, mono or stereo, at the
/// clip's own sample rate. Clips are immutable once created and can be shared by any number of
/// voices; the mixer resamples them to its output rate while playing.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>Creates a clip over <paramref name="interleavedSamples"/> (kept, not copied).</summary>
    /// <param name="name">Name used in logs and errors, usually the resource path.</param>
    /// <param name="interleavedSamples">Frames of <paramref name="channels"/> samples each, -1..1.</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left first).</param>
    /// <param name="sampleRate">Frames per second, 1..384000.</param>
    /// <exception cref="ArgumentException">The channel count, rate or sample count is not valid.</exception>
    public AudioClip(string name, float[] interleavedSamples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"{name}: channel count must be 1 or 2, not {channels}", nameof(channels));
        }

        if (sampleRate is < 1 or > MaxSampleRate)
        {
            throw new ArgumentException($"{name}: sample rate {sampleRate} Hz is outside 1..{MaxSampleRate}", nameof(sampleRate));
        }

        if (interleavedSamples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"{name}: {interleavedSamples.Length} samples do not make whole frames of {channels} channels",
                nameof(interleavedSamples));
        }

        Name = name;
        samples = interleavedSamples;
        Channels = channels;
        SampleRate = sampleRate;
        LengthSamples = interleavedSamples.Length / channels;
    }

    /// <summary>The highest sample rate a clip may have, in frames per second.</summary>
    public const int MaxSampleRate = 384000;

    /// <summary>Name used in logs and errors, usually the resource path.</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second of the stored data.</summary>
    public int SampleRate { get; }

    /// <summary>Length in frames (samples per channel).</summary>
    public int LengthSamples { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public double LengthSeconds => (double)LengthSamples / SampleRate;

    /// <summary>The interleaved samples, <see cref="LengthSamples"/> × <see cref="Channels"/> of them.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The backing array, for the mixer's inner loop.</summary>
    internal float[] Data => samples;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {LengthSeconds:0.###} s)";
}
