using Engine.Hosting;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Platform;

/// <summary>
/// Runs a world in the game window until the window closes or the run limit is reached; each frame is
/// one <see cref="RaylibSession.Step(float, string?)"/> (input, pause, display facts, the world's frame,
/// sound, drawing).
/// </summary>
public sealed class RaylibHost : IHost
{
    private readonly RaylibHostOptions _options;

    public RaylibHost(RaylibHostOptions options) => _options = options;

    /// <summary>Frames drawn so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Counters of the last frame drawn.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>Called after every drawn frame; return false to stop (benchmarks and tests use it).</summary>
    public Func<World, bool>? AfterFrame { get; set; }

    /// <summary>Returns 0 on a normal end, 1 when the window or renderer cannot start or a requested screenshot fails.</summary>
    public int Run(World world, RunLimit limit)
    {
        using var session = RaylibSession.Open(_options, world);
        if (session is null) return 1;
        bool screenshotTaken = false, screenshotFailed = false;
        while (!session.Closed && !limit.Reached(FramesRun, session.Elapsed))
        {
            float dt = _options.FixedFrameTime ?? (FramesRun == 0 ? 1f / 60f : Raylib_cs.Raylib.GetFrameTime());
            bool last = limit.Frames is { } n && FramesRun + 1 >= n;
            string? shot = last ? _options.ScreenshotPath : null;
            if (shot is not null)
            {
                screenshotTaken = true;
                screenshotFailed = !session.Step(dt, shot);
            }
            else session.Step(dt, null);
            LastStats = session.LastStats;
            if (FramesRun == 0) StartupTime.LogFirstFrame(world.Log);
            FramesRun++;
            if (AfterFrame is not null && !AfterFrame(world)) break;
        }

        // The run ended another way (window closed, time limit): draw the final state once more to capture it.
        if (_options.ScreenshotPath is { } finalPath && !screenshotTaken) screenshotFailed = !session.CaptureNow(finalPath);
        return screenshotFailed ? 1 : 0;
    }
}
