namespace Engine.Audio;

/// <summary>Sample encodings of WAV files that <see cref="WavReader"/> reads and <see cref="WavWriter"/> writes.</summary>
public enum WavSampleFormat
{
    /// <summary>8-bit unsigned integer PCM (128 = silence).</summary>
    Pcm8,

    /// <summary>16-bit signed integer PCM.</summary>
    Pcm16,

    /// <summary>24-bit signed integer PCM, packed in 3 bytes.</summary>
    Pcm24,

    /// <summary>32-bit signed integer PCM.</summary>
    Pcm32,

    /// <summary>32-bit IEEE float.</summary>
    Float32,
}
