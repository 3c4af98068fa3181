/*
 * Turns ad-mediation callbacks into timer changes, result flags and analytics events.
 * SetupMaxSdkCallbacks runs once mediation is initialised and hooks a full-screen format when its
 * unit id is set. The hidden and display-failed handlers clear Playing, which ends the wait in the
 * show sequence, and set the load timer that ManualUpdate works from. Revenue and clicks go on to
 * analytics, with repeated clicks held back by a flag.
 */
namespace Morvik.HyperCasual;

public sealed partial class AdService
{
    private void SetupMaxSdkCallbacks()
    {
        if (mediation is null) return;
        if (!string.IsNullOrEmpty(InterstitialUnit))
        {
            mediation.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            mediation.InterstitialHidden += OnInterstitialHidden;
            mediation.InterstitialRevenuePaid += OnInterstitialRevenuePaid;
            mediation.InterstitialLoadFailed += OnInterstitialLoadFailed;
            mediation.InterstitialClicked += OnInterstitialClicked;
            // A tiny positive wait makes ManualUpdate start the load when it counts down; 0 would
            // read as a load already in flight. The rewarded branch sets no timer, so that format
            // first loads after LoadRewarded is called.
            interstitialLoadTimer = 0.001f;
        }
        if (!string.IsNullOrEmpty(RewardedUnit))
        {
            mediation.RewardedDisplayFailed += OnRewardedDisplayFailed;
            mediation.RewardedHidden += OnRewardedHidden;
            mediation.RewardedRevenuePaid += OnRewardedRevenuePaid;
            mediation.RewardedRewardReceived += OnRewardedRewardReceived;
            mediation.RewardedLoadFailed += OnRewardedLoadFailed;
            mediation.RewardedClicked += OnRewardedClicked;
        }
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        interstitialLoadTimer = 0.001f;
    }

    /// <summary>
    /// LastAdShown stays false, as the show sequence set it, which tells a failed display from a
    /// closed advert.
    /// </summary>
    private void OnInterstitialDisplayFailed(string adUnitId, AdInfo info)
    {
        analytics?.AddErrorEvent("AddService.InterstitialDisplayFailed");
        Playing = false;
        interstitialLoadTimer = 0.001f;
    }

    private void OnRewardedHidden(string adUnitId, AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        // An earned reward leaves the format idle until LoadRewarded asks again; an advert closed
        // without one is queued to reload.
        rewardedLoadTimer = LastRewardedReceived ? IdleValue : 0.001f;
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdInfo info)
    {
        analytics?.AddErrorEvent("AddService.RewardedDisplayFailed");
        Playing = false;
        rewardedLoadTimer = LastRewardedReceived ? IdleValue : 0.001f;
    }

    private void OnRewardedRewardReceived(string adUnitId, AdInfo info) => LastRewardedReceived = true;

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo info) => ReportRevenue("interstitial", info);
    private void OnRewardedRevenuePaid(string adUnitId, AdInfo info) => ReportRevenue("rewarded", info);

    private void OnBannerRevenuePaid(string adUnitId, AdInfo info)
    {
        // Each paid banner impression may report one click.
        currentBannerClicked = false;
        ReportRevenue("banner", info);
    }

    private void ReportRevenue(string userPlacement, AdInfo info)
    {
        // Zero or negative revenue is dropped.
        if (info.Revenue > 0) analytics?.AddRevenueEvent(userPlacement, info.Revenue, info.NetworkName, info.AdUnitIdentifier, info.Placement);
    }

    private void OnInterstitialClicked(string adUnitId, AdInfo info) => ReportFullScreenClick("interstitial");
    private void OnRewardedClicked(string adUnitId, AdInfo info) => ReportFullScreenClick("rewarded");

    private void ReportFullScreenClick(string placement)
    {
        // The show sequences clear this flag before each advert, so one advert reports at most one
        // click.
        if (currentFullScreenAdClicked) return;
        currentFullScreenAdClicked = true;
        analytics?.AddEvent("mo_ad_click", [new Analytics.Param("placement", placement)]);
    }

    private void OnBannerClicked(string adUnitId, AdInfo info)
    {
        if (currentBannerClicked) return;
        currentBannerClicked = true;
        analytics?.AddEvent("mo_ad_click", [new Analytics.Param("placement", "banner")]);
    }
}
