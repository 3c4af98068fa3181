using System.Collections;
using Engine;

namespace Morvik.HyperCasual;

/// <summary>
/// Talks to the ad-mediation service: keeps one interstitial and one rewarded advert loaded with a retry
/// back-off, shows them from sequences that wait for the advert to close, offers an emergency "next"
/// button when an advert never reports its end, runs the bottom banner, decides whether the device is in
/// China and turns revenue and click callbacks into analytics and attribution events.
/// </summary>
/// <remarks>
/// Each format's state is one float timer: above 1e10 ready; in (0, 1e10) waiting, counting down in real
/// seconds until a load starts; in (-1e10, 0] a load is in flight; -1e10 or below idle.
/// </remarks>
public sealed partial class AdService : Component
{
    internal const float ReadyValue = float.MaxValue;
    internal const float IdleValue = float.MinValue;
    private const float Threshold = 1e10f;

    /// <summary>How long a full-screen advert may play before the emergency button shows, in seconds.</summary>
    public float emergencyNextButtonWaitTime = 5f;

    /// <summary>How often loading adverts are polled for readiness, in seconds.</summary>
    public float checkLoadStateInterval = 1f;

    /// <summary>The emergency "next" button's object on the service canvas; its click calls <see cref="OnClickEmergencyNextButton"/>.</summary>
    public GameObject? emergencyNextButton;

    /// <summary>The outside ad-mediation service.</summary>
    public IAdMediation? mediation;

    /// <summary>Network reachability, asked before every load.</summary>
    public INetworkReachability? network;

    private SystemService? systemService;
    private Analytics? analytics;
    private AdKeys? adKeys;
    private bool ready;
    private int interstitialLoadFailCount;
    private int rewardedLoadFailCount;
    private float interstitialLoadTimer;
    private float rewardedLoadTimer;
    private float loadStateCheckTimer;
    private bool currentBannerClicked;
    private bool currentFullScreenAdClicked;
    private BannerState bannerState;

    public bool Playing { get; set; }
    public bool LastAdShown { get; set; }
    public bool LastRewardedReceived { get; set; }
    public bool IsInChina { get; set; }

    public BannerState BannerState => bannerState;
    public bool Ready => ready;
    public int InterstitialLoadFailCount => interstitialLoadFailCount;
    public float InterstitialLoadTimer => interstitialLoadTimer;
    public float RewardedLoadTimer => rewardedLoadTimer;

    public bool InterstitialReady => interstitialLoadTimer > Threshold;
    public bool RewardedReady => rewardedLoadTimer > Threshold;
    public bool IsInterstitialQueued => IsQueued(interstitialLoadTimer);
    public bool IsRewardedQueued => IsQueued(rewardedLoadTimer);
    public bool IsInterstitialLoading => IsLoading(interstitialLoadTimer);
    public bool IsRewardedLoading => IsLoading(rewardedLoadTimer);

    /// <summary>The emergency button is showing.</summary>
    public bool AnyVisible => emergencyNextButton is not null && emergencyNextButton.ActiveSelf;

    private static bool IsQueued(float t) => t > -Threshold && t < Threshold;
    private static bool IsLoading(float t) => t > -Threshold && t <= 0f;

    private string? InterstitialUnit => adKeys?.MaxInterstitialAdUnitId;
    private string? RewardedUnit => adKeys?.MaxRewardedAdUnitId;
    private string? BannerUnit => adKeys?.MaxBannerAdUnitId;

    /// <summary>The start sequence; <see cref="SystemService"/> runs it to its end before starting analytics.</summary>
    public IEnumerator CoStart(SystemService systemService, Analytics analytics, AdKeys adKeys, bool pendBanner)
    {
        this.systemService = systemService;
        this.analytics = analytics;
        this.adKeys = adKeys;
        loadStateCheckTimer = checkLoadStateInterval;
        rewardedLoadTimer = IdleValue;
        bannerState = pendBanner ? BannerState.NotInitialized : BannerState.InitializeRequested;
        emergencyNextButton?.SetActive(false);
        yield return CoInitializeMaxSdk();
        ready = true;
    }

    private IEnumerator CoInitializeMaxSdk()
    {
        try
        {
            if (mediation is null) throw new InvalidOperationException("No ad-mediation service is configured.");
            mediation.Initialize();
        }
        catch (AdNetworkSwitchedOffException e)
        {
            // Switched off by the player: one line, and nothing for the exception report.
            Log.Info(e.Message);
            yield break;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            yield break;
        }
        while (!mediation.IsInitialized) yield return null;
        try
        {
            SetupMaxSdkCallbacks();
            ProcessMaxSdkConfiguration();
            systemService?.adjust?.CheckNewAttStatus();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void ProcessMaxSdkConfiguration()
    {
        var code = (mediation?.CountryCode ?? string.Empty).ToUpperInvariant();
        IsInChina = code.Contains("CN", StringComparison.Ordinal) || code.Contains("CHN", StringComparison.Ordinal) || code.Contains("CHINA", StringComparison.Ordinal);
    }

    /// <summary>Once per frame from the service's frame update; does nothing before the start completed.</summary>
    public void ManualUpdate()
    {
        if (!ready) return;
        float dt = Time.UnscaledDeltaTime;

        // One format loads at a time: the interstitial waits while a rewarded load is queued.
        if (IsQueued(rewardedLoadTimer))
        {
            if (rewardedLoadTimer > 0f)
            {
                rewardedLoadTimer -= dt;
                if (rewardedLoadTimer <= 0f) LoadRewardedInternal();
            }
        }
        else if (interstitialLoadTimer > 0f && interstitialLoadTimer < Threshold)
        {
            interstitialLoadTimer -= dt;
            if (interstitialLoadTimer <= 0f) LoadInterstitialInternal();
        }

        loadStateCheckTimer -= dt;
        if (loadStateCheckTimer <= 0f)
        {
            if (IsLoading(rewardedLoadTimer)) RewardedReadyInternal();
            if (IsLoading(interstitialLoadTimer)) InterstitialReadyInternal();
            loadStateCheckTimer = checkLoadStateInterval;
        }

        if (bannerState == BannerState.InitializeRequested) TryStartBanner();
    }

    /// <summary>Requests a rewarded load unless one is ready or in flight.</summary>
    public void LoadRewarded()
    {
        if (RewardedReady || IsRewardedLoading) return;
        rewardedLoadTimer = 0.001f;
    }

    public void StartBannerManually()
    {
        if (bannerState == BannerState.NotInitialized) bannerState = BannerState.InitializeRequested;
    }

    public void ShowMediationDebugger() => mediation?.ShowMediationDebugger();
    public void ShowCreativeDebugger() => mediation?.ShowCreativeDebugger();

    /// <summary>Re-initialises the audio output with its current configuration.</summary>
    public void ResetAudioDevice() => (systemService?.soundManager ?? SoundManager.Instance)?.ResetAudioDevice();

    public void OnClickEmergencyNextButton()
    {
        Playing = false;
        LastAdShown = true;
        emergencyNextButton?.SetActive(false);
    }
}
