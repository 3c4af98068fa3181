namespace Morvik.HyperCasual;

/// <summary>Where the cost-per-install kit's marketing event names go; this build has no marketing-events service, so the attribution stand-in records them.</summary>
public interface IMarketingEventSink
{
    void TrackMarketingEvent(string name);
}
