using System.Text.Json;
using Engine.Platform;
using Morvik.HyperCasual;

namespace Morvik;

/// <summary>
/// Local stand-in for the analytics service: the dependency check completes a few frames after it is
/// started, and events and user properties are appended as JSON lines to "analytics.jsonl". Each line
/// carries a sequence number and the stand-in's real time in seconds since start ("t").
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IStandIn
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file;
    private Action<DependencyStatus>? pendingCheck;
    private int framesUntilCheck;
    private double time;
    private long sequence;

    /// <param name="dataFolder">Folder of the log file.</param>
    /// <param name="log">Receives write failures.</param>
    /// <param name="checkFrames">Frames until the dependency check completes.</param>
    /// <param name="status">What the check reports.</param>
    public LocalAnalyticsService(string dataFolder, Log log, int checkFrames = 3, DependencyStatus status = DependencyStatus.Available)
    {
        file = new JsonLinesFile(System.IO.Path.Combine(dataFolder, FileName), log);
        CheckFrames = checkFrames;
        Status = status;
    }

    public int CheckFrames { get; }
    public DependencyStatus Status { get; }
    public string FilePath => file.Path;
    public int LinesWritten => file.LinesWritten;

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> onComplete)
    {
        pendingCheck = onComplete;
        framesUntilCheck = CheckFrames;
    }

    public void Tick(float unscaledDeltaTime)
    {
        time += unscaledDeltaTime;
        if (pendingCheck is null) return;
        if (--framesUntilCheck > 0) return;
        var callback = pendingCheck;
        pendingCheck = null;
        callback(Status);
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        file.Append((Service: this, Name: name, Parameters: parameters), static (w, e) =>
        {
            e.Service.WriteHeader(w, "event");
            w.WriteString("name", e.Name);
            w.WriteStartObject("params");
            for (int i = 0; i < e.Parameters.Count; i++)
            {
                var p = e.Parameters[i];
                switch (p.Kind)
                {
                    case Analytics.ValueType.Int: w.WriteNumber(p.Name, p.IntValue); break;
                    case Analytics.ValueType.Float: WriteDouble(w, p.Name, p.FloatValue); break;
                    default: w.WriteString(p.Name, p.StringValue ?? string.Empty); break;
                }
            }
            w.WriteEndObject();
        });

    public void SetUserProperty(string name, string value)
    {
        file.Append(w =>
        {
            WriteHeader(w, "user_property");
            w.WriteString("name", name);
            w.WriteString("value", value);
        });
    }

    private void WriteHeader(Utf8JsonWriter w, string kind)
    {
        w.WriteNumber("seq", ++sequence);
        WriteDouble(w, "t", Math.Round(time, 3));
        w.WriteString("kind", kind);
    }

    /// <summary>JSON has no NaN or infinity: those go out as strings so the line stays well formed.</summary>
    internal static void WriteDouble(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
