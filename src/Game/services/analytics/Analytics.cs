using Engine.Platform;

namespace Morvik.HyperCasual;

/// <summary>
/// The service layer's event hub. Events queue until both wrappers are set and the analytics service has
/// finished its start-up check; then they go out in order, after the user properties. If the service is
/// unavailable (or a dummy), everything from then on is dropped. The hub never throws.
/// The revenue events that timed adverts report during play reuse event objects once sent, so that steady
/// play allocates nothing here.
/// </summary>
public sealed partial class Analytics
{
    private readonly Queue<Event> eventQueue = new();
    private readonly Stack<Event> spareEvents = new();
    private readonly Log log;
    private UserProperty? userProperty;
    private bool userPropertySent;
    private AdjustWrapper? adjust;
    private IFirebaseWrapper? firebase;

    public Analytics(Log log) => this.log = log;

    /// <summary>Events not yet forwarded.</summary>
    public int QueuedCount => eventQueue.Count;

    /// <summary>Stores the two wrappers; <see cref="SystemService"/> calls it once its services are up.</summary>
    public void Start(IFirebaseWrapper firebase, AdjustWrapper? adjust)
    {
        this.firebase = firebase;
        this.adjust = adjust;
    }

    public void AddEvent(EventType eventType, string? customEventName, IReadOnlyList<Param>? parameters)
    {
        eventQueue.Enqueue(eventType == EventType.Custom
            ? new Event(customEventName ?? string.Empty, parameters)
            : new Event(eventType, parameters));
        TrySend();
    }

    public void AddEvent(EventType eventType, IReadOnlyList<Param>? parameters) => AddEvent(eventType, null, parameters);

    public void AddEvent(string customEventName, IReadOnlyList<Param>? parameters = null) =>
        AddEvent(EventType.Custom, customEventName, parameters);

    /// <summary>The custom event "mo_error" with "arg" = <paramref name="message"/>.</summary>
    public void AddErrorEvent(string message) => AddEvent("mo_error", [new Param("arg", message)]);

    /// <summary>"mo_revenue", and the same revenue to the attribution service when its wrapper is set.</summary>
    public void AddRevenueEvent(string userPlacement, double revenue, string? networkName, string? adUnitId, string? maxPlacement)
    {
        var e = spareEvents.Count > 0 ? spareEvents.Pop() : Event.CreateReusable();
        e.Reset("mo_revenue");
        e.Add(new Param("placement", userPlacement));
        e.Add(new Param("revenue", revenue));
        eventQueue.Enqueue(e);
        TrySend();
        adjust?.SendMaxRevenueEvent(revenue, networkName, adUnitId, maxPlacement);
    }

    /// <summary>Replaces the user properties. Only the first set of a run is ever sent.</summary>
    public void SetUserProperty(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        userProperty = new UserProperty(pairs);
        TrySend();
    }

    /// <summary>Forwards what can be forwarded; called after every event and once per frame.</summary>
    public void TrySend()
    {
        if (adjust is null || firebase is null || firebase.Initializing) return;

        if (userProperty is not null && !userPropertySent)
        {
            if (firebase.Ready)
            {
                try
                {
                    firebase.SendUserProperty(userProperty);
                }
                catch (Exception e)
                {
                    log.Exception(e);
                }
            }
            userPropertySent = true;
        }

        while (eventQueue.Count > 0)
        {
            var e = eventQueue.Dequeue();
            if (firebase.Ready) Send(firebase, e);
            if (e.Reusable) spareEvents.Push(e);
        }
    }

    /// <summary>The same as <see cref="TrySend"/>.</summary>
    public void ManualUpdate() => TrySend();

    private void Send(IFirebaseWrapper wrapper, Event e)
    {
        try
        {
            wrapper.SendEvent(e);
        }
        catch (Exception ex)
        {
            log.Exception(ex);
        }
    }
}
