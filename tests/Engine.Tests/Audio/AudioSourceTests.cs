/*
 * Pins down how an AudioSource turns its fields and calls into voices in the world's mixer. Each
 * test gets a world and an active source from CreateSource, then either mixes real samples through
 * TestClips.MixFrames or moves the mixer by seconds with Advance, and reads IsPlaying, Time and
 * the voice count. RunFrame carries changed fields and positions over to the audio side but does
 * not move playback time here; Mix and Advance do that. Clips hold one constant value, so an
 * expected sample is plain gain arithmetic, and buffers are interleaved stereo with frame n at 2n
 * (left) and 2n + 1 (right).
 */
using System.Numerics;
using Engine.Audio;
using Engine.Platform;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// The final SetActive(true) triggers play-on-awake, which is on by default. A clip set in
    /// configure is therefore already playing when this returns, unless configure also turns
    /// playOnAwake off.
    /// </summary>
    private static (World world, AudioSource source) CreateSource(Action<AudioSource>? configure = null)
    {
        var world = new World();
        var go = world.CreateObject("speaker");
        go.SetActive(false); // configured before it is enabled, as a template's values would be
        var source = go.AddComponent<AudioSource>();
        configure?.Invoke(source);
        go.SetActive(true);
        return (world, source);
    }

    [Fact]
    public void OneShotsOverlapTheMainVoiceAndStopEndsThemAll()
    {
        var (world, source) = CreateSource(s =>
        {
            s.clip = TestClips.Constant(0.2f, AudioMixer.SampleRate);
            s.loop = true;
            s.volume = 0.5f;
        });
        var hit = TestClips.Constant(0.4f, 480); // 10 ms

        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(hit);
        // 600 frames run past the 480-frame hits, so one buffer shows both the overlap and the
        // main voice alone.
        var mix = TestClips.MixFrames(world.Audio, 600);

        // The source volume scales the sum of the voices: (0.2 + 0.2 + 0.4) * 0.5 = 0.4. By frame
        // 500 both hits have ended and 0.2 * 0.5 = 0.1 is left.
        Assert.Equal((0.2f + (0.4f * 0.5f) + 0.4f) * 0.5f, mix[0], 1e-6f);
        Assert.Equal(0.2f * 0.5f, mix[2 * 500], 1e-6f);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void FieldChangesReachPlayingVoicesAtTheEndOfTheFrame()
    {
        var (world, source) = CreateSource(s => s.clip = TestClips.Constant(0.5f, AudioMixer.SampleRate));
        source.PlayOneShot(TestClips.Constant(0.5f, AudioMixer.SampleRate), 0.5f);

        source.volume = 0.5f;
        source.pitch = 2f;
        world.RunFrame(Frame);
        var halved = TestClips.MixFrames(world.Audio, 1);
        source.mute = true;
        world.RunFrame(Frame);
        var muted = TestClips.MixFrames(world.Audio, 1);

        // The one-shot keeps its own 0.5 scale under the new source volume: (0.5 + 0.25) * 0.5 =
        // 0.375.
        Assert.Equal((0.5f + 0.25f) * 0.5f, halved[0], 1e-6f);
        Assert.All(muted, s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying);
        // Each one-frame mix moves the clip two sample frames, the muted one included, so mute
        // silences a voice without holding its time.
        Assert.Equal(2.0 / AudioMixer.SampleRate * 2, source.Time, 1e-9); // two frames at pitch 2
    }

    [Fact]
    public void PauseHoldsTimeAndUnPauseGoesOn()
    {
        // The clip lasts exactly 1 s, so the steps add up to its end: 0.25 played, 0.5 ignored
        // while paused, then 0.5 and 0.25. Once it has ended, Time reads 0 rather than 1.
        var (world, source) = CreateSource(s => s.clip = TestClips.Constant(0.5f, AudioMixer.SampleRate));
        world.Audio.Advance(0.25);

        source.Pause();
        world.Audio.Advance(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 1e-9);

        source.UnPause();
        world.Audio.Advance(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75, source.Time, 1e-9);
        world.Audio.Advance(0.25);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void TimeSetWhileStoppedIsWherePlayStarts()
    {
        var (world, source) = CreateSource(s =>
        {
            s.clip = TestClips.Constant(0.5f, AudioMixer.SampleRate);
            s.playOnAwake = false;
        });

        // Starting at 0.9 of a 1 s clip leaves 0.1 s, which the two steps of 0.05 use up.
        source.Time = 0.9;
        Assert.False(source.IsPlaying);
        source.Play();
        world.Audio.Advance(0.05);

        Assert.Equal(0.95, source.Time, 1e-9);
        world.Audio.Advance(0.05);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void EnablingPlaysOnAwakeAndDeactivatingStops()
    {
        var (world, source) = CreateSource(s => s.clip = TestClips.Constant(0.5f, AudioMixer.SampleRate));
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);

        // Without this, activating the object again would start the clip as the first activation
        // did.
        source.playOnAwake = false;
        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingWhileDisabledOrWithoutAClipWarnsAndPlaysNothing()
    {
        var (world, source) = CreateSource(s => s.playOnAwake = false);
        var warnings = new List<string>();
        world.Log.MessageLogged += (level, message, _) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };

        source.Play();
        source.PlayOneShot(null);
        source.clip = TestClips.Constant(0.5f, 100);
        source.Enabled = false;
        source.Play();

        // The whole list is compared, so order and wording matter and each of the three refused
        // calls must warn exactly once.
        Assert.Equal(
            [
                "Play ignored: the audio source on 'speaker' has no clip to play.",
                "PlayOneShot ignored: the audio source on 'speaker' has no clip to play.",
                "Play ignored: the audio source on 'speaker' is disabled or inactive.",
            ],
            warnings);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f, 0.5f)]   // plain, centred
    [InlineData(1f, 0.5f, 0f, 0.5f)]     // positioned 10 m right of the listener: right only
    [InlineData(0.5f, 0.5f, 0.25f, 0.5f)] // half way between
    public void SpatialBlendPansByPositionAgainstTheListener(float blend, float value, float left, float right)
    {
        var (world, source) = CreateSource(s =>
        {
            s.playOnAwake = false;
            s.spatialBlend = blend;
        });
        // The source sits at x = 6 and the listener at x = -4. The offsets in y and z are there
        // too, yet the expected values show neither panning nor loss from them.
        var listener = world.CreateObject("camera").AddComponent<AudioListener>();
        listener.Transform.Position = new Vector3(-4f, 0f, -10f);
        source.Transform.Position = new Vector3(6f, 1f, 0f);
        world.RunFrame(Frame); // the listener takes its place at the end of the frame

        source.PlayOneShot(TestClips.Constant(value, 100));
        var mix = TestClips.MixFrames(world.Audio, 1);

        // At blend 0.5 the left side is the mean of the centred 0.5 and the fully panned 0, which
        // is 0.25.
        Assert.Equal(left, mix[0], 1e-6f);
        Assert.Equal(right, mix[1], 1e-6f);
    }

    [Fact]
    public void SteadyOneShotsAllocateNothing()
    {
        var (world, source) = CreateSource(s => s.playOnAwake = false);
        var hit = TestClips.Constant(0.1f, 480);
        // 800 stereo frames outlast the 480-frame hit at pitch 1 or above, so each Mix finishes
        // the shot just played and voices do not pile up across the loop.
        var buffer = new float[2 * 800];
        for (var i = 0; i < 8; i++)
        {
            source.PlayOneShot(hit); // warm-up: the one-shot list reaches its working size
        }

        world.Audio.Mix(buffer);
        void Play100()
        {
            for (var i = 0; i < 100; i++)
            {
                source.PlayOneShot(hit, 0.5f);
                source.pitch = 1f + (i % 3 * 0.1f);
                // Called directly to pass the new pitch to the voices without running a whole
                // world frame, whose own work would enter the measurement.
                source.LateUpdate();
                world.Audio.Mix(buffer);
            }
        }
        Play100(); // the same loop once unmeasured, so the JIT's first passes are not counted

        Assert.Equal(0, Engine.Tests.Platform.Allocations.Fewest(Play100));
    }
}
