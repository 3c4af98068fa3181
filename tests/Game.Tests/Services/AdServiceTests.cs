/*
 * Drives the advert service through a harness with fake advert, network, analytics and attribution
 * back ends. A test usually settles the service, raises back-end callbacks or sets readiness
 * answers, advances frames, then checks timers, recorded calls and events. Loads go from queued,
 * with a timer running, to loading, to ready, and a failure queues them again. Readiness is found
 * by polling, so a test sets the answer and runs frames until the service notices. Show requests
 * are sequences that end on a callback, on refusal or on the emergency button.
 */
using Engine.Platform;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class AdServiceTests
{
    /// <summary>
    /// Returns a harness whose start-up has finished. The caller owns it and must dispose it.
    /// </summary>
    private static ServiceHarness Settled()
    {
        var h = new ServiceHarness();
        h.StartAndSettle();
        return h;
    }

    /// <summary>
    /// The wait is 2 to the power of the failure count, capped at 64: the sixth failure gives 64
    /// and the seventh would give 128 but stays at 64.
    /// </summary>
    [Fact]
    public void Successive_load_failures_back_off_2_4_8_16_32_64_64()
    {
        using var h = Settled();
        var waits = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            // A failure is raised only once a load is in flight, so each pass has to sit out the
            // wait set by the one before.
            h.RunUntil(() => h.AdService.IsInterstitialLoading, 100 * 60, 0.25f);
            h.Ads.RaiseInterstitialLoadFailed();
            waits.Add(h.AdService.InterstitialLoadTimer);
        }
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], waits);
        Assert.Contains("Interstitial Load Failed: 7 t=64", h.Messages(LogLevel.Info));

        // A successful readiness poll resets the count.
        h.RunUntil(() => h.AdService.IsInterstitialLoading, 100 * 60, 0.25f);
        h.Ads.InterstitialReadyAnswer = true;
        h.RunUntil(() => h.AdService.InterstitialReady, 120);
        Assert.Equal(0, h.AdService.InterstitialLoadFailCount);
    }

    /// <summary>
    /// An attempt while offline is logged as a failure, but the count stays at 1, so the wait does
    /// not grow. Ten seconds at 60 frames a second, divided by a wait of 2, gives about five
    /// attempts.
    /// </summary>
    [Fact]
    public void Without_a_network_no_load_is_requested_and_the_retry_stays_at_2_seconds()
    {
        using var h = new ServiceHarness();
        h.Network.IsReachable = false;
        h.StartAndSettle();
        h.Frames(10 * 60);
        var failures = h.Messages(LogLevel.Info).Where(m => m.StartsWith("Interstitial Load Failed", StringComparison.Ordinal)).ToList();
        Assert.InRange(failures.Count, 4, 6);
        Assert.All(failures, m => Assert.Equal("Interstitial Load Failed: 1 t=2", m));
        Assert.DoesNotContain("LoadInterstitial", h.Ads.Calls);
    }

    /// <summary>
    /// The interstitial timer stands still while a rewarded load is queued and also while it is in
    /// flight, and moves again only after the rewarded advert is ready. The exact equality checks
    /// show that it is paused, not merely slowed.
    /// </summary>
    [Fact]
    public void A_queued_rewarded_load_holds_the_interstitial_count_down()
    {
        using var h = Settled();
        h.RunUntil(() => h.AdService.IsInterstitialLoading, 60);
        h.Ads.RaiseInterstitialLoadFailed();
        h.Ads.RaiseRewardedLoadFailed();
        float interstitial = h.AdService.InterstitialLoadTimer;
        Assert.True(h.AdService.IsRewardedQueued);
        h.Frames(30);
        Assert.Equal(interstitial, h.AdService.InterstitialLoadTimer);
        Assert.True(h.AdService.RewardedLoadTimer < 2f);
        // Once the rewarded load is in flight it still holds the interstitial.
        h.RunUntil(() => h.AdService.IsRewardedLoading, 200);
        h.Frames(30);
        Assert.Equal(interstitial, h.AdService.InterstitialLoadTimer);
        h.Ads.RewardedReadyAnswer = true;
        h.RunUntil(() => h.AdService.RewardedReady, 120);
        h.Frames(30);
        Assert.True(h.AdService.InterstitialLoadTimer < interstitial);
    }

    /// <summary>
    /// Lower and mixed case codes count as China once upper-cased; an empty code counts as outside.
    /// </summary>
    [Theory]
    [InlineData("chn", true)]
    [InlineData("cn", true)]
    [InlineData("China", true)]
    [InlineData("US", false)]
    [InlineData("", false)]
    public void Country_code_is_upper_cased_before_the_china_check(string code, bool inChina)
    {
        using var h = new ServiceHarness();
        h.Ads.CountryCode = code;
        h.StartAndSettleAllowingDummy();
        Assert.Equal(inChina, h.AdService.IsInChina);
        // In China the analytics service is never contacted and everything is dropped.
        Assert.Equal(!inChina, h.Analytics.CheckStarted);
    }

    /// <summary>
    /// Each showing may report one click, so four clicks over two showings give two events.
    /// </summary>
    [Fact]
    public void Two_clicks_on_one_advert_report_one_click_and_the_next_advert_may_report_again()
    {
        using var h = Settled();
        h.Ads.InterstitialReadyAnswer = true;
        h.RunUntil(() => h.AdService.InterstitialReady, 120);
        for (int show = 0; show < 2; show++)
        {
            var s = h.AdService.StartSequence(h.AdService.CoShowInterstitial("p"));
            h.Ads.RaiseInterstitialClicked();
            h.Ads.RaiseInterstitialClicked();
            h.Ads.RaiseInterstitialHidden();
            h.Frames(2);
            Assert.False(s.IsRunning);
            // The second showing needs a loaded advert; without this wait its sequence would end
            // at once as not ready.
            h.RunUntil(() => h.AdService.InterstitialReady, 200);
        }
        h.Frames(1);
        Assert.Equal(2, h.Analytics.Received.Count(r => r == "event:mo_ad_click(placement=interstitial)"));
    }

    /// <summary>
    /// The first click reports and the second is swallowed. The revenue callback marks a new
    /// impression and re-arms the report, so the third click makes two.
    /// </summary>
    [Fact]
    public void Banner_clicks_report_once_per_paid_impression()
    {
        using var h = Settled();
        h.Frames(2);
        h.Ads.RaiseBannerClicked();
        h.Ads.RaiseBannerClicked();
        h.Ads.RaiseBannerRevenue(0.001);
        h.Ads.RaiseBannerClicked();
        h.Frames(1);
        Assert.Equal(2, h.Analytics.Received.Count(r => r == "event:mo_ad_click(placement=banner)"));
    }

    /// <summary>
    /// Zero and negative amounts reach neither analytics nor attribution; a positive one reaches
    /// both unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(-0.01, false)]
    [InlineData(0.015, true)]
    public void Revenue_is_reported_only_when_above_zero(double revenue, bool reported)
    {
        using var h = Settled();
        h.Ads.RaiseInterstitialRevenue(revenue);
        h.Frames(1);
        Assert.Equal(reported, h.Analytics.EventNames.Contains("mo_revenue"));
        Assert.Equal(reported ? [revenue] : [], h.Attribution.Revenues);
        if (reported) Assert.Contains("event:mo_revenue(placement=interstitial,revenue=0.015)", h.Analytics.Received);
    }

    /// <summary>
    /// The sequence finishes inside StartSequence, before a frame has run, so a caller can read
    /// LastAdShown straight away.
    /// </summary>
    [Fact]
    public void Not_ready_interstitial_reports_and_ends_at_once()
    {
        using var h = Settled();
        var s = h.AdService.StartSequence(h.AdService.CoShowInterstitial(null));
        Assert.False(s.IsRunning);
        Assert.False(h.AdService.LastAdShown);
        h.Frames(1);
        Assert.Contains("mo_interstitial_not_ready", h.Analytics.EventNames);
    }

    [Fact]
    public void A_request_while_an_advert_plays_ends_at_once_without_any_event()
    {
        using var h = Settled();
        h.AdService.Playing = true;
        // Set to true beforehand to show that the refused request leaves the earlier result alone;
        // the not-ready path would end with false.
        h.AdService.LastAdShown = true;
        var s = h.AdService.StartSequence(h.AdService.CoShowInterstitial(null));
        Assert.False(s.IsRunning);
        Assert.True(h.AdService.LastAdShown);
        h.Frames(1);
        Assert.DoesNotContain("mo_interstitial_not_ready", h.Analytics.EventNames);
    }

    /// <summary>
    /// No hidden callback is raised, so the sequence would go on waiting. The button is absent
    /// after 240 frames and present after 301; clicking it ends the sequence, hides the button and
    /// sets LastAdShown.
    /// </summary>
    [Fact]
    public void An_advert_that_never_ends_gets_the_emergency_button_which_counts_as_shown()
    {
        using var h = Settled();
        h.Ads.InterstitialReadyAnswer = true;
        h.RunUntil(() => h.AdService.InterstitialReady, 120);
        var s = h.AdService.StartSequence(h.AdService.CoShowInterstitial(null));
        h.Frames(4 * 60);
        Assert.False(h.AdService.AnyVisible);
        h.Frames(61);
        Assert.True(h.AdService.AnyVisible);
        h.AdService.OnClickEmergencyNextButton();
        h.Frames(2);
        Assert.False(s.IsRunning);
        Assert.True(h.AdService.LastAdShown);
        Assert.False(h.AdService.AnyVisible);
    }

    /// <summary>
    /// A display failure ends the sequence with LastAdShown false and queues a new load. The event
    /// argument is compared literally, including the spelling AddService.
    /// </summary>
    [Fact]
    public void Display_failure_is_an_error_event_and_reloads()
    {
        using var h = Settled();
        h.Ads.InterstitialReadyAnswer = true;
        h.RunUntil(() => h.AdService.InterstitialReady, 120);
        var s = h.AdService.StartSequence(h.AdService.CoShowInterstitial(null));
        h.Ads.RaiseInterstitialDisplayFailed();
        h.Frames(2);
        Assert.False(s.IsRunning);
        Assert.False(h.AdService.LastAdShown);
        Assert.Contains("event:mo_error(arg=AddService.InterstitialDisplayFailed)", h.Analytics.Received);
        Assert.True(h.AdService.IsInterstitialQueued);
    }

    /// <summary>
    /// An exception from the advert back end must not block start-up: the advert service still
    /// reports Ready, analytics still comes up, and no load is attempted in the 300 frames that
    /// follow.
    /// </summary>
    [Fact]
    public void Initialise_failure_is_logged_start_completes_and_nothing_loads()
    {
        using var h = new ServiceHarness();
        h.Ads.ThrowOnInitialize = true;
        h.Start();
        h.Frames(5 * 60);
        Assert.True(h.AdService.Ready);
        Assert.Empty(h.Ads.Calls);
        Assert.Contains(h.Messages(LogLevel.Exception), m => m.Contains("initialise failed", StringComparison.Ordinal));
        Assert.True(h.Service.Firebase is { Ready: true });
    }

    /// <summary>
    /// With the banner held back, an initialised back end alone does not create it;
    /// StartBannerManually does.
    /// </summary>
    [Fact]
    public void Banner_starts_at_once_or_when_requested_and_shows_on_its_first_load_only()
    {
        using var h = new ServiceHarness();
        h.Start(pendBanner: true);
        h.Ads.IsInitialized = true;
        h.Frames(10);
        Assert.Equal(BannerState.NotInitialized, h.AdService.BannerState);
        h.Service.StartBannerManually();
        h.Frames(1);
        Assert.Equal(BannerState.Initialized, h.AdService.BannerState);
        Assert.Equal(["CreateBanner", "SetBannerBackgroundColor"], h.Ads.Calls.Where(c => c.Contains("Banner")));
        // The first load shows the banner and drops the subscription, so the second callback finds
        // no handler and ShowBanner is called once.
        h.Ads.RaiseBannerLoaded();
        h.Ads.RaiseBannerLoaded();
        Assert.Single(h.Ads.Calls, "ShowBanner");
        Assert.Equal(0, h.Ads.BannerLoadedSubscribers);
    }

    /// <summary>
    /// LastAdShown is true either way, whereas LastRewardedReceived follows the reward callback.
    /// Only after a reward does the load timer drop to its huge negative idle value; otherwise it
    /// stays out of idle.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rewarded_flow_fades_the_sound_and_goes_idle_only_after_a_reward(bool rewarded)
    {
        using var h = Settled();
        h.Service.LoadRewarded();
        h.RunUntil(() => h.AdService.IsRewardedLoading, 60);
        h.Ads.RewardedReadyAnswer = true;
        h.RunUntil(() => h.Service.RewardedReady, 120);
        var sound = h.Service.soundManager!;
        int frames = 0;
        h.RunSequence(h.Service.CoShowRewarded(), eachFrame: () =>
        {
            // By frame 45 the fade has reached -80. The reward is raised before the hidden
            // callback, which lets the sequence finish.
            if (++frames == 45)
            {
                Assert.Equal(-80f, sound.MasterVolume);
                if (rewarded) h.Ads.RaiseRewardReceived();
                h.Ads.RaiseRewardedHidden();
            }
        });
        Assert.Equal(rewarded, h.Service.LastRewardedReceived);
        Assert.True(h.AdService.LastAdShown);
        Assert.Equal(rewarded, h.AdService.RewardedLoadTimer < -1e10f);
        Assert.Contains("ShowRewarded", h.Ads.Calls);
        // The volume needs frames after the sequence to climb back to 0.
        h.Frames(40);
        Assert.Equal(0f, sound.MasterVolume);
    }
}
