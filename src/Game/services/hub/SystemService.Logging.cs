using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    private const int MaxTracePieces = 8;
    private bool reportingException;

    /// <summary>Every log message: errors become <see cref="LastError"/>, exceptions also "mo_exception" events.</summary>
    public void OnLogReceived(LogLevel level, string text, string stackTrace)
    {
        if (level == LogLevel.Error)
        {
            LastError = text;
        }
        else if (level == LogLevel.Exception)
        {
            LastError = text;
            // An exception raised while reporting one (a failing analytics send) must not report itself forever.
            if (reportingException) return;
            reportingException = true;
            try
            {
                OnException(text, stackTrace);
            }
            finally
            {
                reportingException = false;
            }
        }
    }

    /// <summary>Sends an exception as "mo_exception": the message and up to eight pieces of the stack trace.</summary>
    public void OnException(string text, string stackTrace)
    {
        var pieces = (stackTrace ?? string.Empty).Split('\n', MaxTracePieces, StringSplitOptions.RemoveEmptyEntries);
        var ps = new List<Analytics.Param>(pieces.Length + 1) { new("message", text) };
        var report = new StringBuilder();
        report.AppendFormat(CultureInfo.InvariantCulture, "Send Error to Firebase: {0}\n", text);
        for (int i = 0; i < pieces.Length; i++)
        {
            var name = "trace" + (i + 1).ToString(CultureInfo.InvariantCulture);
            ps.Add(new Analytics.Param(name, pieces[i]));
            report.AppendFormat(CultureInfo.InvariantCulture, "\t{0}: {1}\n", name, pieces[i]);
        }
        Log.Error(report.ToString());
        analytics?.AddEvent("mo_exception", ps);
    }

    /// <summary>The installation time: the earliest creation time of the data and content folders and their parents, in microseconds since 1970.</summary>
    public long GetInstallTimestamp()
    {
        long min = long.MaxValue;
        try
        {
            var data = platform.Device.DataFolder;
            var streaming = platform.Device.StreamingAssetsFolder;
            foreach (var folder in (ReadOnlySpan<string?>)[ParentOf(data), ParentOf(streaming), data, streaming])
            {
                if (string.IsNullOrEmpty(folder)) continue;
                long t = GetDirectoryCreateTimestamp(folder);
                if (t != 0 && t < min) min = t;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        return min;
    }

    private static string? ParentOf(string? path) =>
        string.IsNullOrEmpty(path) ? null : Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(path));

    /// <summary>A folder's creation time in whole seconds since 1970, times 1,000,000; 0 when it is missing or unreadable.</summary>
    public long GetDirectoryCreateTimestamp(string path)
    {
        Log.Info("GetDirectoryCreateTimestamp : " + path);
        try
        {
            if (!Directory.Exists(path)) return 0;
            var created = Directory.GetCreationTimeUtc(path);
            long seconds = (long)(created - DateTime.UnixEpoch).TotalSeconds;
            long result = seconds * 1_000_000;
            Log.Info("\t" + created.ToString(CultureInfo.InvariantCulture) + " -> " + result);
            return result;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 0;
        }
    }
}
