/*
 * Checks how RaylibAudioOutput feeds an AudioMixer to a sound device, and what it does when there
 * is none. With a working stream, Update writes a mixed buffer for each one the device has
 * finished, so the device sets the pace of playback. Without one, Update advances the mixer by the
 * frame time, so voices still end on schedule. Most tests script a FakeDevice through its public
 * fields, call Open and then Update, and read back its counters; the last test uses the real
 * Raylib module and skips itself where that cannot show the fallback.
 */
using Engine.Audio;
using Engine.Raylib.Audio;

namespace Engine.Tests.Audio;

public class RaylibAudioOutputTests
{
    /// <summary>
    /// The two cases fail at different steps: no device at all, and a device that opens but gives
    /// no stream. Both must end in the same fallback.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void WithoutAUsableDeviceItWarnsOnceAndAdvancesTheMixer(bool deviceOpens, bool streamOpens)
    {
        var device = new FakeDevice { DeviceOpens = deviceOpens, StreamOpens = streamOpens };
        var mixer = new AudioMixer();
        var warnings = new List<string>();
        var output = new RaylibAudioOutput(mixer, device, warnings.Add, 1024);
        var voice = mixer.Play(TestClips.Constant(0.5f, AudioMixer.SampleRate)); // 1 s

        Assert.False(output.Open());
        // The second attempt fails as well but must not add a second warning.
        Assert.False(output.Open());
        for (var i = 0; i < 30; i++)
        {
            output.Update(1f / 60);
        }

        Assert.Equal([RaylibAudioOutput.NoDeviceWarning], warnings);
        Assert.Equal(0, device.Writes);
        // 30 updates of 1/60 s make 0.5 s of the 1 s clip; the tolerance absorbs float rounding.
        // The further 0.5 s below reaches the clip's end.
        Assert.Equal(0.5, mixer.GetTime(voice), 1e-4);
        output.Update(0.5f);
        Assert.False(mixer.IsPlaying(voice));
    }

