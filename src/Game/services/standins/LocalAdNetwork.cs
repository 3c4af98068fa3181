using Engine;
using Engine.Platform;
using Morvik.HyperCasual;

namespace Morvik;

/// <summary>
/// Local stand-in for the ad-mediation service. It initialises a few frames after it is asked to, loads
/// interstitial and rewarded adverts after a short delay (failing at a configurable rate), shows a
/// full-screen house advert of the game itself whose close button appears after a few seconds, and runs
/// a bottom banner that refreshes with small simulated revenues. <see cref="LocalAdOverlay"/> draws it;
/// callbacks are raised from <see cref="Tick"/> or the overlay's clicks, on the main thread.
/// </summary>
public sealed partial class LocalAdNetwork : IAdMediation, IStandIn
{
    public const string NetworkName = "HouseAds";

    private readonly Log log;
    private readonly Random random;
    private int framesUntilInitialized = -1;
    private readonly Slot interstitial = new("interstitial");
    private readonly Slot rewarded = new("rewarded");
    private string? bannerUnit;
    private float bannerTimer = -1f;
    private bool bannerEverLoaded;

    public LocalAdNetwork(LocalAdNetworkSettings settings, string systemCountryCode, Log log)
    {
        Settings = settings;
        this.log = log;
        random = new Random(settings.Seed);
        CountryCode = settings.CountryCode ?? systemCountryCode;
    }

    public LocalAdNetworkSettings Settings { get; }
    public bool IsInitialized { get; private set; }
    public string CountryCode { get; }

    /// <summary>The full-screen advert showing now: "interstitial", "rewarded" or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Real seconds the current full-screen advert has shown.</summary>
    public float ShowingSeconds { get; private set; }

    public bool CloseButtonVisible => Showing is not null && ShowingSeconds >= Settings.CloseButtonDelaySeconds;

    public bool BannerVisible { get; private set; }
    public Color BannerBackground { get; private set; } = Color.Black;

    /// <summary>Full-screen adverts shown and banner impressions so far.</summary>
    public int FullScreenShown { get; private set; }
    public int BannerImpressions { get; private set; }

    public void Initialize()
    {
        if (!Settings.Enabled) throw new AdNetworkSwitchedOffException();
        if (framesUntilInitialized < 0 && !IsInitialized) framesUntilInitialized = Math.Max(0, Settings.InitializeFrames);
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (framesUntilInitialized >= 0 && !IsInitialized)
        {
            if (framesUntilInitialized-- <= 0) IsInitialized = true;
        }
        TickLoad(interstitial, unscaledDeltaTime);
        TickLoad(rewarded, unscaledDeltaTime);
        TickShow(unscaledDeltaTime);
        TickBanner(unscaledDeltaTime);
    }

    public void LoadInterstitial(string adUnitId) => StartLoad(interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => interstitial.Loaded && interstitial.Unit == adUnitId;
    public void ShowInterstitial(string adUnitId, string? placement, string? customData) => Show(interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => StartLoad(rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => rewarded.Loaded && rewarded.Unit == adUnitId;
    public void ShowRewardedAd(string adUnitId, string? placement, string? customData) => Show(rewarded, adUnitId, placement);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        bannerUnit = adUnitId;
        bannerTimer = Settings.BannerLoadDelaySeconds;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId == bannerUnit) BannerVisible = true;
    }

    /// <summary>The debug view open now (<see cref="MediationDebugView"/>, <see cref="CreativeDebugView"/>) or null; <see cref="LocalAdOverlay"/> draws it.</summary>
    public string? DebugView { get; private set; }

    public const string MediationDebugView = "mediation";
    public const string CreativeDebugView = "creative";

    public void ShowMediationDebugger() => DebugView = MediationDebugView;
    public void ShowCreativeDebugger() => DebugView = CreativeDebugView;
    public void CloseDebugView() => DebugView = null;

    /// <summary>The player closed the full-screen advert (its close button); ignored before the button shows.</summary>
    public void Close()
    {
        if (!CloseButtonVisible) return;
        EndShow();
    }

    /// <summary>The player clicked the full-screen advert or the banner.</summary>
    public void Click(bool banner = false)
    {
        if (banner)
        {
            if (BannerVisible && bannerUnit is not null) BannerClicked?.Invoke(bannerUnit, Info(bannerUnit, null, 0));
            return;
        }
        var slot = Current;
        if (slot is null) return;
        var info = Info(slot.Unit, slot.Placement, 0);
        if (slot == interstitial) InterstitialClicked?.Invoke(slot.Unit, info);
        else RewardedClicked?.Invoke(slot.Unit, info);
    }
}
