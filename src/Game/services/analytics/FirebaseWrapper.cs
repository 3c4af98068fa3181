/*
 * Starts the service's dependency check from the constructor and publishes its progress through
 * two flags that the hub polls: Initializing holds the hub's queue back, and Ready lets events
 * through. When the hub forwards an event, SendEvent turns its type into a name and its parameters
 * into typed values before logging it. Exceptions from the service are logged here and don't reach
 * the hub.
 */
using Engine.Platform;

namespace Morvik.HyperCasual;

/// <summary>
/// The program's wrapper around the outside analytics service. A dummy wrapper (devices in China) never
/// contacts the service and stays neither initialising nor ready, so the hub drops every event.
/// </summary>
public sealed class FirebaseWrapper : IFirebaseWrapper
{
    private readonly IAnalyticsService? service;
    private readonly Log log;
    private readonly Func<double> realtimeSinceStartup;
    private readonly List<AnalyticsParameter> converted = new();

    public FirebaseWrapper(bool isDummy, IAnalyticsService? service, Log log, Func<double> realtimeSinceStartup)
    {
        this.log = log;
        this.realtimeSinceStartup = realtimeSinceStartup;
        // With service left null and both flags false, the two send methods return at once and no
        // check is started.
        if (isDummy) return;
        this.service = service;
        Initializing = true;
        try
        {
            // Thrown inside the try so that a missing service ends like a failed check: logged,
            // not initialising and not ready.
            if (service is null) throw new InvalidOperationException("No analytics service is configured.");
            service.CheckAndFixDependenciesAsync(OnDependencyCheck);
        }
        catch (Exception e)
        {
            log.Exception(e);
            // Left true, this would make the hub keep queueing events for the whole run.
            Initializing = false;
        }
    }

    public bool Initializing { get; private set; }
    public bool Ready { get; private set; }

    private void OnDependencyCheck(DependencyStatus status)
    {
        log.Info("FirebaseApp.CheckAndFixDependenciesAsync End: time=" + realtimeSinceStartup().ToString(System.Globalization.CultureInfo.InvariantCulture) + " Status=" + status);
        Initializing = false;
        if (status == DependencyStatus.Available) Ready = true;
        else log.Error("Firebase Dependencies error: " + status);
    }

    public void SendEvent(Analytics.Event data)
    {
        if (service is null) return;
        try
        {
            var name = data.Type switch
            {
                Analytics.EventType.AppOpen => "app_open",
                Analytics.EventType.LevelStart => "level_start",
                Analytics.EventType.LevelEnd => "level_end",
                _ => data.CustomName,
            };
            if (string.IsNullOrEmpty(name)) return;
            if (data.Parameters.Count == 0)
            {
                service.LogEvent(name);
                return;
            }
            converted.Clear();
            var parameters = data.Parameters;
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                // A Float of 1.5 becomes Kind Float with IntValue 0 and a null StringValue; kinds
                // other than Int and Float go out as strings, null as empty.
                converted.Add(p.ValueType switch
                {
                    Analytics.ValueType.Int => AnalyticsParameter.Of(p.Name, p.IntValue),
                    Analytics.ValueType.Float => AnalyticsParameter.Of(p.Name, p.FloatValue),
                    _ => AnalyticsParameter.Of(p.Name, p.StringValue ?? string.Empty),
                });
            }
            // The service reads the list during the call only, so one list serves every event.
            service.LogEvent(name, converted);
        }
        catch (Exception e)
        {
            log.Exception(e);
        }
    }

    public void SendUserProperty(Analytics.UserProperty data)
    {
        if (service is null) return;
        foreach (var pair in data.Pairs)
        {
            // The try sits inside the loop so that one failing pair doesn't stop the ones after
            // it.
            try
            {
                service.SetUserProperty(pair.Key, pair.Value);
            }
            catch (Exception e)
            {
                log.Exception(e);
            }
        }
    }
}
