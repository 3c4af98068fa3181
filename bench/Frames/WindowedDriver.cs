using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Raylib.Audio;
using Engine.Raylib.Platform;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Engine.Rendering;
using Engine.UI;

namespace Frames;

/// <summary>
/// The window host's frame, step for step (display facts, input, <see cref="World.RunFrame"/> with the last
/// frame's real duration, the mixer, the scene and the UI drawn, then the host's pacing), with the update
/// and the whole frame timed apart. Vertical sync is off so that the frame time is the work, not the
/// display's pace; the frames are held to the game's target frame rate as the host holds them (unless
/// <see cref="FrameOptions.Paced"/> is off), and the frame figure leaves that wait out.
/// </summary>
internal sealed class WindowedDriver : IFrameDriver
{
    private readonly World world;
    private readonly RaylibWindow window;
    private readonly RaylibRenderer renderer;
    private readonly UiRenderer ui;
    private readonly RaylibAudioOutput audio;
    private readonly RaylibInput input = new();
    private readonly FrameBuilder builder = new();
    private readonly RenderContext ctx;
    private readonly RenderFrame frame;
    private readonly string? screenshotPath;
    private readonly FrameOptions options;
    private readonly FramePacer pacer = new();
    private long last;
    private int frames;

    private WindowedDriver(World world, RaylibWindow window, string contentRoot, string? screenshotPath, FrameOptions options)
    {
        this.world = world;
        this.options = options;
        this.window = window;
        this.screenshotPath = screenshotPath;
        renderer = new RaylibRenderer(Path.Combine(contentRoot, "Fonts", "DejaVuSans.ttf"));
        ui = new UiRenderer(UiSystem.Of(world), renderer.Fonts, world.Log);
        audio = new RaylibAudioOutput(world.Audio, world.Log.Warning);
        audio.Open();
        ctx = RenderContext.For(world);
        ctx.Settings.ShadowsEnabled = true;
        frame = new RenderFrame(ctx.Settings);
    }

    public double Now { get; private set; }

    /// <summary>The render size and the shadows of the last frame drawn ("map", "blob" or "off"): where the quality tuner left them.</summary>
    public (int Width, int Height, string Shadows) Quality => (renderer.Stats.RenderWidth, renderer.Stats.RenderHeight,
        !ctx.Settings.ShadowsEnabled ? "off" : ctx.Settings.ShadowStyle == ShadowStyle.Blob ? "blob" : "map");

    /// <summary>Milliseconds of the last frame spent in <c>EndDrawing</c>: the software rasteriser finishing the frame, then the present.</summary>
    public double LastPresentMs { get; private set; }

    /// <summary>Milliseconds the last frame slept to be held to the game's target frame rate (0 when not paced).</summary>
    public double LastWaitMs { get; private set; }

    public static WindowedDriver? Open(World world, string contentRoot, FrameOptions o, out string error)
    {
        var options = new WindowOptions { Width = o.PinnedWidth, Height = o.PinnedHeight, VSync = false };
        if (!RaylibWindow.TryOpen(options, out var window, out error)) return null;
        return new WindowedDriver(world, window!, contentRoot, o.ScreenshotPath, o);
    }

    /// <summary>Holds the render size and shadow map of the options, whatever the quality tuner chose this frame.</summary>
    private void PinQuality()
    {
        if (!options.PinQuality) return;
        var s = ctx.Settings;
        s.RenderWidth = options.PinnedWidth;
        s.RenderHeight = options.PinnedHeight;
        s.RenderScale = 1f;
        s.AntiAliasingSamples = 1;
        s.ShadowsEnabled = options.PinnedShadows != "off";
        s.ShadowStyle = options.PinnedShadows == "blob" ? ShadowStyle.Blob : ShadowStyle.Map;
        s.ShadowMapResolution = options.PinnedShadowMap;
    }

    public bool Frame(out double updateMs, out double frameMs)
    {
        updateMs = frameMs = 0;
        if (window.ShouldClose) return false;
        long t0 = Stopwatch.GetTimestamp();
        float dt = frames == 0 ? 1f / 60f : (float)pacer.LastFrameSeconds;
        var display = window.Display;
        ctx.SetScreenSize(display.Width, display.Height);
        world.Display.Dpi = display.Dpi;
        world.Display.RefreshRateHz = display.RefreshRate;
        input.Poll(world, window.Width, window.Height);
        long u0 = Stopwatch.GetTimestamp();
        world.RunFrame(dt);
        updateMs = Stopwatch.GetElapsedTime(u0).TotalMilliseconds;
        audio.Update(dt);
        PinQuality();
        builder.Build(world, frame);
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw(frame, window.Width, window.Height);
        ui.Draw();
        long p0 = Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.EndDrawing();
        long t1 = Stopwatch.GetTimestamp();
        LastPresentMs = Stopwatch.GetElapsedTime(p0, t1).TotalMilliseconds;
        // Frame to frame, so that anything between frames (the benchmark's own bookkeeping) counts too,
        // less the pacing wait: the figure is the frame's work, as the empty window's is.
        frameMs = Stopwatch.GetElapsedTime(frames == 0 ? t0 : last, t1).TotalMilliseconds;
        double interval = FramePacer.FrameInterval(world.Time.LockedFrameTime, world.Application.TargetFrameRate, options.Paced, SlowClock.RealTime);
        double waited = pacer.EndFrame(interval);
        world.Application.FrameWaitSeconds = waited;
        LastWaitMs = waited * 1000.0;
        last = Stopwatch.GetTimestamp();
        frames++;
        Now += dt;
        return true;
    }

    /// <summary>
    /// The peer's frame: the same window cleared and presented with nothing drawn, frame to frame, the median
    /// of <paramref name="count"/> frames. What a frame costs here before the game draws anything.
    /// </summary>
    public double EmptyFrameMsP50(int count, out double cpuMsPerFrame)
    {
        var samples = new double[count];
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            samples[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        cpuMsPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / count;
        return Figures.Percentile(samples, count, 50);
    }

    /// <summary>Draws the last state once more and saves it (a look at what was measured).</summary>
    private void Screenshot()
    {
        if (screenshotPath is null) return;
        builder.Build(world, frame);
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw(frame, window.Width, window.Height);
        ui.Draw();
        if (!RaylibWindow.SaveScreenshot(screenshotPath, out var error)) Console.Error.WriteLine($"frames: screenshot failed: {error}");
        Raylib_cs.Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Screenshot();
        audio.Dispose();
        ui.Dispose();
        renderer.Dispose();
        window.Dispose();
    }
}
