/*
 * Checks how the sound manager picks channels, times fades, mixes volumes and caches clips, with
 * SoundHarness supplying a silent output and a test clock. Each Update moves the clock and then
 * the manager by the same step, so state that depends on time changes only when a test asks for
 * it. Volumes are in decibels with 0 as full level, and fades run to or from -80. Unless a test
 * says otherwise there are four effect channels, numbered 0 to 3, beside two music channels.
 */
using Morvik;

namespace Game.Tests.Sound;

public class SoundManagerTests
{
    [Fact]
    public void Channels_are_named_children_of_the_manager()
    {
        var h = new SoundHarness(channels: 3);
        var names = Enumerable.Range(0, h.Manager.Transform.ChildCount).Select(i => h.Manager.Transform.GetChild(i).GameObject.Name);
        // Child order is fixed too: both music channels come before the effect channels.
        Assert.Equal(["BgmChannel0", "BgmChannel1", "SeChannel0", "SeChannel1", "SeChannel2"], names);
    }

    [Fact]
    public void A_fifth_effect_replaces_the_one_that_ends_first_and_loops_are_never_replaced()
    {
        var h = new SoundHarness();
        foreach (var (name, len) in new[] { ("a", 3.0), ("b", 1.0), ("c", 2.0), ("d", 4.0), ("e", 1.0) }) h.Clip(name, len);
        // End estimates need loaded clips: a clip still loading estimates its end as now.
        h.Manager.Preload(["a", "b", "c", "d", "e"]);
        h.Update(0.01f);
        Assert.Equal([0, 1, 2, 3], new[] { "a", "b", "c", "d" }.Select(n => h.Manager.PlaySe(n)));
        h.Update(0.1f);
        // After 0.11 s the clips a, b, c and d have about 2.9, 0.9, 1.9 and 3.9 s left, so channel
        // 1, playing b, is given up.
        Assert.Equal(1, h.Manager.PlaySe("e"));
        Assert.Equal("e", h.Se(1).ClipName);

        var loops = new SoundHarness();
        loops.Clip("l", 1.0).Clip("x", 1.0);
        // Without stopSame set to false, each call would restart the first copy of l instead of
        // filling another channel.
        for (int i = 0; i < 4; i++) Assert.Equal(i, loops.Manager.PlaySe("l", loop: true, stopSame: false));
        Assert.Equal(SoundManager.NoChannel, loops.Manager.PlaySe("x"));
        Assert.Equal(-2147483647, SoundManager.NoChannel);
    }

    [Fact]
    public void Stop_same_restarts_on_the_same_channel_even_with_an_idle_one_earlier()
    {
        var h = new SoundHarness();
        h.Clip("a", 2).Clip("b", 2);
        h.Manager.PlaySe("a");
        h.Manager.PlaySe("b");
        h.Manager.StopSe(0);
        h.Update(0.1f);
        Assert.False(h.Se(0).Busy);
        // Channel 0 is idle, but b already plays on channel 1 and is restarted there. With
        // stopSame off, the next call takes the idle channel 0 instead.
        Assert.Equal(1, h.Manager.PlaySe("b"));
        Assert.Equal(0, h.Manager.PlaySe("b", stopSame: false));
    }

    /// <summary>
    /// All four channels are busy, with hit on channel 1 at -6 and on channel 3 at -12. A request
    /// at -10 beats only the copy at -12, so it gets channel 3. A request at -12 equals that copy
    /// and is turned down, as equal is not louder.
    /// </summary>
    [Theory]
    [InlineData(-10f, 3)]
    [InlineData(-12f, SoundManager.NoChannel)]
    public void Play_if_louder_replaces_only_a_quieter_copy(float volume, int expected)
    {
        var h = new SoundHarness();
        h.Clip("hit", 5).Clip("other", 5);
        h.Manager.PlaySe("other");
        h.Manager.PlaySe("hit", -6f, stopSame: false);
        h.Manager.PlaySe("other", stopSame: false);
        h.Manager.PlaySe("hit", -12f, stopSame: false);
        h.Update(0.05f);
        Assert.Equal(-12f, h.Se(3).Volume);
        Assert.Equal(expected, h.Manager.PlaySeIfLouder("hit", volume));
        if (expected >= 0) Assert.Equal(-10f, h.Se(3).Volume);
    }

