/*
 * Checks what the mixer puts into its output buffer and how it manages its voices. Most tests play
 * clips of one constant value, so an expected sample is a plain sum of clip value times gain, pan
 * and volume. TestClips.MixFrames returns interleaved stereo: for frame f, output[2 * f] is left
 * and output[2 * f + 1] is right. Every test builds its own mixer, and successive mixes continue
 * from where the voices had got to.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void OverlappingPlaysOfOneClipAreBothInTheMix()
    {
        var mixer = new AudioMixer();
        var clip = TestClips.Constant(0.25f, 1000);
        // Starts 400 frames ahead of the second voice, which leaves 600 of its 1000 frames for the
        // measured mix.
        var first = mixer.Play(clip);
        TestClips.MixFrames(mixer, 400);
        var second = mixer.Play(clip, gain: 0.5f);

        var output = TestClips.MixFrames(mixer, 1100);

        Assert.NotEqual(first, second);
        Assert.Equal(0.25f + 0.125f, output[0], 1e-6f);       // both
        Assert.Equal(0.25f + 0.125f, output[2 * 599], 1e-6f); // first ends after frame 599
        Assert.Equal(0.125f, output[2 * 600], 1e-6f);         // second alone
        Assert.Equal(0.125f, output[2 * 999], 1e-6f);
        Assert.Equal(0f, output[2 * 1000]);
    }

    /// <summary>
    /// Amplitude follows 10^(dB / 20), so -6 dB gives about 0.501. At -80 dB and below the ratio is
    /// exactly zero, not merely small.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void GainInDecibelsScalesAmplitude(float db, float expectedRatio)
    {
        var mixer = new AudioMixer();
        mixer.Play(TestClips.Constant(0.5f, 100), gain: Decibels.ToLinear(db));

        var output = TestClips.MixFrames(mixer, 10);

        Assert.Equal(0.5f * expectedRatio, output[0], 0.001f);
    }

    [Fact]
    public void ListenerVolumeScalesEveryVoice()
    {
        var mixer = new AudioMixer { Volume = 0.5f };
        mixer.Play(TestClips.Constant(0.4f, 100));
        mixer.Play(TestClips.Constant(0.2f, 100), gain: 0.5f);

        var output = TestClips.MixFrames(mixer, 10);

        // Each voice is scaled by its own gain first, then the sum by the mixer's volume: (0.4 +
        // 0.2 * 0.5) * 0.5 = 0.25.
        Assert.Equal((0.4f + 0.1f) * 0.5f, output[0], 1e-6f);
    }

    /// <summary>
    /// Pan only turns down the side it moves away from, by 1 - |pan|; the other side keeps its
    /// level and takes nothing over. For the stereo clip at -0.5, left stays 0.5 and right becomes
    /// 0.25 * 0.5 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0.5f, 0.5f)]
    [InlineData(-1f, 1, 0.5f, 0f)]
    [InlineData(1f, 1, 0f, 0.5f)]
    [InlineData(0.5f, 1, 0.25f, 0.5f)]
    [InlineData(-0.5f, 2, 0.5f, 0.125f)]
    public void PanBalancesLeftAndRight(float pan, int channels, float left, float right)
    {
        var mixer = new AudioMixer();
        // A stereo clip carries 0.5 left and 0.25 right, so its channels stay apart.
        var clip = channels == 1
            ? TestClips.Constant(0.5f, 100)
            : new AudioClip("stereo", [0.5f, 0.25f, 0.5f, 0.25f], 2, AudioMixer.SampleRate);
        mixer.Play(clip, pan: pan);

        var output = TestClips.MixFrames(mixer, 1);

        Assert.Equal(left, output[0], 1e-6f);
        Assert.Equal(right, output[1], 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(-20f, -1f)]
    public void PlayClipAtPointPansByOffsetFromTheListener(float x, float expectedPan)
    {
        // Pan is the offset along x divided by PanWidth, limited to -1..1: 5 / 10 gives 0.5, and
        // -20 / 10 is cut to -1. The listener's y and z differ from the sound's to show that they
        // do not count.
        var mixer = new AudioMixer { ListenerPosition = new Vector3(2f, 7f, -10f), PanWidth = 10f };

        Assert.Equal(expectedPan, mixer.PanFor(new Vector3(2f + x, -3f, 0f)), 1e-6f);
        // Only shows that a positioned play yields a live voice; the pan itself is covered by the
        // line above.
        Assert.True(mixer.IsPlaying(mixer.PlayClipAtPoint(TestClips.Constant(0.5f, 10), new Vector3(x, 0, 0), 0.5f)));
    }

    [Fact]
    public void SumIsClampedToFullScale()
    {
        var mixer = new AudioMixer();
        mixer.Play(TestClips.Constant(0.8f, 10));
        mixer.Play(TestClips.Constant(0.8f, 10));
        // Tells clamping the finished sum from clamping after each voice. On the right, 0.8 + 0.8
        // - 0.5 = 1.1 still clamps to 1, while clamping along the way would leave 1 - 0.5 = 0.5.
        mixer.Play(TestClips.Constant(-0.5f, 10, channels: 1), pan: 1f); // only the right channel

        var output = TestClips.MixFrames(mixer, 1);

        Assert.Equal(1f, output[0]);
        Assert.Equal(1f, output[1]);
    }

    [Fact]
    public void FullPoolRefusesNewVoicesAndStaleHandlesNeverReachTheNextVoice()
    {
        var mixer = new AudioMixer(voiceCount: 2);
        var clip = TestClips.Constant(0.5f, 1000);
        var a = mixer.Play(clip);
        var b = mixer.Play(clip);

        // With both voices busy the new play is refused and counted; neither playing voice is cut
        // off to make room.
        Assert.Equal(VoiceHandle.None, mixer.Play(clip));
        Assert.Equal(1, mixer.DroppedPlays);

        mixer.Stop(a);
        var c = mixer.Play(clip); // reuses a's slot
        // The handle of a stopped voice must do nothing, although its index now belongs to c. If
        // the index alone decided, these two calls would silence and stop c.
        mixer.SetGain(a, 0f);
        mixer.Stop(a);

        Assert.Equal(a.Index, c.Index);
        Assert.False(mixer.IsPlaying(a));
        Assert.True(mixer.IsPlaying(c));
        Assert.Equal(1f, mixer.GetGain(c));
        Assert.Equal(2, mixer.ActiveVoiceCount);
        Assert.True(mixer.IsPlaying(b));
    }

    [Fact]
    public void BadArgumentsAreSanitisedNotThrown()
    {
        var mixer = new AudioMixer();
        // A null clip and a clip without samples both give the None handle instead of an
        // exception.
        Assert.Equal(VoiceHandle.None, mixer.Play(null));
        Assert.Equal(VoiceHandle.None, mixer.Play(new AudioClip("empty", [], 1, 48000)));

        // A NaN gain and a negative pitch both become 0, and the voice is still created, so its
        // handle can be used below.
        var v = mixer.Play(TestClips.Constant(0.5f, 100), gain: float.NaN, pitch: -3f, pan: float.PositiveInfinity);
        Assert.Equal(0f, mixer.GetGain(v));
        Assert.Equal(0f, mixer.GetPitch(v));
        mixer.SetPitch(v, 1000f);
        Assert.Equal(AudioMixer.MaxPitch, mixer.GetPitch(v));

        // Neither a NaN nor a negative step may move the clock; a single NaN added to it would
        // spoil each later sum.
        mixer.Advance(double.NaN);
        mixer.Advance(-1);
        Assert.Equal(0, mixer.ElapsedSeconds);
        // The exception to the rule: a buffer of odd length cannot hold whole left-right pairs, so
        // Mix throws.
        Assert.Throws<ArgumentException>(() => mixer.Mix(new float[3]));
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        var mixer = new AudioMixer();
        var mono = TestClips.Constant(0.1f, 22050, 22050);
        var stereo = TestClips.Constant(0.1f, 4410, 44100, channels: 2);
        var buffer = new float[2048];
        for (var i = 0; i < 32; i++)
        {
            // Varies clip format, pitch (0.5 to 2.05), looping and pan (-1 to 1), so that the
            // measured mixes run through resampling, looping and both channel layouts.
            mixer.Play(i % 2 == 0 ? mono : stereo, 0.5f, 0.5f + (i * 0.05f), loop: i % 3 == 0, pan: (i % 5 - 2) / 2f);
        }

        mixer.Mix(buffer); // warm-up
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        // Nothing between the two readings may allocate, the test's own code included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            mixer.Mix(buffer);
            mixer.PlayClipAtPoint(mono, new Vector3(i, 0, 0), 0.2f);
            mixer.Advance(1.0 / 60);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
