using Engine.Hosting;
using Engine.Raylib.Audio;
using Engine.Raylib.Rendering;
using Engine.Raylib.Text;
using Engine.Raylib.UI;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Platform;

/// <summary>
/// An open game window running one world, a frame per <see cref="Step"/>. Each frame, in this order:
/// the input that arrived since the last frame (every press and release, see <see cref="RaylibInput"/>),
/// F11 (full screen) and pause handling, the window size and display facts to the world, one
/// <see cref="World.RunFrame"/>, the mixer's output, then drawing: the scene, the UI canvases, the
/// "Paused" overlay while paused, and the F12 screenshot. After the window has closed, frames still
/// run, undrawn, so a caller that drives the frames (the autoplay bot) can finish.
/// </summary>
/// <remarks>
/// <see cref="Open"/> overlaps the window's opening (the window system and the GL driver starting, the
/// longest wait of a start) with work that needs no window: the caller's
/// <see cref="RaylibHostOptions.WhileWindowOpens"/>, the UI font's atlas and the input hook's symbol
/// lookup, each on a worker; the world is used again only once the caller's work has ended.
/// Escape and losing the window's focus pause the world (<see cref="World.Paused"/>); a click, the
/// space bar, a gamepad button or Escape resumes it, and that press does not reach the game.
/// </remarks>
public sealed class RaylibSession : IFrameStepper, IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly World _world;
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly RaylibAudioOutput _audio;
    private readonly RaylibInput _input = new();
    private readonly FrameBuilder _builder = new();
    private readonly RenderFrame _frame;
    private readonly RenderContext _ctx;
    private bool _closed;

    private RaylibSession(RaylibHostOptions options, World world, RaylibWindow window, RaylibRenderer renderer, UiRenderer ui, RaylibAudioOutput audio)
    {
        _options = options;
        _world = world;
        _window = window;
        _renderer = renderer;
        _ui = ui;
        _audio = audio;
        _ctx = RenderContext.For(world);
        _frame = new RenderFrame(_ctx.Settings);
    }

    /// <summary>Opens the window for <paramref name="world"/>; null after an error message in the world's log.</summary>
    public static RaylibSession? Open(RaylibHostOptions options, World world)
    {
        var log = world.Log;
        var windowOptions = options.Window;
        var saved = windowOptions.RestoreSaved ? WindowState.Load(world.Preferences) : null;
        if (saved is { } s)
        {
            windowOptions = windowOptions.With(s.Width, s.Height, s.Fullscreen);
        }
        // Work that needs no window runs on workers while the window system and the GL driver start up.
        GlfwEventHook.Prepare();
        FontAtlas.Prefetch(options.FontPath, FontCache.UiLoadSize);
        var ahead = options.WhileWindowOpens is { } work ? Task.Run(work) : null;
        bool opened = RaylibWindow.TryOpen(windowOptions, out var window, out var error);
        // The world is the caller's again only once that work has ended; the run cannot go on without it.
        try
        {
            ahead?.Wait();
        }
        catch (AggregateException e)
        {
            log.Exception(e.GetBaseException());
            log.Error($"The start-up work done while the window opened failed: {e.GetBaseException().Message}");
            if (opened) window!.Dispose();
            FontAtlas.Discard(options.FontPath, FontCache.UiLoadSize);
            return null;
        }
        if (!opened)
        {
            FontAtlas.Discard(options.FontPath, FontCache.UiLoadSize);
            log.Error($"Cannot open the game window: {error}.");
            return null;
        }
        if (window!.SizeWarning is { } sizeWarning) log.Warning(sizeWarning);
        if (saved is { HasPosition: true } p) window.MoveTo(p.X, p.Y);
        RaylibRenderer renderer;
        try
        {
            renderer = new RaylibRenderer(options.FontPath, log);
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            window!.Dispose();
            return null;
        }
        var ui = new UiRenderer(UiSystem.Of(world), renderer.Fonts, log);
        var audio = new RaylibAudioOutput(world.Audio, log.Warning);
        if (!renderer.Fonts.HasTrueType) log.Warning($"Font '{options.FontPath}' not found; text uses raylib's built-in font.");
        audio.Open();
        var session = new RaylibSession(options, world, window!, renderer, ui, audio);
        if (!session._input.TryHook(out var reason))
            log.Info($"Input: presses are read once per frame ({reason}); a click shorter than a frame may be missed.");
        // The display facts are current before the first frame, so start-up code sees the real window.
        UpdateDisplay(world, session._ctx, window!);
        return session;
    }

    /// <summary>True when every press and release comes from the window system's callbacks (none is lost).</summary>
    public bool InputHooked => _input.Hooked;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <inheritdoc/>
    public double Elapsed { get; private set; }

    /// <summary>Counters of the last frame drawn.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>True once the window was closed by its user.</summary>
    public bool Closed => _closed || (_closed = _window.ShouldClose);

    /// <summary>Runs one frame of the fixed frame time when the options give one, else of the last frame's real length.</summary>
    public void Step(World world) => Step(_options.FixedFrameTime ?? (FramesDrawn == 0 ? 1f / 60f : Raylib_cs.Raylib.GetFrameTime()), screenshotPath: null);

    /// <summary>Runs and draws one frame of <paramref name="dt"/> seconds; with a path, saves that frame. False when the screenshot failed.</summary>
    public bool Step(float dt, string? screenshotPath)
    {
        if (Closed)
        {
            _world.RunFrame(dt);
            _world.Audio.Advance(dt);
            Elapsed += dt;
            return screenshotPath is null;
        }
        bool wasPaused = _world.Paused;
        _input.Poll(_world, _window.Width, _window.Height, deliverPointers: !wasPaused);
        if (_input.Pressed(Key.F11)) _window.ToggleFullscreen();
        bool f12 = _input.Pressed(Key.F12);
        if (_options.PauseEnabled)
        {
            if (wasPaused && (_input.Pressed(Key.Escape) || _input.TapPressed)) SetPaused(false);
            else if (!wasPaused && (_input.Pressed(Key.Escape) || _input.FocusLost)) SetPaused(true);
        }
        UpdateDisplay(_world, _ctx, _window);
        _world.RunFrame(dt);
        _audio.Paused = _world.Paused;
        _audio.Update(dt);

        bool ok = true;
        _builder.Build(_world, _frame);
        Raylib_cs.Raylib.BeginDrawing();
        _renderer.Draw(_frame, _window.Width, _window.Height);
        _ui.Draw();
        if (_world.Paused) PauseOverlay.Draw(_renderer.Fonts, _window.Width, _window.Height);
        if (f12) SaveF12();
        if (screenshotPath is not null) ok = Save(screenshotPath);
        Raylib_cs.Raylib.EndDrawing();
        LastStats = _renderer.Stats;
        FramesDrawn++;
        Elapsed += dt;
        return ok;
    }

    /// <summary>Draws the current state once more and saves it (the run ended without a last frame to capture).</summary>
    public bool CaptureNow(string path)
    {
        if (Closed) return false;
        _builder.Build(_world, _frame);
        Raylib_cs.Raylib.BeginDrawing();
        _renderer.Draw(_frame, _window.Width, _window.Height);
        _ui.Draw();
        if (_world.Paused) PauseOverlay.Draw(_renderer.Fonts, _window.Width, _window.Height);
        bool ok = Save(path);
        Raylib_cs.Raylib.EndDrawing();
        return ok;
    }

    private void SetPaused(bool paused)
    {
        _world.Paused = paused;
        _world.Log.Info(paused ? "Paused." : "Resumed.");
    }

    private static void UpdateDisplay(World world, RenderContext ctx, RaylibWindow window)
    {
        var display = window.Display;
        ctx.SetScreenSize(display.Width, display.Height);
        world.Display.Dpi = display.Dpi;
        world.Display.RefreshRateHz = display.RefreshRate;
    }

    private void SaveF12()
    {
        var dir = _options.DataDirectory is { Length: > 0 } d ? Path.Combine(d, "Screenshots") : Path.Combine(AppContext.BaseDirectory, "Screenshots");
        // The name is made here from the clock only, never from outside input.
        Save(Path.Combine(dir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    private bool Save(string path)
    {
        if (RaylibWindow.SaveScreenshot(path, out var error))
        {
            _world.Log.Info($"Screenshot saved to {path}");
            return true;
        }
        _world.Log.Error($"Screenshot failed: {error}.");
        return false;
    }

    /// <summary>Remembers the window's state in the preferences store, then closes everything.</summary>
    public void Dispose()
    {
        _window.State.Save(_world.Preferences);
        _audio.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        GlfwEventHook.Reset();
        _window.Dispose();
    }
}
