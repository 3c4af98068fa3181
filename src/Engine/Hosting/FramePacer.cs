using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Holds a window's frames to an interval by sleeping at the end of each frame, never by spinning. A frame
/// is due one interval after the previous one was due, so a sleep that wakes a little late (the system
/// sleeps in whole milliseconds) is made up by the next one and the run keeps the rate on average. A frame
/// that ends more than a whole interval late is not made up: the count starts again from it, so a stall is
/// followed by frames of the usual length rather than a burst of short ones.
/// </summary>
/// <remarks>
/// The pacer also keeps the frame clock: <see cref="LastFrameSeconds"/> is the time from the end of one
/// frame's wait to the end of the next, one whole frame with its wait, and <see cref="LastWaitSeconds"/> the
/// part of it spent asleep, so that whoever reads the frame time can tell the frame's own work from the wait.
/// Under vertical sync on a display whose refresh is the interval, the swap already holds the frame and the
/// pacer finds it due, or nearly: it sleeps little or not at all.
/// </remarks>
public sealed class FramePacer
{
    /// <summary>Waits shorter than this are not slept: the system cannot sleep less than a millisecond.</summary>
    public const double ShortestWaitSeconds = 0.001;

    private readonly Func<double> _clock;
    private readonly Action<TimeSpan> _sleep;
    private double _lastEnd;
    private double _due;
    private double _interval;

    /// <summary>A pacer on the given clock (seconds) and sleep; by default the process's monotonic clock and <see cref="Thread.Sleep(TimeSpan)"/>.</summary>
    public FramePacer(Func<double>? clock = null, Action<TimeSpan>? sleep = null)
    {
        _clock = clock ?? MonotonicSeconds;
        _sleep = sleep ?? Thread.Sleep;
        _lastEnd = _clock();
    }

    /// <summary>Seconds from the end of the previous frame to the end of the last one, its wait included.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Seconds the last frame slept to be held to its interval; 0 when it was not early.</summary>
    public double LastWaitSeconds { get; private set; }

    /// <summary>
    /// Ends a frame: sleeps until it is due when frames are held to <paramref name="intervalSeconds"/>
    /// (0 or less: the frame is not held and ends now). A change of interval starts the count again from
    /// the previous frame's end. Returns the seconds slept.
    /// </summary>
    public double EndFrame(double intervalSeconds)
    {
        double now = _clock();
        double wait = 0;
        if (intervalSeconds > 0 && double.IsFinite(intervalSeconds))
        {
            if (intervalSeconds != _interval) _due = _lastEnd;
            _interval = intervalSeconds;
            _due += intervalSeconds;
            if (now - _due > intervalSeconds) _due = now;
            else if (_due - now >= ShortestWaitSeconds)
            {
                _sleep(TimeSpan.FromSeconds(_due - now));
                double woke = _clock();
                wait = woke - now;
                now = woke;
            }
        }
        else _interval = 0;
        LastWaitSeconds = wait;
        LastFrameSeconds = now - _lastEnd;
        _lastEnd = now;
        return wait;
    }

    /// <summary>
    /// Seconds each frame of a window is held to: a frame of locked length (a recording, a replay) lasts
    /// its length on the window's <paramref name="clock"/>, whatever else is asked, so the run plays at its
    /// real speed; otherwise one over the game's <paramref name="targetFrameRate"/> when the window waits
    /// for the display (<paramref name="waitForDisplay"/>); otherwise 0, frames run free (the target is 0
    /// or less, or the run measures its frames).
    /// </summary>
    public static double FrameInterval(float? lockedFrameTime, int targetFrameRate, bool waitForDisplay, SlowClock clock)
    {
        if (lockedFrameTime is { } locked && locked > 0f) return clock.WallSeconds(locked);
        return waitForDisplay && targetFrameRate > 0 ? 1.0 / targetFrameRate : 0;
    }

    private static double MonotonicSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
