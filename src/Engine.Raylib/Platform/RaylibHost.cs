using Engine.Hosting;
using Engine.Raylib.Audio;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Platform;

/// <summary>
/// Runs a world in the game window. Each frame, in this order: F11 and F12 handling, the screen size
/// and display facts to the world's <see cref="RenderContext"/> and UI layer, input and focus changes
/// to the world, <see cref="World.RunFrame"/> with the last frame's real duration, the mixer's output
/// (or, with no sound card, its silent advance), then drawing: the
/// scene (everything enabled in the world's scenes), the UI canvases over it, and the screenshot when
/// one is due.
/// </summary>
public sealed class RaylibHost : IHost
{
    private readonly RaylibHostOptions _options;
    private readonly RaylibInput _input = new();
    private readonly FrameBuilder _builder = new();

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
        var log = world.Log;
        if (!RaylibWindow.TryOpen(_options.Window, out var window, out var error))
        {
            log.Error($"Cannot open the game window: {error}.");
            return 1;
        }
        if (window!.SizeWarning is { } sizeWarning) log.Warning(sizeWarning);
        using (window!)
        {
            RaylibRenderer renderer;
            try
            {
                renderer = new RaylibRenderer(_options.FontPath, log);
            }
            catch (InvalidOperationException e)
            {
                log.Error(e.Message);
                return 1;
            }
            using (renderer)
            using (var ui = new UiRenderer(UiSystem.Of(world), renderer.Fonts, log))
            using (var audio = new RaylibAudioOutput(world.Audio, log.Warning))
            {
                if (!renderer.Fonts.HasTrueType) log.Warning($"Font '{_options.FontPath}' not found; text uses raylib's built-in font.");
                audio.Open();
                return Loop(world, limit, window!, renderer, ui, audio);
            }
        }
    }

    private int Loop(World world, RunLimit limit, RaylibWindow window, RaylibRenderer renderer, UiRenderer ui, RaylibAudioOutput audio)
    {
        var ctx = RenderContext.For(world);
        var uiSystem = UiSystem.Of(world);
        var frame = new RenderFrame(ctx.Settings);
        double elapsed = 0;
        bool screenshotTaken = false, screenshotFailed = false;
        while (!window.ShouldClose && !limit.Reached(FramesRun, elapsed))
        {
            float dt = FramesRun == 0 ? 1f / 60f : Raylib_cs.Raylib.GetFrameTime();
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            bool f12 = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12);
            UpdateDisplay(world, ctx, window);
            _input.Poll(world, window.Height);
            world.RunFrame(dt);
            audio.Update(dt);

            _builder.Build(world, frame);
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(frame, window.Width, window.Height);
            ui.Draw();
            if (f12) SaveF12(world);
            bool last = limit.Frames is { } n && FramesRun + 1 >= n;
            if (last && _options.ScreenshotPath is { } path)
            {
                screenshotTaken = true;
                screenshotFailed = !Save(world, path);
            }
            Raylib_cs.Raylib.EndDrawing();
            LastStats = renderer.Stats;
            FramesRun++;
            elapsed += dt;
            if (AfterFrame is not null && !AfterFrame(world)) break;
        }

        if (_options.ScreenshotPath is { } finalPath && !screenshotTaken)
        {
            // The run ended another way (window closed, time limit): draw the final state once more to capture it.
            _builder.Build(world, frame);
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(frame, window.Width, window.Height);
            ui.Draw();
            screenshotFailed = !Save(world, finalPath);
            Raylib_cs.Raylib.EndDrawing();
        }
        return screenshotFailed ? 1 : 0;
    }

    private static void UpdateDisplay(World world, RenderContext ctx, RaylibWindow window)
    {
        var display = window.Display;
        ctx.SetScreenSize(display.Width, display.Height);
        world.Display.Dpi = display.Dpi;
        world.Display.RefreshRateHz = display.RefreshRate;
    }

    private void SaveF12(World world)
    {
        var dir = _options.DataDirectory is { Length: > 0 } d ? Path.Combine(d, "Screenshots") : Path.Combine(AppContext.BaseDirectory, "Screenshots");
        // The name is made here from the clock only, never from outside input.
        var path = Path.Combine(dir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        Save(world, path);
    }

    private static bool Save(World world, string path)
    {
        if (RaylibWindow.SaveScreenshot(path, out var error))
        {
            world.Log.Info($"Screenshot saved to {path}");
            return true;
        }
        world.Log.Error($"Screenshot failed: {error}.");
        return false;
    }
}
