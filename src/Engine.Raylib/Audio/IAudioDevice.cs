namespace Engine.Raylib.Audio;

/// <summary>
/// The few native audio calls <see cref="RaylibAudioOutput"/> needs, behind an interface so the
/// output's fallback rules can be tested without a sound card. Implementations must never touch
/// a device or stream that failed to open.
/// </summary>
internal interface IAudioDevice
{
    /// <summary>Opens the output device; false when there is none.</summary>
    bool OpenDevice();

    /// <summary>Creates and starts a float stereo stream; false when it could not be created.</summary>
    bool OpenStream(int sampleRate, int channels, int bufferFrames);

    /// <summary>True when the stream has a free buffer to fill.</summary>
    bool IsStreamProcessed();

    /// <summary>Queues one buffer of interleaved float frames.</summary>
    void Write(ReadOnlySpan<float> interleaved, int frames);

    /// <summary>Releases whatever was opened; safe to call more than once.</summary>
    void Close();
}