    [Fact]
    public void Play_if_louder_takes_an_idle_channel_first()
    {
        var h = new SoundHarness();
        h.Clip("hit", 5);
        h.Manager.PlaySe("hit", -1f);
        // Loudness is not compared while a channel is free: -30 is far quieter than the playing
        // copy at -1 and still gets channel 1.
        Assert.Equal(1, h.Manager.PlaySeIfLouder("hit", -30f));
    }

    /// <summary>
    /// The wait is the fade-out time minus the overlap, never below 0, and the fade-out counts only
    /// if music is playing. So 1 - 0 waits 1 s, while with no old music an overlap of 1 gives -1,
    /// taken as 0, and an overlap of -0.5 gives a gap of 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true, 0.0)]
    [InlineData(1f, 0f, true, 1.0)]
    [InlineData(1f, 1f, false, 0.0)]
    [InlineData(1f, -0.5f, false, 0.5)]
    [InlineData(1f, 0f, false, 0.0)]
    public void New_music_starts_after_fade_out_minus_overlap(float fadeOut, float overlap, bool oldPlaying, double startsAfter)
    {
        var h = new SoundHarness();
        h.Clip("old", 60).Clip("new", 60);
        if (oldPlaying)
        {
            h.Manager.PlayBgm("old", fadeOutDuration: 0f);
            h.Update(0.1f);
        }
        h.Manager.PlayBgm("new", fadeOutDuration: fadeOut, overlapDuration: overlap);
        var next = h.Manager.BgmChannels.First(c => c.ClipName == "new");
        double elapsed = 0;
        // The 5 s limit turns a track that never starts into a failed assertion instead of an
        // endless loop.
        while (!next.Playing && elapsed < 5)
        {
            h.Update(0.01f);
            elapsed += 0.01;
        }
        // Comparing to one decimal place absorbs the 0.01 s steps.
        Assert.Equal(startsAfter, elapsed, 1);
        Assert.Equal("new", h.Manager.BgmName);
    }

    [Fact]
    public void Old_music_fades_out_over_its_fade_time_and_then_stops()
    {
        var h = new SoundHarness();
        h.Clip("old", 60).Clip("new", 60);
        h.Manager.PlayBgm("old", fadeOutDuration: 0f);
        h.Update(0.1f);
        h.Manager.PlayBgm("new", fadeOutDuration: 1f, overlapDuration: 1f);
        var old = h.Bgm(0);
        h.Run(0.5);
        // Falling from 0 to -80 in 1 s, the old track is near -40 at the halfway point. The next
        // run ends at about 1.05 s, just after the fade.
        Assert.InRange(old.FadedVolume, -41f, -39f);
        h.Run(0.55);
        Assert.False(old.Busy);
        Assert.True(h.Bgm(1).Playing);
    }

    [Fact]
    public void A_fade_in_rises_at_the_computed_speed_and_holds_at_its_level()
    {
        var h = new SoundHarness();
        h.Clip("m", 60);
        h.Manager.PlayBgm("m", volume: -10f, fadeInDuration: 2f);
        var ch = h.Bgm(0);
        // The rise from -80 to -10 is 70 dB over 2 s, or 35 dB per second. After 1 s that gives
        // -80 + 35 = -45, and the run to 3 s checks that the level does not overshoot.
        Assert.Equal(35f, ch.FadeSpeed);
        h.Run(1.0);
        Assert.Equal(-45f, ch.FadedVolume, 0);
        h.Run(2.0);
        Assert.Equal(-10f, ch.FadedVolume);
        Assert.Equal(SoundManager.FromDecibel(-10f), ch.Source.Gain, 4);
    }

    [Fact]
    public void Setting_the_master_volume_cancels_its_fade()
    {
        var h = new SoundHarness();
        h.Manager.FadeMasterVolume(-80f, 0.5f);
        h.Run(0.25);
        Assert.Equal(-40f, h.Manager.MasterVolume, 0);
        // The fade is halfway, at -40, when the volume is set. If it were still running, the next
        // 0.5 s would pull the volume down again.
        h.Manager.MasterVolume = 0f;
        h.Run(0.5);
        Assert.Equal(0f, h.Manager.MasterVolume);
        h.Manager.FadeMasterVolume(-20f, 0.5f);
        h.Run(1.0);
        Assert.Equal(-20f, h.Manager.MasterVolume);
        // The flag stays true after the target is reached, so it does not tell whether the volume
        // is still moving.
        Assert.True(h.Manager.MasterFadeActive);
    }

