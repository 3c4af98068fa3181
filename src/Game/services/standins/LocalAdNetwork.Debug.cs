/*
 * Builds the plain text of the open debug view from the network's live state and settings.
 * DescribeDebugView picks the layout by DebugView and calls Describe once for each full-screen
 * slot, reading the fields that the load, show and banner steps keep up to date. It changes
 * nothing, so it can be called at any time to get a fresh snapshot.
 */
using System.Globalization;
using System.Text;

namespace Morvik;

public sealed partial class LocalAdNetwork
{
    /// <summary>
    /// The text of the open debug view: the mediation view lists the network's state, the creative view
    /// the house advert's settings. Ad unit identifiers are build keys and are left out.
    /// </summary>
    public string DescribeDebugView()
    {
        // Stays empty when DebugView matches neither view, so the result is then an empty string.
        var text = new StringBuilder();
        if (DebugView == MediationDebugView)
        {
            text.Append("Local advert network (").Append(NetworkName).Append(") - mediation\n\n");
            text.Append("initialised: ").Append(IsInitialized ? "yes" : "no").Append('\n');
            text.Append("country: ").Append(CountryCode.Length > 0 ? CountryCode : "unknown").Append('\n');
            Describe(text, interstitial);
            Describe(text, rewarded);
            // Visibility is tested first, so a visible banner reads as showing even before its
            // first load has finished.
            text.Append("banner: ").Append(BannerVisible ? "showing" : bannerEverLoaded ? "loaded" : "not loaded")
                .Append(", impressions ").Append(BannerImpressions.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append("full-screen adverts shown: ").Append(FullScreenShown.ToString(CultureInfo.InvariantCulture)).Append('\n');
            // At most two decimals are kept, so 0.25 prints as 0.25 but 0.004 prints as 0.
            text.Append("load failure rate: ").Append(Settings.LoadFailureRate.ToString("0.##", CultureInfo.InvariantCulture)).Append('\n');
        }
        else if (DebugView == CreativeDebugView)
        {
            text.Append("Local advert network (").Append(NetworkName).Append(") - creatives\n\n");
            text.Append("full screen: the game's house advert\n");
            text.Append("close button after ").Append(Settings.CloseButtonDelaySeconds.ToString("0.#", CultureInfo.InvariantCulture)).Append(" s\n");
            text.Append("closes itself: ").Append(Settings.AutoCloseSeconds is { } auto ? "after " + auto.ToString("0.#", CultureInfo.InvariantCulture) + " s" : "no").Append('\n');
            text.Append("banner: bottom strip, refresh every ").Append(Settings.BannerRefreshSeconds.ToString("0.#", CultureInfo.InvariantCulture)).Append(" s\n");
            text.Append("showing now: ").Append(Showing ?? "nothing").Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// A failed load reads as not loaded, just like one never requested, because TickLoad puts the
    /// timer back to -1.
    /// </summary>
    private static void Describe(StringBuilder text, Slot slot)
    {
        text.Append(slot.Kind).Append(": ");
        if (slot.Loaded) text.Append("ready");
        else if (slot.LoadTimer >= 0f) text.Append("loading, ").Append(slot.LoadTimer.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s left");
        else text.Append("not loaded");
        text.Append('\n');
    }
}
