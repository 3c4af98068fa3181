namespace Morvik;

/// <summary>
/// An audio output with no device: sources keep time by the wall clock and end when their clip would,
/// so channel states behave as with a sound card. Sound data is any <see cref="SilentClip"/>.
/// </summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    private readonly IServiceClock clock;
    private readonly List<Source> sources = new();

    public SilentSoundOutput(IServiceClock clock) => this.clock = clock;

    /// <summary>Device resets so far.</summary>
    public int ResetCount { get; private set; }

    public ISoundSource CreateSource(Engine.GameObject holder)
    {
        var s = new Source(clock, this);
        sources.Add(s);
        return s;
    }

    /// <summary>Like a real device reset, every playing source stops.</summary>
    public void ResetAudioDevice()
    {
        ResetCount++;
        foreach (var s in sources) s.Stop();
    }

    public bool IsSoundData(object asset) => asset is SilentClip;
    public double GetLength(object soundData) => soundData is SilentClip c ? c.LengthSeconds : 0.0;

    private sealed class Source(IServiceClock clock, SilentSoundOutput owner) : ISoundSource
    {
        private DateTime startedAt;
        private float startOffset;
        private bool playing;

        private object? clip;

        /// <summary>A new clip starts from its beginning.</summary>
        public object? Clip
        {
            get => clip;
            set
            {
                clip = value;
                startOffset = 0f;
            }
        }

        public bool Loop { get; set; }
        public float Pitch { get; set; } = 1f;
        public float Gain { get; set; } = 1f;

        private double Length => owner.GetLength(Clip ?? string.Empty);

        private double RawPosition => startOffset + (clock.UtcNow - startedAt).TotalSeconds * Pitch;

        public bool IsPlaying => playing && (Loop || RawPosition < Length);

        public float Time
        {
            get
            {
                if (!playing) return startOffset;
                double p = RawPosition;
                double len = Length;
                if (len <= 0) return 0f;
                return (float)(Loop ? p % len : Math.Min(p, len));
            }
            set
            {
                startOffset = value;
                startedAt = clock.UtcNow;
            }
        }

        public void Play()
        {
            startedAt = clock.UtcNow;
            playing = true;
        }

        public void Stop()
        {
            if (playing) startOffset = Time;
            playing = false;
        }

        public void Dispose() => owner.sources.Remove(this);
    }
}

/// <summary>Sound data of a given length for <see cref="SilentSoundOutput"/>.</summary>
public sealed record SilentClip(string Name, double LengthSeconds);
