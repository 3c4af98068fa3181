/*
 * Tests when the hub shows an interstitial or asks for a review, and what its level hooks report
 * and save. Each test drives a ServiceHarness by hand: Frames advances the clock by sixtieths of a
 * second, and the fakes for adverts, analytics, review and preferences record what the hub did.
 * ReadyHarness and TryShow serve the advert tests. Since no advert closes by itself here, TryShow
 * has to raise the closing event while the attempt runs.
 */
using Engine.Platform;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class LevelPacingTests
{
    /// <summary>A started hub whose ad service has an interstitial ready.</summary>
    private static ServiceHarness ReadyHarness()
    {
        var h = new ServiceHarness();
        h.StartAndSettle();
        h.Ads.InterstitialReadyAnswer = true;
        // About 1.2 s for the ad service to take up the new answer. The assertion after it stops a
        // test at once if the setup did not work.
        h.Frames(70);
        Assert.True(h.AdService.InterstitialReady);
        return h;
    }

    /// <summary>Runs an interstitial attempt; the advert (if shown) closes after <paramref name="closeAfterFrames"/>.</summary>
    private static void TryShow(ServiceHarness h, float interval, int closeAfterFrames = 30)
    {
        int frames = 0;
        h.RunSequence(h.Service.CoTryShowInterstitial(interval, null), eachFrame: () =>
        {
            // The counter moves only while an advert plays, and the equality is met once, so the
            // closing event is raised a single time. If no advert is shown, the counter stays at
            // 0.
            if (h.AdService.Playing && ++frames == closeAfterFrames) h.Ads.RaiseInterstitialHidden();
        });
    }

    [Theory]
    [InlineData(29f, false)]
    [InlineData(30.05f, true)]
    public void Interval_counts_unpaused_play_since_start(float secondsPlayed, bool shown)
    {
        using var h = ReadyHarness();
        // ReadyHarness has already used more than a second. Without the reset the 29 s case would
        // be past 30 s and show an advert.
        h.Service.ResetInterstitialTimer();
        // 29 s are 1740 frames. 30.05 s are 1803, three more than needed, so rounding in the
        // summed frame times cannot decide the case.
        h.Frames((int)MathF.Round(secondsPlayed * 60));
        TryShow(h, 30f);
        Assert.Equal(shown, h.Service.LastInterstitialShown);
        Assert.Equal(shown ? 1 : 0, h.Ads.Calls.Count(c => c == "ShowInterstitial"));
        if (shown) Assert.True(h.Service.InterstitialTimer < 1f);
    }

    [Fact]
    public void Time_spent_in_an_advert_does_not_count_towards_the_next_interval()
    {
        using var h = ReadyHarness();
        h.Frames(31 * 60);
        // The advert stays open for 2400 frames, or 40 s, longer than the interval itself. If that
        // time counted, the next advert would be due at once.
        TryShow(h, 30f, closeAfterFrames: 40 * 60);
        Assert.True(h.Service.LastInterstitialShown);
        // 40 seconds of advert, yet the timer is only at the frames after it closed.
        Assert.True(h.Service.InterstitialTimer < 0.5f, "timer " + h.Service.InterstitialTimer);
        Assert.False(h.Service.WillShowInterstitial(30f, 0f));
    }

    [Fact]
    public void Not_ready_attempt_leaves_the_timer_running_and_fades_sound_back()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Frames(31 * 60);
        // Kept to show that a failed attempt does not reset the timer, so that the next attempt is
        // still due.
        float timer = h.Service.InterstitialTimer;
        TryShow(h, 30f);
        Assert.False(h.Service.LastInterstitialShown);
        Assert.True(h.Service.InterstitialTimer >= timer);
        Assert.Contains("mo_interstitial_not_ready", h.Analytics.EventNames);
        // Two thirds of a second for the sound to fade back to its normal level of 0.
        h.Frames(40);
        Assert.Equal(0f, h.Service.soundManager!.MasterVolume, 3);
    }

    [Fact]
    public void After_twenty_minutes_the_review_takes_the_slot_once_and_the_next_call_shows_the_advert()
    {
        using var h = ReadyHarness();
        // 1200 s is the twenty-minute limit. The 31 s that follow make an interstitial due as
        // well, so review and advert compete for the same slot.
        h.Service.saveData.totalPlayTime = 1200;
        h.Frames(31 * 60);
        TryShow(h, 30f);
        Assert.False(h.Service.LastInterstitialShown);
        Assert.Equal(1, h.Review.Launches);
        Assert.True(h.Service.saveData.reviewRequested);
        Assert.Contains("mo_store_review", h.Analytics.EventNames);
        Assert.DoesNotContain("ShowInterstitial", h.Ads.Calls);
        // The review leaves the timer alone, which is why the second attempt can show its advert
        // without more waiting.
        Assert.True(h.Service.InterstitialTimer > 30f);

        TryShow(h, 30f);
        Assert.True(h.Service.LastInterstitialShown);
        Assert.Equal(1, h.Review.Launches);
        // Compares just the first two digits, "12" for some 1231 s, since play time may have moved
        // on after the message was logged.
        Assert.Contains("StoreReview: " + h.Service.saveData.totalPlayTime.ToString(System.Globalization.CultureInfo.InvariantCulture)[..2], string.Join("|", h.Messages(LogLevel.Info)));
    }

    [Fact]
    public void Review_errors_are_logged_and_still_count_as_requested()
    {
        using var h = ReadyHarness();
        // Makes the request fail. The flag must be set all the same, so a failing request is used
        // up like a successful one.
        h.Review.RequestError = Morvik.ReviewErrorCode.ErrorRequestingFlow;
        h.Service.saveData.totalPlayTime = 5000;
        TryShow(h, 30f);
        Assert.Contains("RequestReviewFlow Error: ErrorRequestingFlow", h.Messages(LogLevel.Error));
        Assert.True(h.Service.saveData.reviewRequested);
    }

    /// <summary>
    /// The names are compared in order. A null level name leaves the level_name parameter out
    /// instead of sending it empty.
    /// </summary>
    [Theory]
    [InlineData("Level7", new[] { "level_name", "level_time", "avg_frame_time", "total_play_time", "success" })]
    [InlineData(null, new[] { "level_time", "avg_frame_time", "total_play_time", "success" })]
    public void Level_end_parameters(string? levelName, string[] names)
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Service.OnLevelStart(levelName, true, false, false);
        // 120 frames give the level time of 2.0 s checked below.
        h.Frames(120);
        h.Service.OnLevelEnd(levelName, true);
        h.Frames(1);
        var e = h.Analytics.Events.Last(x => x.Name == "level_end");
        Assert.Equal(names, e.Params.Select(p => p.Name));
        var levelTime = e.Params.Single(p => p.Name == "level_time").FloatValue;
        Assert.Equal(2.0, levelTime, 2);
        Assert.Equal(1.0 / 60, e.Params.Single(p => p.Name == "avg_frame_time").FloatValue, 4);
        Assert.Equal(1L, e.Params.Single(p => p.Name == "success").IntValue);
    }

    [Theory]
    [InlineData("fail", "mo_level_fail")]
    [InlineData("pastEnd", "mo_past_level_end")]
    [InlineData("pastFail", "mo_past_level_fail")]
    public void Failure_and_replay_events_carry_the_three_times(string hook, string name)
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Service.OnLevelStart(null, true, false, false);
        h.Frames(30);
        switch (hook)
        {
            case "fail": h.Service.OnLevelFail(true); break;
            case "pastEnd": h.Service.OnPastLevelEnd(true); break;
            default: h.Service.OnPastLevelFail(true); break;
        }
        // A call with false must send nothing. If it did, the Single below would find two matching
        // events and throw.
        h.Service.OnLevelFail(false);
        h.Frames(1);
        // The prefix and the word "level" together pick out the failure and replay events;
        // level_start lacks the prefix.
        var e = h.Analytics.Events.Single(x => x.Name.StartsWith("mo_", StringComparison.Ordinal) && x.Name.Contains("level"));
        Assert.Equal(name, e.Name);
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time"], e.Params.Select(p => p.Name));
    }

    [Fact]
    public void Level_start_resets_the_clocks_saves_and_reports_play_time()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Frames(90);
        // The hook must save exactly once, so the count is taken right before it.
        int saves = h.Preferences.SaveCount;
        h.Service.OnLevelStart(null, true, true, true);
        var stored = SystemService.SaveData.FromJson(h.Preferences.GetString(SystemService.SaveDataKey));
        Assert.Equal(h.Service.saveData.totalPlayTime, stored.totalPlayTime, 6);
        Assert.Equal(0f, h.Service.LevelTime);
        Assert.Equal(saves + 1, h.Preferences.SaveCount);
        Assert.True(h.Render.ActivePipeline!.supportsCameraOpaqueTexture);
        h.Frames(1);
        var e = h.Analytics.Events.Last(x => x.Name == "level_start");
        Assert.Equal(["total_play_time"], e.Params.Select(p => p.Name));
        // The event and the stored data must carry the same total, although the event is read a
        // frame later.
        Assert.Equal(stored.totalPlayTime, e.Params[0].FloatValue, 6);
    }

    /// <summary>
    /// 7.5 s are 450 frames and 8.5 s are 510, one case on either side of the eight-second limit of
    /// 480.
    /// </summary>
    [Theory]
    [InlineData(7.5f, false)]
    [InlineData(8.5f, true)]
    public void Only_levels_of_eight_seconds_or_more_give_the_tuner_a_measurement(float seconds, bool measured)
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Service.OnLevelStart(null, false, false, false);
        h.Frames((int)(seconds * 60));
        // A sentinel the tuner overwrites with the measured frame rate when it runs.
        h.Service.saveData.prevFps = 12345f;
        // The second start ends the measured stretch. The marker is set just before it, so a
        // changed value must come from this call and not from a check during the level.
        h.Service.OnLevelStart(null, false, false, false);
        Assert.Equal(measured, h.Service.saveData.prevFps != 12345f);
        if (measured) Assert.Equal(60f, h.Service.saveData.prevFps, 1);
    }

    [Theory]
    [InlineData(24.9f, false)]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    public void Will_show_interstitial_adds_the_extra_time(float timer, bool expected)
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Service.ResetInterstitialTimer();
        h.Frames((int)MathF.Round(timer * 60));
        // The extra time shifts by a thousandth so that rounding cannot tip the edge: 25 + 5.001
        // reaches 30, while 24.9 + 4.999 is 29.899 and does not.
        Assert.Equal(expected, h.Service.WillShowInterstitial(30f, 5f + 0.001f * (expected ? 1 : -1)));
    }
}
