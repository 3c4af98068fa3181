/*
 * Keeps one install's attribution in a form the game can log and send. From copies a service
 * record into it, after which the init-only properties stay fixed, so a changed attribution means
 * a new object. ToEventParameters and ToString then list the same twelve values in the same order,
 * one for analytics and one for the log. A new property has to be added in all three places to be
 * carried through.
 */
using System.Globalization;
using System.Text;

namespace Morvik.HyperCasual;

/// <summary>The install's attribution as the service layer keeps it; all text except the cost amount.</summary>
public sealed class AttributionInfo
{
    /// <summary>
    /// Stays null in objects built by From, so it then shows as an empty value in the log text.
    /// </summary>
    public string? AdId { get; init; }
    public string? Network { get; init; }
    public string? AdGroup { get; init; }
    public string? Campaign { get; init; }
    public string? Creative { get; init; }
    public string? ClickLabel { get; init; }
    public string? TrackerName { get; init; }
    public string? TrackerToken { get; init; }
    public string? CostType { get; init; }
    /// <summary>
    /// Null means that no cost was reported; both outputs turn it into 0, so the difference is
    /// visible only here.
    /// </summary>
    public double? CostAmount { get; init; }
    public string? CostCurrency { get; init; }
    public string? FbInstallReferrer { get; init; }

    /// <summary>Fills the record from the service's one; the advertising id is not taken.</summary>
    public static AttributionInfo From(AttributionRecord r) => new()
    {
        Network = r.Network,
        AdGroup = r.AdGroup,
        Campaign = r.Campaign,
        Creative = r.Creative,
        ClickLabel = r.ClickLabel,
        TrackerName = r.TrackerName,
        TrackerToken = r.TrackerToken,
        CostType = r.CostType,
        CostAmount = r.CostAmount,
        CostCurrency = r.CostCurrency,
        FbInstallReferrer = r.FbInstallReferrer,
    };

    /// <summary>The twelve "mo_attribution" parameters in record order; the cost amount is 0 when absent.</summary>
    public Analytics.Param[] ToEventParameters() =>
    [
        new("attr_ad_id", AdId),
        new("attr_network", Network),
        new("attr_ad_group", AdGroup),
        new("attr_campaign", Campaign),
        new("attr_creative", Creative),
        new("attr_click_label", ClickLabel),
        new("attr_tracker_name", TrackerName),
        new("attr_tracker_token", TrackerToken),
        new("attr_cost_type", CostType),
        new("attr_cost_amount", CostAmount ?? 0.0),
        new("attr_cost_currency", CostCurrency),
        new("attr_fb_install_referrer", FbInstallReferrer),
    ];

    /// <summary>
    /// Builds one tab-indented line per value under a header. A null text appends nothing, leaving
    /// just its label, as in "Network: ".
    /// </summary>
    public override string ToString()
    {
        var sb = new StringBuilder("[AttributeionInfo]\n");
        sb.Append("\tAdId: ").Append(AdId).Append('\n');
        sb.Append("\tNetwork: ").Append(Network).Append('\n');
        sb.Append("\tAdGroup: ").Append(AdGroup).Append('\n');
        sb.Append("\tCampaign: ").Append(Campaign).Append('\n');
        sb.Append("\tCreative: ").Append(Creative).Append('\n');
        sb.Append("\tClickLabel: ").Append(ClickLabel).Append('\n');
        sb.Append("\tTrackerName: ").Append(TrackerName).Append('\n');
        sb.Append("\tTrackerToken: ").Append(TrackerToken).Append('\n');
        sb.Append("\tCostType: ").Append(CostType).Append('\n');
        // The invariant culture keeps the decimal point whatever the device's language: 1.5 gives
        // "1.5", and null gives "0".
        sb.Append("\tCostAmount: ").Append((CostAmount ?? 0.0).ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("\tCostCurrency: ").Append(CostCurrency).Append('\n');
        sb.Append("\tFbInstallReferrer: ").Append(FbInstallReferrer).Append('\n');
        return sb.ToString();
    }
}
