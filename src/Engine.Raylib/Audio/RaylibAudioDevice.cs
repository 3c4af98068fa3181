using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// <see cref="IAudioDevice"/> over Raylib's audio module. It remembers what opened successfully and
/// only ever calls Raylib on those handles: Raylib crashes on some calls with invalid ones.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private bool deviceOpen;
    private bool streamOpen;
    private AudioStream stream;

    public bool OpenDevice()
    {
        if (!deviceOpen)
        {
            AlsaErrorSilencer.Install();
            // raylib's own warnings about a missing device would repeat what the output reports once.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib_cs.Raylib.InitAudioDevice();
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // InitAudioDevice only warns on failure; the device is usable only when it reports ready.
            deviceOpen = Raylib_cs.Raylib.IsAudioDeviceReady();
        }

        return deviceOpen;
    }

    public bool OpenStream(int sampleRate, int channels, int bufferFrames)
    {
        if (!deviceOpen || streamOpen)
        {
            return streamOpen;
        }

        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        streamOpen = Raylib_cs.Raylib.IsAudioStreamValid(stream);
        if (streamOpen)
        {
            Raylib_cs.Raylib.PlayAudioStream(stream);
        }

        return streamOpen;
    }

    public bool IsStreamProcessed() => streamOpen && Raylib_cs.Raylib.IsAudioStreamProcessed(stream);

    public unsafe void Write(ReadOnlySpan<float> interleaved, int frames)
    {
        if (!streamOpen)
        {
            return;
        }

        fixed (float* data = interleaved)
        {
            Raylib_cs.Raylib.UpdateAudioStream(stream, data, frames);
        }
    }

    public void Close()
    {
        if (streamOpen)
        {
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            streamOpen = false;
        }

        if (deviceOpen)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }
}
