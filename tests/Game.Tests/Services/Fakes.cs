/*
 * Supplies hand-controlled replacements for the clock, device, analytics, attribution and review
 * services used by the tests. They keep what they receive in public lists and counters, and answer
 * from settable properties. Analytics delays its dependency answer until Tick has been called
 * often enough, attribution answers when a test calls Report, and review answers at once, within
 * the call.
 */
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

/// <summary>A wall clock that moves only when told to.</summary>
internal sealed class TestClock : IServiceClock
{
    public DateTime UtcNow { get; set; } = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);
    public void Advance(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);
}

internal sealed class TestDevice : IDeviceInfo
{
    public double RefreshRate { get; set; } = 60;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 2400;
    public float ScreenDpi { get; set; } = 400;
    public int TargetFrameRate { get; set; }
    public string RegionCountryCode { get; set; } = "US";
    public string SystemLanguage { get; set; } = "English";
    public string ApplicationVersion { get; set; } = "1.0.0";
    public string DataFolder { get; set; } = "";
    public string StreamingAssetsFolder { get; set; } = "";
}

/// <summary>Records what the analytics service receives; the dependency check completes after a few ticks.</summary>
internal sealed class RecordingAnalyticsService : IAnalyticsService, IStandIn
{
    /// <summary>
    /// Holds the callback of a running check and is null when none is under way.
    /// </summary>
    private Action<DependencyStatus>? pending;
    private int ticks;

    public int CheckTicks { get; set; } = 2;
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public bool CheckStarted { get; private set; }

    /// <summary>"event:name(a=1,b=x)" or "prop:key=value", in arrival order.</summary>
    public List<string> Received { get; } = new();
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Params)> Events { get; } = new();

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> onComplete)
    {
        CheckStarted = true;
        // A new check replaces an unfinished one, whose callback is then dropped, and counting
        // starts again from zero.
        pending = onComplete;
        ticks = 0;
    }

    public void Tick(float dt)
    {
        // Ticks count only while a check is pending. With CheckTicks at 2 the first call stops at
        // 1 and the second answers; 0 or 1 answers on the first.
        if (pending is null || ++ticks < CheckTicks) return;
        var p = pending;
        // Cleared before the callback runs, so a callback that starts another check does not have
        // it wiped out.
        pending = null;
        p(Status);
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Copies the parameters, so a caller that reuses its list cannot alter what was recorded.
        Events.Add((name, parameters.ToArray()));
        Received.Add("event:" + name + "(" + string.Join(",", parameters.Select(p => p.Name + "=" + Value(p))) + ")");
    }

    /// <summary>
    /// Goes into Received but not Events, so properties do not show up in EventNames.
    /// </summary>
    public void SetUserProperty(string name, string value) => Received.Add("prop:" + name + "=" + value);

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    /// <summary>
    /// Invariant formatting keeps the recorded text the same on every machine, for instance 1.5 and
    /// not 1,5. A null string becomes empty text.
    /// </summary>
    private static string Value(AnalyticsParameter p) => p.Kind switch
    {
        Analytics.ValueType.Int => p.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Analytics.ValueType.Float => p.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => p.StringValue ?? "",
    };
}

internal sealed class RecordingAttributionService : IAttributionService
{
    private Action<AttributionRecord>? changed;
    public int Starts { get; private set; }
    public List<double> Revenues { get; } = new();
    public string? AppToken { get; private set; }

    public void Start(string? appToken, bool production, bool allowSuppressLogLevel, Action<AttributionRecord> onAttributionChanged)
    {
        Starts++;
        AppToken = appToken;
        changed = onAttributionChanged;
    }

    /// <summary>
    /// The callback is not invoked; a record reaches the service through Report.
    /// </summary>
    public void GetAttribution(Action<AttributionRecord> callback) { }
    /// <summary>
    /// Does nothing before Start has supplied the callback.
    /// </summary>
    public void Report(AttributionRecord record) => changed?.Invoke(record);
    /// <summary>
    /// Keeps the amount alone; source, currency and the names are dropped.
    /// </summary>
    public void TrackAdRevenue(string source, double revenue, string currency, string? networkName, string? adUnitId, string? placement) => Revenues.Add(revenue);
    public void TrackEvent(string token) { }
}

/// <summary>A review service whose two steps answer at once with the given codes.</summary>
internal sealed class ScriptedReviewService : IReviewService
{
    public ReviewErrorCode RequestError { get; set; }
    public ReviewErrorCode LaunchError { get; set; }
    public int Launches { get; private set; }

    /// <summary>
    /// Answers before returning and passes null as the review info, which LaunchReviewFlow accepts.
    /// </summary>
    public void RequestReviewFlow(Action<ReviewErrorCode, object?> onComplete) => onComplete(RequestError, null);

    public void LaunchReviewFlow(object? reviewInfo, Action<ReviewErrorCode> onComplete)
    {
        // Counted before the answer and whatever LaunchError says, so a failed launch counts as
        // well.
        Launches++;
        onComplete(LaunchError);
    }
}
