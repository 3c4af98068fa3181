namespace ContentGen.Sound;

/// <summary>
/// A music loop of whole beats. Notes are placed by beat, and a note that rings past the end
/// wraps round to the start, so the loop sounds the same on its seam as anywhere else.
/// </summary>
public sealed class LoopTrack
{
    /// <summary>A silent loop of <paramref name="beats"/> beats at <paramref name="bpm"/> beats a minute.</summary>
    public LoopTrack(int bpm, int beats)
    {
        // Tempos are chosen so that a beat is a whole number of samples; rounding keeps others close.
        SamplesPerBeat = (int)Math.Round(SoundBuffer.SampleRate * 60.0 / bpm);
        Buffer = new SoundBuffer(SamplesPerBeat * beats);
    }

    /// <summary>Length of one beat in samples.</summary>
    public int SamplesPerBeat { get; }

    /// <summary>Length of one beat in seconds.</summary>
    public double BeatSeconds => (double)SamplesPerBeat / SoundBuffer.SampleRate;

    /// <summary>The rendered loop.</summary>
    public SoundBuffer Buffer { get; }

    /// <summary>Adds <paramref name="voice"/> at <paramref name="beat"/> for <paramref name="seconds"/>, wrapping past the end.</summary>
    public void Add(double beat, double seconds, Func<double, double> voice)
    {
        var s = Buffer.Samples;
        var start = (int)Math.Round(beat * SamplesPerBeat);
        var count = SoundBuffer.IndexOf(seconds);
        for (var i = 0; i < count; i++)
        {
            var at = (start + i) % s.Length;
            s[at] += voice((double)i / SoundBuffer.SampleRate) * SoundBuffer.EndFade(i, count);
        }
    }
}
