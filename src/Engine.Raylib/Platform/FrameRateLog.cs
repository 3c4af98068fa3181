using System.Globalization;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Raylib.Platform;

/// <summary>
/// The window's frame rate in the log: every <see cref="PeriodSeconds"/> of real time one line with the
/// frames per second and the 50th, 90th and 99th percentile frame times of that period, so that a tester
/// can read what a run held from its log alone. Fed each frame's real duration; nothing is allocated
/// between lines.
/// </summary>
internal sealed class FrameRateLog(Log log)
{
    public const double PeriodSeconds = 10;
    private readonly FrameTimeHistogram frames = new();
    private double seconds;

    public void Add(float frameSeconds)
    {
        if (!(frameSeconds > 0f)) return;
        seconds += frameSeconds;
        frames.Add(frameSeconds * 1000.0);
        if (seconds >= PeriodSeconds) Flush();
    }

    /// <summary>Logs what has been gathered since the last line (the run's end calls this for its last part).</summary>
    public void Flush()
    {
        if (frames.Count == 0 || seconds <= 0) return;
        log.Info(string.Format(CultureInfo.InvariantCulture,
            "Frame rate: {0:F1} fps over {1:F1} s (frame p50 {2:F1} ms, p90 {3:F1} ms, p99 {4:F1} ms)",
            frames.Count / seconds, seconds, frames.Percentile(0.5), frames.Percentile(0.9), frames.Percentile(0.99)));
        frames.Clear();
        seconds = 0;
    }
}
