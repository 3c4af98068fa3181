using Engine.Hosting;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Platform;

/// <summary>
/// Runs a world in the game window until the window closes, the run limit is reached or a stage asks to
/// stop; each frame is one <see cref="RaylibSession.Step(float, string?)"/> through <see cref="Stages"/>
/// (see <see cref="FrameStages"/> for the order and <see cref="RaylibSession"/> for the window's part).
/// </summary>
/// <remarks>
/// The host is the one owner of the window's pace: after each frame its <see cref="FramePacer"/> sleeps
/// until the next is due, at the world's locked frame length when it has one (a recording or a replay
/// plays at its real speed), else at the game's <see cref="Engine.Platform.ApplicationInfo.TargetFrameRate"/>
/// while the window waits for the display (<see cref="WindowOptions.VSync"/>), read every frame. With
/// vertical sync off (measurements, tests) and no locked length, frames run free. Each frame's world time
/// is the pacer's measure of the last whole frame, its wait included.
/// </remarks>
public sealed class RaylibHost : IHost
{
    private readonly RaylibHostOptions _options;
    private RaylibSession? _session;

    private Action? _startUp;

    public RaylibHost(RaylibHostOptions options) => _options = options;

    /// <inheritdoc/>
    public void BeforeFirstFrame(Action work) => _startUp = work;

    /// <inheritdoc/>
    public FrameStages Stages { get; } = new();

    /// <summary>Frames drawn so far (counted before the end stage's joiners run).</summary>
    public int FramesRun => _session?.FramesDrawn ?? 0;

    /// <summary>Counters of the last frame drawn.</summary>
    public RenderStats LastStats => _session?.LastStats ?? default;

    /// <summary>Returns 0 on a normal end, 1 when the window or renderer cannot start or a requested screenshot fails.</summary>
    public int Run(World world, RunLimit limit)
    {
        var options = _startUp is { } work ? _options with { WhileWindowOpens = work } : _options;
        _startUp = null;
        using var session = RaylibSession.Open(options, world, Stages);
        if (session is null) return 1;
        _session = session;
        bool screenshotTaken = false, screenshotFailed = false;
        var frameRate = new FrameRateLog(world.Log);
        var pacer = new FramePacer();
        while (!session.Closed && !Stages.StopRequested && !limit.Reached(FramesRun, session.Elapsed))
        {
            float dt = _options.Clock.FrameTime(_options.FixedFrameTime ?? (FramesRun == 0 ? 1f / 60f : (float)pacer.LastFrameSeconds));
            bool last = limit.Frames is { } n && FramesRun + 1 >= n;
            string? shot = last ? _options.ScreenshotPath : null;
            if (shot is not null)
            {
                screenshotTaken = true;
                screenshotFailed = !session.Step(dt, shot);
            }
            else session.Step(dt, null);
            if (FramesRun == 1) StartupTime.LogFirstFrame(world.Log);
            double waited = pacer.EndFrame(FramePacer.FrameInterval(world.Time.LockedFrameTime, world.Application.TargetFrameRate, _options.Window.VSync, _options.Clock));
            world.Application.FrameWaitSeconds = _options.Clock.FrameTime((float)waited);
            // Real time, also where frames are fixed-length (a watched replay); the first frame has none yet.
            if (FramesRun > 1) frameRate.Add((float)pacer.LastFrameSeconds);
        }
        frameRate.Flush();

        // The run ended another way (window closed, time limit, a stage's stop): draw the final state once more to capture it.
        if (_options.ScreenshotPath is { } finalPath && !screenshotTaken) screenshotFailed = !session.CaptureNow(finalPath);
        return screenshotFailed ? 1 : 0;
    }
}
