using Engine;
using Engine.Audio;

namespace Morvik;

/// <summary>
/// Plays the sound manager's channels through the engine's mixer: each channel's source is an
/// <see cref="AudioSource"/> component on the channel's own object.
/// </summary>
public sealed class AudioSourceSoundOutput : ISoundOutput
{
    private readonly List<Source> sources = new();

    /// <summary>Re-opens the audio device; set by the windowed host. Without it a reset only stops the channels, as a device reset would.</summary>
    public Action? DeviceReset { get; set; }

    public int ResetCount { get; private set; }

    public ISoundSource CreateSource(GameObject holder)
    {
        var audio = holder.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var s = new Source(audio, this);
        sources.Add(s);
        return s;
    }

    public void ResetAudioDevice()
    {
        ResetCount++;
        foreach (var s in sources) s.Stop();
        DeviceReset?.Invoke();
    }

    public bool IsSoundData(object asset) => asset is AudioClip;
    public double GetLength(object soundData) => soundData is AudioClip c ? c.LengthSeconds : 0.0;

    private sealed class Source(AudioSource audio, AudioSourceSoundOutput owner) : ISoundSource
    {
        public object? Clip
        {
            get => audio.clip;
            set => audio.clip = value as AudioClip;
        }

        public bool Loop { get => audio.loop; set => audio.loop = value; }
        public float Pitch { get => audio.pitch; set => audio.pitch = value; }

        /// <summary>The source's volume is linear and capped at 1: louder than full scale is not possible here.</summary>
        public float Gain { get => audio.volume; set => audio.volume = value; }

        public bool IsPlaying => !audio.IsDestroyed && audio.IsPlaying;

        public float Time
        {
            get => audio.IsDestroyed ? 0f : (float)audio.Time;
            set
            {
                if (!audio.IsDestroyed) audio.Time = value;
            }
        }

        public void Play()
        {
            if (!audio.IsDestroyed) audio.Play();
        }

        public void Stop()
        {
            if (!audio.IsDestroyed) audio.Stop();
        }

        public void Dispose() => owner.sources.Remove(this);
    }
}
