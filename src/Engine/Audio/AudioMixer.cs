using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The game's software mixer: a fixed pool of voices mixed to 48 kHz interleaved stereo floats.
/// An output backend pulls samples with <see cref="Mix"/>; with no sound device the host calls
/// <see cref="Advance"/> instead, which moves every voice on by the same amount without producing
/// samples, so that play times and <see cref="IsPlaying"/> stay the same either way.
/// </summary>
/// <remarks>
/// Not thread-safe: everything, including <see cref="Mix"/>, runs on the main thread (the Raylib
/// output fills its stream once per frame). Starting a voice allocates nothing; when every voice is
/// busy the request is refused and counted in <see cref="DroppedPlays"/>. Voices are summed without
/// normalisation and the sum is clamped to -1..1.
/// </remarks>
public sealed partial class AudioMixer
{
    /// <summary>Output rate in frames per second.</summary>
    public const int SampleRate = 48000;

    /// <summary>Output channels (interleaved left, right).</summary>
    public const int OutputChannels = 2;

    /// <summary>Voices in the pool when no count is given.</summary>
    public const int DefaultVoiceCount = 64;

    /// <summary>Highest pitch a voice accepts; higher values are clamped.</summary>
    public const float MaxPitch = 16f;

    private readonly Voice[] voices;
    private float volume = 1f;
    private float panWidth = 10f;

    /// <summary>Creates a mixer with <paramref name="voiceCount"/> voices (1..4096).</summary>
    public AudioMixer(int voiceCount = DefaultVoiceCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCount, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(voiceCount, 4096);
        voices = new Voice[voiceCount];
    }

    /// <summary>Size of the voice pool.</summary>
    public int VoiceCount => voices.Length;

    /// <summary>Voices currently holding a clip (playing or paused).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].Active)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Play requests refused because every voice was busy, since creation.</summary>
    public long DroppedPlays { get; private set; }

    /// <summary>Listener gain applied to the whole mix, linear, 0 or more (1 = unchanged).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>
    /// Listener pause: while true every voice holds its place, <see cref="Mix"/> produces silence
    /// and <see cref="Advance"/> moves nothing. Voices keep their own pause state underneath.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Device resets asked for so far. The output backend compares it with the count it last honoured
    /// and reopens its device with the same configuration when it grew; the mixer's voices are not touched.
    /// </summary>
    public int DeviceResetRequests { get; private set; }

    /// <summary>Asks the output backend to reopen the sound device (after an advert, which may have taken it).</summary>
    public void RequestDeviceReset() => DeviceResetRequests++;

    /// <summary>Where the listener is, in metres; only its x is used, to pan positioned sounds.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>
    /// Distance along x, in metres, from the listener at which a positioned sound is fully on one
    /// side. There is no distance attenuation.
    /// </summary>
    public float PanWidth
    {
        get => panWidth;
        set => panWidth = float.IsFinite(value) && value > 0f ? value : panWidth;
    }

    /// <summary>Total output time produced or skipped, in seconds (paused time not counted).</summary>
    public double ElapsedSeconds { get; private set; }
}
