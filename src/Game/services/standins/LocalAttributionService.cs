/*
 * Answers attribution queries from a timer and logs tracking calls to a JSON-lines file, two paths
 * that share no state. Start arms the timer, and Tick, called once per frame, accumulates time and
 * delivers Record a single time. Queries made through GetAttribution before that moment wait in a
 * list, and later ones are answered at once. The Track methods write whether or not Start has been
 * called.
 */
using Engine.Platform;
using Morvik.HyperCasual;

namespace Morvik;

/// <summary>
/// Local stand-in for the attribution service: a short while after start it reports an organic install,
/// and it appends every revenue record, tracked event and marketing event name to "attribution.jsonl" in
/// the data folder.
/// </summary>
public sealed class LocalAttributionService : IAttributionService, IMarketingEventSink, IStandIn
{
    public const string FileName = "attribution.jsonl";

    /// <summary>What an install that no campaign brought looks like.</summary>
    public static readonly AttributionRecord Organic = new()
    {
        TrackerToken = "organic",
        TrackerName = "Organic",
        Network = "Organic",
    };

    private readonly JsonLinesFile file;
    private readonly List<Action<AttributionRecord>> waiting = new();
    private Action<AttributionRecord>? onChanged;
    private double time;
    /// <summary>
    /// Set once, by Tick, and not cleared by Start; it ends the timing and switches GetAttribution
    /// to immediate answers.
    /// </summary>
    private bool reported;

    public LocalAttributionService(string dataFolder, Log log, float reportDelaySeconds = 1.5f, AttributionRecord? record = null)
    {
        file = new JsonLinesFile(System.IO.Path.Combine(dataFolder, FileName), log);
        ReportDelaySeconds = reportDelaySeconds;
        Record = record ?? Organic;
    }

    public float ReportDelaySeconds { get; }
    public AttributionRecord Record { get; }
    public bool Started { get; private set; }
    public string FilePath => file.Path;

    /// <summary>
    /// Calling this again before the report restarts the wait and replaces the earlier callback.
    /// </summary>
    public void Start(string? appToken, bool production, bool allowSuppressLogLevel, Action<AttributionRecord> onAttributionChanged)
    {
        Started = true;
        onChanged = onAttributionChanged;
        time = 0;
    }

    public void GetAttribution(Action<AttributionRecord> callback)
    {
        if (reported) callback(Record);
        else waiting.Add(callback);
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (!Started || reported) return;
        time += unscaledDeltaTime;
        // With the default 1.5 s and frames of 0.5 s, the third tick reports; a delay of 0 reports
        // on the first tick after Start.
        if (time < ReportDelaySeconds) return;
        // Set before any callback runs, so a callback that calls GetAttribution is answered
        // directly instead of adding to the list while the loop enumerates it, which would throw.
        reported = true;
        onChanged?.Invoke(Record);
        foreach (var callback in waiting) callback(Record);
        waiting.Clear();
    }

    public void TrackAdRevenue(string source, double revenue, string currency, string? networkName, string? adUnitId, string? placement) =>
        file.Append((Source: source, Revenue: revenue, Currency: currency, Network: networkName, AdUnit: adUnitId, Placement: placement), static (w, r) =>
        {
            w.WriteString("kind", "ad_revenue");
            w.WriteString("source", r.Source);
            LocalAnalyticsService.WriteDouble(w, "revenue", r.Revenue);
            w.WriteString("currency", r.Currency);
            // A null string is written as JSON null, so the key stays present.
            w.WriteString("network", r.Network);
            w.WriteString("ad_unit", r.AdUnit);
            w.WriteString("placement", r.Placement);
        });

    public void TrackEvent(string token) =>
        file.Append(token, static (w, t) =>
        {
            w.WriteString("kind", "event");
            w.WriteString("token", t);
        });

    public void TrackMarketingEvent(string name) =>
        file.Append(name, static (w, n) =>
        {
            w.WriteString("kind", "marketing_event");
            w.WriteString("name", n);
        });
}