    [Fact]
    public void WithADeviceItFillsEachProcessedBufferFromTheMixer()
    {
        var device = new FakeDevice { DeviceOpens = true, StreamOpens = true };
        var mixer = new AudioMixer();
        var warnings = new List<string>();
        var output = new RaylibAudioOutput(mixer, device, warnings.Add, 512);
        var voice = mixer.Play(TestClips.Constant(0.5f, AudioMixer.SampleRate));

        Assert.True(output.Open());
        device.ProcessedBuffers = 5; // more than the two Raylib keeps: never write more than two per frame
        output.Update(1f / 60);
        device.ProcessedBuffers = 1;
        output.Update(1f / 60);
        output.Update(1f / 60); // nothing processed: nothing written, mixer holds

        Assert.Empty(warnings);
        // Two writes from the first update, one from the second and none from the third.
        Assert.Equal(3, device.Writes);
        Assert.Equal(512, device.LastFrames);
        Assert.Equal(0.5f, device.LastSample);
        // Three buffers of 512 frames at 48000 Hz are 0.032 s, while three frame times of 1/60 s
        // would have given 0.05 s.
        Assert.Equal(3 * 512.0 / AudioMixer.SampleRate, mixer.GetTime(voice), 1e-9); // device clock, not frame time

        output.Dispose();
        Assert.True(device.Closed);
        Assert.False(output.IsPlayingToDevice);
    }

    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.5f)]          // clamped to full
    [InlineData(float.NaN, 0.5f)]   // unreadable: full
    public void TheOutputVolumeScalesWhatTheDeviceGetsAndLeavesTheMixersOwnVolumeAlone(float volume, float sample)
    {
        var device = new FakeDevice { DeviceOpens = true, StreamOpens = true };
        var mixer = new AudioMixer();
        var output = new RaylibAudioOutput(mixer, device, null, 512) { OutputVolume = volume };
        mixer.Play(TestClips.Constant(0.5f, AudioMixer.SampleRate));
        Assert.True(output.Open());
        device.ProcessedBuffers = 1;
        output.Update(1f / 60);
        // The clip's 0.5 times the effective output volume: 0.5 gives 0.25, while 3 and NaN both
        // act as 1 and give 0.5.
        Assert.Equal(sample, device.LastSample, 5);
        Assert.Equal(1f, mixer.Volume);
    }

    [Fact]
    public void AResetRequestReopensTheDeviceWithTheSameConfigurationOnTheNextUpdate()
    {
        var device = new FakeDevice { DeviceOpens = true, StreamOpens = true };
        var mixer = new AudioMixer();
        var output = new RaylibAudioOutput(mixer, device, null, 512);
        var voice = mixer.Play(TestClips.Constant(0.5f, AudioMixer.SampleRate));
        Assert.True(output.Open());

        // The request is only recorded on the mixer; the output acts on it in its next Update,
        // which closes, reopens and then still fills the one processed buffer.
        mixer.RequestDeviceReset();
        device.ProcessedBuffers = 1;
        output.Update(1f / 60);

        Assert.Equal((2, 1, 1), (device.StreamOpenCount, device.Closes, output.ResetCount));
        Assert.Equal([512, 512], device.BufferFrames);
        Assert.True(output.IsPlayingToDevice);
        Assert.True(mixer.IsPlaying(voice)); // the mix goes on through the new stream
        Assert.Equal(1, device.Writes);

        output.Update(1f / 60); // no new request: no new reset
        output.Dispose();
        mixer.RequestDeviceReset();
        output.Update(1f / 60);
        // The counts have not moved since the first reset: a request is used up once served, and a
        // disposed output does not reopen its device.
        Assert.Equal((2, 1), (device.StreamOpenCount, output.ResetCount));
    }

    // The real Raylib audio module on this machine: no sound card, so it must fall back quietly.
    [SkippableFact]
    public void RealRaylibWithoutASoundCardFallsBackToAdvance()
    {
        var mixer = new AudioMixer();
        var warnings = new List<string>();
        using var output = new RaylibAudioOutput(mixer, warnings.Add);
        bool opened;
        try
        {
            opened = output.Open();
        }
        catch (Exception e) when (e is TypeInitializationException)
        {
            // A native library that fails to load says nothing about the fallback, so the test is
            // skipped, not failed.
            throw new SkipException($"Raylib's native library cannot load: {e.Message}");
        }

        // A load failure can also arrive as a warning with other text. This check comes before the
        // asserts, which expect the no-device warning alone.
        Skip.If(warnings.Count == 1 && warnings[0] != RaylibAudioOutput.NoDeviceWarning, "Raylib's native library cannot load: " + warnings[0]);
        Skip.If(opened, "this machine has a sound device; the no-device path cannot be shown here");

        var voice = mixer.Play(TestClips.Constant(0.5f, 4800)); // 0.1 s
        output.Update(0.05f);
        Assert.True(mixer.IsPlaying(voice));
        output.Update(0.05f);
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal([RaylibAudioOutput.NoDeviceWarning], warnings);
    }

    /// <summary>
    /// A scripted device: the test sets whether opening succeeds and how many buffers count as
    /// played, and the methods record what the output did. Its own asserts fail the test when calls
    /// come in the wrong order.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        public bool DeviceOpens;
        public bool StreamOpens;
        public int ProcessedBuffers;
        public int Writes;
        public int LastFrames;
        public float LastSample;
        public bool Closed;
        public int Closes;
        public int StreamOpenCount;
        public List<int> BufferFrames { get; } = new();
        private bool deviceOpen;

        public bool OpenDevice() => deviceOpen = DeviceOpens;

        public bool OpenStream(int sampleRate, int channels, int bufferFrames)
        {
            Assert.True(deviceOpen, "a stream was requested without a device");
            Assert.Equal((48000, 2), (sampleRate, channels));
            // Counted before the result is returned, so failed attempts count too.
            StreamOpenCount++;
            BufferFrames.Add(bufferFrames);
            return StreamOpens;
        }

        public bool IsStreamProcessed() => ProcessedBuffers > 0;

        public void Write(ReadOnlySpan<float> interleaved, int frames)
        {
            Assert.True(StreamOpens, "wrote to a stream that failed to open");
            // Two samples per frame, because the stream is stereo.
            Assert.Equal(frames * 2, interleaved.Length);
            // Uses up one finished buffer, so IsStreamProcessed turns false once the scripted
            // number has been written.
            ProcessedBuffers--;
            Writes++;
            LastFrames = frames;
            LastSample = interleaved[0];
        }

        public void Close()
        {
            Closed = true;
            Closes++;
            // Forgetting the device makes OpenStream fail its assert unless OpenDevice is called
            // again, so a reset has to reopen both.
            deviceOpen = false;
        }
    }
}
