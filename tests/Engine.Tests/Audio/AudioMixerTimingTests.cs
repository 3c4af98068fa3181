/*
 * Checks when voices end, where they stand in their clips and how samples are interpolated, across
 * clip rates, pitches, looping and pauses. A voice moves through its clip by clip rate / output
 * rate * pitch source frames for each output frame. Time passes either through Mix, which produces
 * samples, or through Advance, which only moves the voices; the tests use both and expect the same
 * positions. Ramp clips, whose value at frame i is i / length, make a sample reveal the position
 * it was read from.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTimingTests
{
    // Output frames a one-shot stays audible: clip frames × (48000 / clip rate) / pitch.
    [Theory]
    [InlineData(48000, 4800, 1f, 4800)]
    [InlineData(48000, 4800, 2f, 2400)]
    [InlineData(48000, 4800, 0.5f, 9600)]
    [InlineData(22050, 22050, 1f, 48000)]
    [InlineData(22050, 2205, 2f, 2400)]
    [InlineData(44100, 4410, 1f, 4800)]
    [InlineData(96000, 9600, 1f, 4800)]
    public void PlayTimeScalesWithRateAndPitch(int clipRate, int clipFrames, float pitch, int expectedFrames)
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(TestClips.Constant(0.5f, clipFrames, clipRate), pitch: pitch);

        // The extra 100 frames carry the mix past the expected end, so a voice that runs too long
        // is noticed and a correct one has finished by the last assertion.
        var output = TestClips.MixFrames(mixer, expectedFrames + 100);

        // One frame either way is allowed, because a fractional step need not land exactly on the
        // clip's end.
        Assert.InRange(TestClips.AudibleFrames(output), expectedFrames - 1, expectedFrames + 1);
        Assert.False(mixer.IsPlaying(voice));
    }

    [Theory]
    [InlineData(22050, 1f)]
    [InlineData(44100, 0.75f)]
    [InlineData(48000, 1.5f)]
    public void ResamplingInterpolatesLinearlyBetweenSourceFrames(int clipRate, float pitch)
    {
        const int clipFrames = 1000;
        var mixer = new AudioMixer();
        mixer.Play(TestClips.Ramp(clipFrames, clipRate), pitch: pitch);

        // Even the fastest case, a step of 1.5, reads only up to source frame 598.5 of 1000, so
        // the clip's end plays no part.
        var output = TestClips.MixFrames(mixer, 400);

        var step = (double)clipRate / AudioMixer.SampleRate * pitch;
        for (var f = 0; f < 400; f++)
        {
            // On a ramp, linear interpolation gives exactly position / length: at a step of 1.5,
            // output frame 100 reads position 150 and yields 0.15.
            var expected = f * step / clipFrames;
            Assert.Equal(expected, output[2 * f], 1e-5);
            Assert.Equal(output[2 * f], output[(2 * f) + 1]);
        }
    }

    // At a fractional step the last frame of a loop blends into frame 0, not into silence or itself.
    [Theory]
    [InlineData(48000)]
    [InlineData(24000)]
    [InlineData(36000)]
    public void LoopingVoiceWrapsToTheStartAndKeepsPlaying(int clipRate)
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(TestClips.Ramp(100, clipRate), loop: true);

        var output = TestClips.MixFrames(mixer, 500);

        var step = (double)clipRate / AudioMixer.SampleRate;
        for (var f = 0; f < 500; f++)
        {
            var p = f * step % 100;
            var i0 = (int)p;
            // Blends frame i0 with the next one, wrapping 99 to 0. At a step of 0.5, output frame
            // 199 is at p = 99.5 and gives 0.99 + (0 - 0.99) * 0.5 = 0.495.
            var expected = (i0 / 100.0) + ((((i0 + 1) % 100 / 100.0) - (i0 / 100.0)) * (p - i0));
            Assert.Equal(expected, output[2 * f], 1e-5);
        }

        Assert.True(mixer.IsPlaying(voice));
        // Evaluated left to right: source frames travelled, wrapped to the loop, then turned into
        // seconds of the clip. At 36000 Hz that is 375 % 100 = 75 frames, or 75 / 36000 s.
        Assert.Equal(500 * step % 100 / clipRate, mixer.GetTime(voice), 1e-9);
    }

    // Without a device the host advances instead of mixing; both must agree on when a voice ends
    // and where a voice is, or sound-driven timing would differ between machines.
    [Theory]
    [InlineData(1f, false, 0.25, true, 0.25)]
    [InlineData(1f, false, 0.5, false, 0)]
    [InlineData(2f, false, 0.2, true, 0.4)]
    [InlineData(2f, false, 0.25, false, 0)]
    [InlineData(0.5f, false, 0.9, true, 0.45)]
    [InlineData(1f, true, 1.2, true, 0.2)]
    [InlineData(2f, true, 0.3, true, 0.1)]
    public void AdvanceAndMixAgreeOnPlayingAndTime(float pitch, bool loop, double seconds, bool playing, double time)
    {
        // Expected time is seconds * pitch, wrapped at 0.5 when looping: 0.3 s at pitch 2 is 0.6,
        // so 0.1. A one-shot that has ended reports time 0.
        var clip = TestClips.Constant(0.5f, AudioMixer.SampleRate / 2, AudioMixer.SampleRate); // 0.5 s
        var advanced = new AudioMixer();
        var mixed = new AudioMixer();
        var a = advanced.Play(clip, pitch: pitch, loop: loop);
        var m = mixed.Play(clip, pitch: pitch, loop: loop);

        // In uneven steps, as frame times come.
        var remaining = seconds;
        // The threshold keeps a rounding remnant of the subtractions from counting as another
        // step, and Math.Min shortens the last step so that the total matches the requested
        // seconds.
        for (var i = 0; remaining > 1e-12; i++)
        {
            var dt = Math.Min(remaining, i % 2 == 0 ? 1.0 / 60 : 1.0 / 45);
            advanced.Advance(dt);
            remaining -= dt;
        }

        TestClips.MixFrames(mixed, (int)Math.Round(seconds * AudioMixer.SampleRate));

        Assert.Equal(playing, advanced.IsPlaying(a));
        Assert.Equal(playing, mixed.IsPlaying(m));
        Assert.Equal(time, advanced.GetTime(a), 1e-4);
        Assert.Equal(time, mixed.GetTime(m), 1e-4);
        Assert.Equal(seconds, advanced.ElapsedSeconds, 1e-9);
    }

    [Fact]
    public void PausedVoicesAndTheListenerPauseHoldTime()
    {
        var mixer = new AudioMixer();
        var clip = TestClips.Constant(0.5f, AudioMixer.SampleRate);
        var held = mixer.Play(clip);
        var running = mixer.Play(clip);
        mixer.SetPaused(held, true);

        mixer.Advance(0.25);
        mixer.Paused = true;
        mixer.Advance(0.5);
        var silent = TestClips.MixFrames(mixer, 100);

        // The two pauses differ in what they report. A voice paused by itself is not playing,
        // while one held by the mixer's pause still counts as playing, although its time stands at
        // 0.25 and the mix is silent.
        Assert.Equal(0, mixer.GetTime(held));
        Assert.False(mixer.IsPlaying(held));
        Assert.True(mixer.IsPaused(held));
        Assert.Equal(0.25, mixer.GetTime(running), 1e-9);
        Assert.True(mixer.IsPlaying(running));
        Assert.All(silent, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void SetTimeMovesTheVoiceWithinItsClip()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(TestClips.Constant(0.5f, AudioMixer.SampleRate)); // 1 s

        mixer.SetTime(voice, 0.75);
        Assert.Equal(0.75, mixer.GetTime(voice), 1e-9);
        mixer.Advance(0.2);
        Assert.True(mixer.IsPlaying(voice));
        // A time past the end does not stop the voice at once; it goes on counting as playing
        // until the next advance finishes it.
        mixer.SetTime(voice, 5);
        Assert.True(mixer.IsPlaying(voice));
        mixer.Advance(0.001);
        Assert.False(mixer.IsPlaying(voice));
    }
}