    [Fact]
    public void Master_and_effect_volumes_reach_the_gain()
    {
        var h = new SoundHarness();
        h.Clip("a", 10);
        h.Manager.seVolume = -6f;
        h.Manager.masterVolume = -14f;
        h.Manager.PlaySe("a", -0f);
        h.Update(0.02f);
        // Decibels add up: 0 for the call, -6 for effects and -14 for the master make -20, which
        // is a linear gain of 10^(-20/20) = 0.1.
        Assert.Equal(-20f, h.Se(0).Volume);
        Assert.Equal(0.1f, h.Se(0).Source.Gain, 4);
    }

    [Fact]
    public void A_loop_stopped_by_a_device_reset_resumes_where_it_was()
    {
        var h = new SoundHarness();
        h.Clip("loop", 2).Clip("shot", 5);
        h.Manager.PlayBgm("loop");
        h.Manager.PlaySe("shot");
        h.Run(0.5);
        h.Manager.ResetAudioDevice();
        Assert.False(h.Bgm(0).Source.IsPlaying);
        // The restart happens in the manager's update, not in the reset itself, and continues near
        // 0.5 s instead of from the beginning of the loop.
        h.Update(1f / 60);
        Assert.True(h.Bgm(0).Source.IsPlaying);
        Assert.InRange(h.Bgm(0).Time, 0.45f, 0.55f);
        Assert.True(h.Manager.BgmLooping);
        // A one-shot stopped by the reset counts as ended.
        Assert.False(h.Se(0).Busy);
    }

    [Fact]
    public void One_shots_end_with_their_clip_and_release_it()
    {
        var h = new SoundHarness();
        h.Clip("a", 0.5);
        h.Manager.PlaySe("a");
        // The clip is held in a local so its count can still be read after the channel has
        // finished with it.
        var clip = h.Se(0).Clip!;
        Assert.Equal(1, clip.ReferenceCount);
        h.Run(0.6);
        Assert.False(h.Se(0).Busy);
        Assert.Equal(0, clip.ReferenceCount);
    }

    [Fact]
    public void Clips_load_asynchronously_and_a_delayed_effect_waits()
    {
        // A request made with 3 polls answers not done three times and is done on the fourth.
        var h = new SoundHarness(pollsUntilLoaded: 3);
        h.Clip("a", 1);
        h.Manager.PlaySe("a", delay: 0.1f);
        Assert.True(h.Manager.IsClipLoading("a"));
        // The channel is busy from the moment of the request, so nothing else treats it as free
        // while the clip loads and the 0.1 s delay passes.
        Assert.True(h.Se(0).Busy);
        Assert.False(h.Se(0).Playing);
        h.Run(0.05);
        Assert.False(h.Se(0).Playing);
        h.Run(0.1);
        Assert.True(h.Se(0).Playing);
    }

