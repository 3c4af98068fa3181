namespace Morvik.HyperCasual;

/// <summary>What the analytics hub needs of the analytics-service wrapper.</summary>
public interface IFirebaseWrapper
{
    /// <summary>The start-up check is still running; the hub keeps everything queued.</summary>
    bool Initializing { get; }

    /// <summary>The service passed its check; events can be sent.</summary>
    bool Ready { get; }

    void SendEvent(Analytics.Event data);
    void SendUserProperty(Analytics.UserProperty data);
}
