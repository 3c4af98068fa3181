namespace Morvik.HyperCasual;

/// <summary>
/// The outside ad-mediation service, as <see cref="AdService"/> reaches it. Callbacks arrive on the main
/// thread; every shown full-screen advert ends with a hidden or a display-failed callback.
/// </summary>
public interface IAdMediation
{
    /// <summary>Starts the service; may throw when it cannot start at all.</summary>
    void Initialize();

    /// <summary>Turns true some frames after <see cref="Initialize"/>.</summary>
    bool IsInitialized { get; }

    /// <summary>The configuration's country code (as the service spells it; may be lower case).</summary>
    string CountryCode { get; }

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement, string? customData);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement, string? customData);

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Engine.Color color);
    void ShowBanner(string adUnitId);

    void ShowMediationDebugger();
    void ShowCreativeDebugger();

    event Action<string, AdInfo>? InterstitialDisplayFailed;
    event Action<string, AdInfo>? InterstitialHidden;
    event Action<string, AdInfo>? InterstitialRevenuePaid;
    event Action<string, string>? InterstitialLoadFailed;
    event Action<string, AdInfo>? InterstitialClicked;

    event Action<string, AdInfo>? RewardedDisplayFailed;
    event Action<string, AdInfo>? RewardedHidden;
    event Action<string, AdInfo>? RewardedRevenuePaid;
    event Action<string, AdInfo>? RewardedRewardReceived;
    event Action<string, string>? RewardedLoadFailed;
    event Action<string, AdInfo>? RewardedClicked;

    event Action<string, AdInfo>? BannerRevenuePaid;
    event Action<string, AdInfo>? BannerClicked;
    event Action<string, AdInfo>? BannerLoaded;
}

/// <summary>Where the banner sits.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
