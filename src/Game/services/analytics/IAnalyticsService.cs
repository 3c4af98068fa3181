namespace Morvik.HyperCasual;

/// <summary>The outside analytics service, as <see cref="FirebaseWrapper"/> reaches it.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the dependency check; <paramref name="onComplete"/> is called later, on the main thread.</summary>
    void CheckAndFixDependenciesAsync(Action<DependencyStatus> onComplete);

    void LogEvent(string name);
    /// <summary>Logs an event with its parameters; the list is the caller's, valid during this call only (copy what is kept).</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
    void SetUserProperty(string name, string value);
}
