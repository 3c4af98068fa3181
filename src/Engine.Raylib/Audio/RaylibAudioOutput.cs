using Engine.Audio;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays an <see cref="AudioMixer"/> through Raylib: a 48 kHz float stereo stream that
/// <see cref="Update"/> refills from the mixer on the main thread, once per frame. Without a sound
/// device (or when Raylib's native library cannot load) it reports one warning and from then on
/// moves the mixer on by the real frame time, so the game runs silently with the same sound timing.
/// Never throws.
/// </summary>
/// <remarks>
/// Call <see cref="Open"/> once after creating it, <see cref="Update"/> once per frame and
/// <see cref="Dispose"/> at exit. With a device, the mixer advances by the samples the device takes
/// (two buffers of <see cref="BufferFrames"/> frames are queued at most, about 43 ms by default), so
/// sound time follows the device clock rather than the frame clock.
/// </remarks>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per stream buffer when none is given (about 21 ms at 48 kHz).</summary>
    public const int DefaultBufferFrames = 1024;

    /// <summary>The warning reported once when the output plays silently.</summary>
    public const string NoDeviceWarning =
        "Audio: no sound device is available; the game runs without sound (sound timing still advances).";

    private readonly AudioMixer mixer;
    private readonly IAudioDevice device;
    private readonly Action<string>? warn;
    private readonly float[] buffer;
    private bool opened;
    private bool warned;
    private int resetsHonoured;
    private bool disposed;

    /// <summary>Creates the output for <paramref name="mixer"/>; nothing is opened until <see cref="Open"/>.</summary>
    /// <param name="mixer">The mixer to play.</param>
    /// <param name="warn">Receives the single warning when there is no sound; may be null.</param>
    /// <param name="bufferFrames">Frames per stream buffer, 256..16384.</param>
    public RaylibAudioOutput(AudioMixer mixer, Action<string>? warn = null, int bufferFrames = DefaultBufferFrames)
        : this(mixer, new RaylibAudioDevice(), warn, bufferFrames)
    {
    }

    internal RaylibAudioOutput(AudioMixer mixer, IAudioDevice device, Action<string>? warn, int bufferFrames)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 256);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bufferFrames, 16384);
        this.mixer = mixer;
        this.device = device;
        this.warn = warn;
        BufferFrames = bufferFrames;
        buffer = new float[bufferFrames * AudioMixer.OutputChannels];
    }

    /// <summary>While set, the mixer does not move on and the device gets silence (the game is paused).</summary>
    public bool Paused { get; set; }

    /// <summary>Frames per stream buffer.</summary>
    public int BufferFrames { get; }

    /// <summary>
    /// The player's sound volume, 0 to 1, applied to what reaches the device. It sits after the mixer, so
    /// the game's own volume (mute, fades) and this setting never overwrite each other.
    /// </summary>
    public float OutputVolume
    {
        get => outputVolume;
        set => outputVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
    private float outputVolume = 1f;

    /// <summary>True while samples go to a sound device; false when silent (no device, not opened, disposed).</summary>
    public bool IsPlayingToDevice { get; private set; }

    /// <summary>Opens the device and its stream; returns <see cref="IsPlayingToDevice"/>. Calling it again does nothing.</summary>
    public bool Open()
    {
        if (opened)
        {
            return IsPlayingToDevice;
        }

        opened = true;
        try
        {
            IsPlayingToDevice = device.OpenDevice()
                && device.OpenStream(AudioMixer.SampleRate, AudioMixer.OutputChannels, BufferFrames);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsPlayingToDevice = false;
            WarnOnce($"{NoDeviceWarning} ({e.GetType().Name}: {e.Message})");
            return false;
        }

        if (!IsPlayingToDevice)
        {
            // A device without a usable stream is of no use: release it now.
            device.Close();
            WarnOnce(NoDeviceWarning);
        }

        return IsPlayingToDevice;
    }

    /// <summary>
    /// Feeds the device, or without one moves the mixer on by <paramref name="realDeltaSeconds"/>
    /// (the unscaled frame time). Call once per frame on the main thread.
    /// </summary>
    public void Update(float realDeltaSeconds)
    {
        if (mixer.DeviceResetRequests != resetsHonoured) Reset();
        if (Paused)
        {
            // Hold every voice where it is; the device plays silence meanwhile.
            for (var i = 0; i < 2 && IsPlayingToDevice && device.IsStreamProcessed(); i++)
            {
                Array.Clear(buffer);
                device.Write(buffer, BufferFrames);
            }
            return;
        }
        if (!IsPlayingToDevice)
        {
            mixer.Advance(realDeltaSeconds);
            return;
        }

        // Raylib keeps two buffers; fill each one the device has finished with.
        for (var i = 0; i < 2 && device.IsStreamProcessed(); i++)
        {
            mixer.Mix(buffer);
            if (outputVolume < 1f)
                for (int s = 0; s < buffer.Length; s++) buffer[s] *= outputVolume;
            device.Write(buffer, BufferFrames);
        }
    }

    /// <summary>Device resets done so far (the mixer's requests, honoured in <see cref="Update"/>).</summary>
    public int ResetCount { get; private set; }

    /// <summary>
    /// Closes the device and opens it again with the same rate, channels and buffer size, as after a
    /// change of the system's output. A device that fails to reopen leaves the output silent.
    /// </summary>
    public void Reset()
    {
        resetsHonoured = mixer.DeviceResetRequests;
        if (!opened || disposed) return;
        ResetCount++;
        if (IsPlayingToDevice) device.Close();
        IsPlayingToDevice = false;
        opened = false;
        Open();
    }

    /// <summary>Closes the stream and the device; later updates only advance the mixer.</summary>
    public void Dispose()
    {
        disposed = true;
        if (IsPlayingToDevice)
        {
            device.Close();
            IsPlayingToDevice = false;
        }
    }

    private void WarnOnce(string message)
    {
        if (!warned)
        {
            warned = true;
            warn?.Invoke(message);
        }
    }
}
