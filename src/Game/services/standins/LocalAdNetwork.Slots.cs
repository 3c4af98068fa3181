/*
 * Runs the load, show and banner cycles of the simulated adverts and reports their results through
 * events. StartLoad arms a slot's timer, TickLoad counts it down to ready or failed, Show puts a
 * ready advert on screen, and TickShow or EndShow takes it off again. Both full-screen formats
 * share Showing and ShowingSeconds, so only one can be up at a time. The banner runs on its own
 * repeating timer.
 */
using Morvik.HyperCasual;

namespace Morvik;

public sealed partial class LocalAdNetwork
{
    /// <summary>One full-screen format's load and show state.</summary>
    private sealed class Slot(string kind)
    {
        public readonly string Kind = kind;
        public string Unit = string.Empty;
        public string? Placement;
        /// <summary>
        /// Seconds left of a pending load; below zero means that no load is pending.
        /// </summary>
        public float LoadTimer = -1f;
        public bool Loaded;
    }

    /// <summary>
    /// Matches by Kind text, so the two slots need different kinds.
    /// </summary>
    private Slot? Current => Showing == interstitial.Kind ? interstitial : Showing == rewarded.Kind ? rewarded : null;

    private AdInfo Info(string unit, string? placement, double revenue) => new(unit, NetworkName, placement, revenue);

    private double Draw(double min, double max) => min + (max - min) * random.NextDouble();

    /// <summary>
    /// Calling this again restarts the wait and discards an advert that was ready.
    /// </summary>
    private void StartLoad(Slot slot, string unit)
    {
        slot.Unit = unit;
        slot.Loaded = false;
        slot.LoadTimer = Settings.LoadDelaySeconds;
    }

    /// <summary>
    /// With a delay of 1.5 and steps of 0.5 the timer goes 1.0, 0.5, 0 and the load ends on the
    /// third tick. A delay of 0 ends on the next tick. Success raises no event and only sets
    /// Loaded.
    /// </summary>
    private void TickLoad(Slot slot, float dt)
    {
        if (slot.LoadTimer < 0f) return;
        slot.LoadTimer -= dt;
        if (slot.LoadTimer > 0f) return;
        slot.LoadTimer = -1f;
        // The random draw is skipped when the rate is 0, so the random sequence does not advance
        // then.
        bool fail = !IsInitialized || (Settings.LoadFailureRate > 0f && random.NextDouble() < Settings.LoadFailureRate);
        if (fail)
        {
            var error = IsInitialized ? "No fill" : "Not initialized";
            if (slot == interstitial) InterstitialLoadFailed?.Invoke(slot.Unit, error);
            else RewardedLoadFailed?.Invoke(slot.Unit, error);
            return;
        }
        slot.Loaded = true;
    }

    private void Show(Slot slot, string unit, string? placement)
    {
        var info = Info(unit, placement, 0);
        // A refusal leaves the slot as it was, so a ready advert can still be shown later under
        // the unit it was loaded for.
        if (Showing is not null || !slot.Loaded || slot.Unit != unit)
        {
            if (slot == interstitial) InterstitialDisplayFailed?.Invoke(unit, info);
            else RewardedDisplayFailed?.Invoke(unit, info);
            return;
        }
        // One load pays for one show; another needs a new StartLoad. The state is set before the
        // paid event, so handlers already see the advert as showing.
        slot.Loaded = false;
        slot.Placement = placement;
        Showing = slot.Kind;
        ShowingSeconds = 0f;
        FullScreenShown++;
        // The impression is paid when the advert appears.
        var paid = Info(unit, placement, Math.Round(Draw(Settings.FullScreenRevenueMin, Settings.FullScreenRevenueMax), 6));
        if (slot == interstitial) InterstitialRevenuePaid?.Invoke(unit, paid);
        else RewardedRevenuePaid?.Invoke(unit, paid);
    }

    private void TickShow(float dt)
    {
        if (Showing is null) return;
        ShowingSeconds += dt;
        if (Settings.AutoCloseSeconds is { } auto && ShowingSeconds >= auto && CloseButtonVisible) EndShow();
    }

    private void EndShow()
    {
        // Must be read before Showing is cleared, since Current is derived from it.
        var slot = Current;
        if (slot is null) return;
        // Kept in a local because a handler below may show another advert, which resets
        // ShowingSeconds.
        bool watched = ShowingSeconds >= Settings.CloseButtonDelaySeconds;
        Showing = null;
        var info = Info(slot.Unit, slot.Placement, 0);
        if (slot == interstitial)
        {
            InterstitialHidden?.Invoke(slot.Unit, info);
        }
        else
        {
            // The reward comes before the hidden event, so a listener knows the outcome by the
            // time the advert closes.
            if (watched) RewardedRewardReceived?.Invoke(slot.Unit, info);
            RewardedHidden?.Invoke(slot.Unit, info);
        }
    }

    private void TickBanner(float dt)
    {
        if (bannerUnit is null || bannerTimer < 0f) return;
        bannerTimer -= dt;
        if (bannerTimer > 0f) return;
        // Restarts at the full interval; any overshoot of the last step is dropped.
        bannerTimer = Settings.BannerRefreshSeconds;
        bannerEverLoaded = true;
        BannerLoaded?.Invoke(bannerUnit, Info(bannerUnit, null, 0));
        // A hidden banner keeps refreshing and raising BannerLoaded, but counts no impression and
        // earns nothing.
        if (!BannerVisible) return;
        BannerImpressions++;
        BannerRevenuePaid?.Invoke(bannerUnit, Info(bannerUnit, null, Math.Round(Draw(Settings.BannerRevenueMin, Settings.BannerRevenueMax), 6)));
    }

    /// <summary>True once the banner has loaded at least once.</summary>
    public bool BannerLoadedOnce => bannerEverLoaded;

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
