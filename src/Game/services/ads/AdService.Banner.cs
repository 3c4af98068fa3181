/*
 * Starts the bottom banner once: ManualUpdate calls TryStartBanner while the state is
 * InitializeRequested, and the first load callback shows the banner.
 */
namespace Morvik.HyperCasual;

public sealed partial class AdService
{
    private static readonly Engine.Color BannerBackground = new(0.75f, 0.75f, 0.75f, 0.75f);

    private void TryStartBanner()
    {
        var unit = BannerUnit;
        // An early return leaves the state at InitializeRequested, so ManualUpdate tries again on
        // the next frame.
        if (string.IsNullOrEmpty(unit) || mediation is null || !mediation.IsInitialized) return;
        // The handlers are hooked before CreateBanner, so a load reported early is not missed.
        mediation.BannerRevenuePaid += OnBannerRevenuePaid;
        mediation.BannerClicked += OnBannerClicked;
        mediation.BannerLoaded += OnBannerLoaded;
        mediation.CreateBanner(unit, BannerPosition.BottomCenter);
        mediation.SetBannerBackgroundColor(unit, BannerBackground);
        bannerState = BannerState.Initialized;
    }

    /// <summary>Shows the banner on its first load only: later refreshes must not show it again.</summary>
    private void OnBannerLoaded(string adUnitId, AdInfo info)
    {
        if (mediation is null) return;
        mediation.ShowBanner(adUnitId);
        mediation.BannerLoaded -= OnBannerLoaded;
    }
}
