/*
 * Stands in for the ad network in tests and does nothing by itself. Load, show, banner and
 * debugger calls only add a name to Calls, readiness questions return the answers the test has
 * set, and callbacks fire only when the test calls a Raise method. A test therefore plays both
 * sides: it lets the code under test make a request, then raises the outcome it wants.
 */
#pragma warning disable CS0067 // the scripted service declares every callback of the interface; tests raise the ones they need
using Engine;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

/// <summary>An ad-mediation service the test drives by hand: it records calls and raises callbacks on request.</summary>
internal sealed class ScriptedAdMediation : IAdMediation
{
    public bool ThrowOnInitialize { get; set; }
    public bool InitializeCalled { get; private set; }
    /// <summary>
    /// Initialize does not change this; the test sets it to choose when the service counts as
    /// ready.
    /// </summary>
    public bool IsInitialized { get; set; }
    public string CountryCode { get; set; } = "US";
    public bool InterstitialReadyAnswer { get; set; }
    public bool RewardedReadyAnswer { get; set; }
    /// <summary>
    /// Holds names in call order, without ad unit or placement. Initialize and the readiness
    /// questions are not recorded. The rewarded entries read LoadRewarded and ShowRewarded, shorter
    /// than their method names, so compare against those strings.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void Initialize()
    {
        // Set before the throw, so a test can see that the attempt was made even when it fails.
        InitializeCalled = true;
        if (ThrowOnInitialize) throw new InvalidOperationException("initialise failed");
    }

    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial");
    public bool IsInterstitialReady(string adUnitId) => InterstitialReadyAnswer;
    public void ShowInterstitial(string adUnitId, string? placement, string? customData) => Calls.Add("ShowInterstitial");
    public void LoadRewardedAd(string adUnitId) => Calls.Add("LoadRewarded");
    public bool IsRewardedAdReady(string adUnitId) => RewardedReadyAnswer;
    public void ShowRewardedAd(string adUnitId, string? placement, string? customData) => Calls.Add("ShowRewarded");
    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add("CreateBanner");
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add("SetBannerBackgroundColor");
    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");
    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");
    public void ShowCreativeDebugger() => Calls.Add("ShowCreativeDebugger");

    /// <summary>
    /// Every raised AdInfo carries the same fixed texts; only the revenue varies, and it is 0
    /// unless a revenue callback passes one.
    /// </summary>
    public static AdInfo Info(double revenue = 0) => new("unit", "Test", "place", revenue);

    /// <summary>
    /// Handlers run synchronously inside the Raise call, so their effects can be checked right
    /// after it and their exceptions reach the test. With no subscriber the call does nothing.
    /// </summary>
    public void RaiseInterstitialHidden() => InterstitialHidden?.Invoke("unit", Info());
    public void RaiseInterstitialLoadFailed() => InterstitialLoadFailed?.Invoke("unit", "no fill");
    public void RaiseRewardedLoadFailed() => RewardedLoadFailed?.Invoke("unit", "no fill");
    public void RaiseRewardReceived() => RewardedRewardReceived?.Invoke("unit", Info());
    public void RaiseRewardedHidden() => RewardedHidden?.Invoke("unit", Info());
    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke("unit", Info());
    public void RaiseInterstitialRevenue(double revenue) => InterstitialRevenuePaid?.Invoke("unit", Info(revenue));
    public void RaiseInterstitialDisplayFailed() => InterstitialDisplayFailed?.Invoke("unit", Info());
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke("unit", Info());
    public void RaiseBannerClicked() => BannerClicked?.Invoke("unit", Info());
    public void RaiseBannerRevenue(double revenue) => BannerRevenuePaid?.Invoke("unit", Info(revenue));
    /// <summary>
    /// Lets a test detect missing or repeated subscription: a handler added twice counts as 2, and
    /// an event without handlers is null, which gives 0.
    /// </summary>
    public int BannerLoadedSubscribers => BannerLoaded?.GetInvocationList().Length ?? 0;

    public event Action<string, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? InterstitialRevenuePaid;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdInfo>? RewardedRevenuePaid;
    public event Action<string, AdInfo>? RewardedRewardReceived;
    public event Action<string, string>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? BannerRevenuePaid;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? BannerLoaded;
}
