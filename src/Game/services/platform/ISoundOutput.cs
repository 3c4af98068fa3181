namespace Morvik;

/// <summary>The audio output the sound manager plays through: sound sources and a device reset.</summary>
public interface ISoundOutput
{
    /// <summary>A new sound source on <paramref name="holder"/> at the platform's defaults (gain 1, pitch 1, no loop, no clip).</summary>
    ISoundSource CreateSource(Engine.GameObject holder);

    /// <summary>Re-initialises the audio output with its current configuration; playing sources stop.</summary>
    void ResetAudioDevice();

    /// <summary>True when a loaded asset is sound data this output can play.</summary>
    bool IsSoundData(object asset);

    /// <summary>Length of sound data, in seconds at pitch 1.</summary>
    double GetLength(object soundData);
}

/// <summary>One sound source: a clip, loop flag, pitch, linear gain, play and stop, and its position.</summary>
public interface ISoundSource : IDisposable
{
    object? Clip { get; set; }
    bool Loop { get; set; }
    float Pitch { get; set; }

    /// <summary>Linear gain, 0 or more.</summary>
    float Gain { get; set; }

    bool IsPlaying { get; }

    /// <summary>Play position, in seconds of clip time.</summary>
    float Time { get; set; }

    void Play();
    void Stop();
}
