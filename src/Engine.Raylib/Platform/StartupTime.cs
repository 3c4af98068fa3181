using System.Diagnostics;
using Engine.Platform;

namespace Engine.Raylib.Platform;

/// <summary>How long the process took to show its first frame, written to the log once (bench/startup reads it).</summary>
internal static class StartupTime
{
    /// <summary>The log line's text, before the milliseconds.</summary>
    public const string FirstFrameMessage = "First frame shown";

    /// <summary>Logs the time from the process's start to now, just after the first frame was presented.</summary>
    public static void LogFirstFrame(Log log)
    {
        double ms;
        try
        {
            ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return;
        }
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameMessage} {ms:0} ms after the process started."));
    }
}
