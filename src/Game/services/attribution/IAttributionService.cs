namespace Morvik.HyperCasual;

/// <summary>The outside attribution service, as <see cref="AdjustWrapper"/> reaches it.</summary>
public interface IAttributionService
{
    /// <summary>Starts the service; <paramref name="onAttributionChanged"/> is called whenever the attribution changes.</summary>
    void Start(string? appToken, bool production, bool allowSuppressLogLevel, Action<AttributionRecord> onAttributionChanged);

    /// <summary>Asks for the current attribution; <paramref name="callback"/> gets it once known.</summary>
    void GetAttribution(Action<AttributionRecord> callback);

    /// <summary>Records one advert's revenue.</summary>
    void TrackAdRevenue(string source, double revenue, string currency, string? networkName, string? adUnitId, string? placement);

    void TrackEvent(string token);
}
