namespace Morvik.HyperCasual;

/// <summary>
/// Connects the game to the attribution service: starts it with the build's app token, keeps the latest
/// attribution record and forwards advert revenue.
/// </summary>
public sealed class AdjustWrapper : Engine.Component
{
    /// <summary>The source name under which the attribution service files revenue from the ad-mediation service in use.</summary>
    public const string AdRevenueSource = "local_ad_network";

    /// <summary>The outside service; set by whoever builds the service object.</summary>
    public IAttributionService? service;

    /// <summary>Where the key set reads its configuration.</summary>
    public IResourceLoader? resources;

    /// <summary>Key set created at start.</summary>
    public AdKeys? adKeys;

    /// <summary>The latest attribution record; null until the service reports one.</summary>
    public AttributionInfo? Attribution { get; private set; }

    public void ManualStart()
    {
        adKeys = AdKeys.Instantiate(Log, resources);
        if (service is null)
        {
            Log.Error("AdjustWrapper.ManualStart: no attribution service is configured.");
            return;
        }
        try
        {
            service.Start(adKeys.AdjustAppToken, production: true, allowSuppressLogLevel: true, OnAttributionChanged);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        CheckNewAttStatus();
    }

    public void CheckNewAttStatus()
    {
        if (service is null) return;
        try
        {
            service.GetAttribution(OnAttributionChanged);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Log.Info("Adjust.GetAttribution() called.");
    }

    public void OnAttributionChanged(AttributionRecord attribution)
    {
        Attribution = AttributionInfo.From(attribution);
        Log.Info(Attribution.ToString());
    }

    public void SendMaxRevenueEvent(double revenue, string? networkName, string? adUnitId, string? placement)
    {
        if (service is null) return;
        try
        {
            service.TrackAdRevenue(AdRevenueSource, revenue, "USD", networkName, adUnitId, placement);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void SendEvent(string? token)
    {
        if (string.IsNullOrEmpty(token) || service is null) return;
        try
        {
            service.TrackEvent(token);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