    /// <summary>
    /// The null row registers no asset at all, while the other registers a string where a sound
    /// clip is expected.
    /// </summary>
    [Theory]
    [InlineData(null, "can't load asset name=missing")]
    [InlineData("text", "the asset is not AudioClip type=String")]
    public void A_clip_that_cannot_load_is_logged_once_and_never_plays(string? asset, string message)
    {
        var h = new SoundHarness();
        if (asset is not null) h.Resources.Assets["Sounds/missing"] = asset;
        h.Manager.PlaySe("missing");
        h.Run(0.1);
        Assert.Single(h.Logs, "Error:" + message);
        Assert.False(h.Se(0).Busy);
        // The failed clip is cached: the next request leaves the chosen channel unchanged.
        h.Manager.PlaySe("missing");
        h.Run(0.1);
        Assert.Single(h.Logs, l => l.StartsWith("Error:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_33rd_clip_evicts_the_least_recently_requested_unused_one()
    {
        var h = new SoundHarness(channels: 4, cacheSize: 32);
        for (int i = 0; i < 33; i++) h.Clip("c" + i, 0.01);
        for (int i = 0; i < 33; i++)
        {
            h.Manager.PlaySe("c" + i);
            // Each 0.01 s clip ends within this run and drops its reference; a clip still in use
            // could not be evicted.
            h.Run(0.05);
        }
        h.Run(0.1);
        Assert.Equal(32, h.Manager.Clips!.Count);
        Assert.DoesNotContain("c0", h.Manager.Clips.RankedNames);
        // Names are ranked with the latest request first, so c0 has sunk to the end when the 33rd
        // clip exceeds the limit of 32.
        Assert.Equal("c32", h.Manager.Clips.RankedNames.First());
        Assert.Contains(h.Resources.Released, a => a is SilentClip { Name: "c0" });
    }

    [Fact]
    public void Referenced_and_loading_clips_are_never_evicted()
    {
        var h = new SoundHarness(channels: 2, cacheSize: 1);
        h.Clip("long", 100).Clip("b", 100);
        h.Manager.PlaySe("long", loop: true);
        h.Manager.PlaySe("b", loop: true);
        h.Manager.Preload("pending");
        // TestResources gives each request the poll count in force when loading begins, so raising
        // it here keeps slow loading throughout the run.
        h.Resources.PollsUntilDone = 1000;
        h.Manager.Preload("slow");
        h.Run(0.1);
        // The limit is 1, yet three clips remain: two are referenced by looping channels and one
        // is still loading. Only pending, which is neither, may go.
        Assert.Contains("long", h.Manager.Clips!.RankedNames);
        Assert.Contains("b", h.Manager.Clips.RankedNames);
        Assert.Contains("slow", h.Manager.Clips.RankedNames);
        Assert.DoesNotContain("pending", h.Manager.Clips.RankedNames);
    }

    [Fact]
    public void A_reserved_track_waits_paused_until_the_current_one_stops()
    {
        var h = new SoundHarness();
        h.Clip("a", 60).Clip("b", 60);
        h.Manager.PlayBgm("a");
        h.Manager.ReserveBgm("b");
        h.Run(0.5);
        // The reserved track already holds the second music channel, but paused, so it neither
        // plays nor counts as playing.
        Assert.True(h.Bgm(1).Paused);
        Assert.False(h.Bgm(1).Playing);
        h.Manager.StopSe(0);
        // A fade of 0 s stops the current track at once, which is what lets the reserved one
        // begin.
        h.Bgm(0).Stop(0f, h.Manager.silenceDb);
        h.Run(0.1);
        Assert.True(h.Bgm(1).Playing);
    }

    [Fact]
    public void Invalid_channel_indices_are_ignored_and_stop_all_clears_everything()
    {
        var h = new SoundHarness();
        h.Clip("a", 10);
        // Valid indices are 0 to 3, so -1, 4 and 99 cover both sides of the range. These calls
        // must return without throwing.
        h.Manager.StopSe(-1);
        h.Manager.SetSePitch(4, 2f);
        h.Manager.SetSeVolume(99, -3f);
        h.Manager.PlaySe("a", loop: true);
        // Turning stopSame off puts a one-shot copy on channel 1 beside the loop on channel 0, so
        // the loop-only stop can be told apart from the full one.
        h.Manager.PlaySe("a", stopSame: false);
        h.Manager.PlayBgm("a");
        h.Manager.StopAllLoopSe();
        Assert.False(h.Se(0).Busy);
        Assert.True(h.Se(1).Busy);
        h.Manager.StopAll(immediately: true);
        h.Update(0.02f);
        Assert.False(h.Se(1).Busy);
        Assert.False(h.Manager.BgmPlaying);
    }

    /// <summary>
    /// The scale is 20 times the base-10 logarithm, so 0.1 gives -20. Zero has no finite logarithm
    /// and maps to float.MinValue, so the way back is checked only for positive values.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, float.MinValue)]
    public void Decibel_conversions(float linear, float db)
    {
        Assert.Equal(db, SoundManager.ToDecibel(linear), 3);
        if (linear > 0) Assert.Equal(linear, SoundManager.FromDecibel(db), 4);
    }
}
