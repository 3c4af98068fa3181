using System.Numerics;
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
/// An open game window running one world, a frame per <see cref="Step(float, string?)"/>, through the
/// <see cref="FrameStages"/> (which state the order). The window's own part of each stage: at
/// <c>"input"</c> the input that arrived since the last frame (every press and release, see
/// <see cref="RaylibInput"/>), F11 (full screen) and pause handling, the window size and display facts
/// to the world; at <c>"frame"</c> one <see cref="World.RunFrame"/>; at <c>"audio"</c> the mixer's output;
/// at <c>"draw"</c> the scene, the UI canvases, the pause sign and menu while paused, the F12 screenshot
/// with a short notice after it, and a requested one; at <c>"end"</c> the frame is counted. After the window has closed, frames still run,
/// undrawn, so a caller that drives the frames (the autoplay bot) can finish.
/// </summary>
/// <remarks>
/// <see cref="Open"/> overlaps the window's opening (the window system and the GL driver starting, the
/// longest wait of a start) with work that needs no window: the caller's
/// <see cref="RaylibHostOptions.WhileWindowOpens"/>, the UI font's atlas and the input hook's symbol
/// lookup, each on a worker; the world is used again only once the caller's work has ended.
/// Escape and losing the window's focus pause the world (<see cref="World.Paused"/>) and open the pause
/// menu (<see cref="PauseMenu"/>: Resume, Restart level, Sound volume, Full screen, Quit), worked with the
/// mouse, the arrows with Enter or Space, or a gamepad button; Escape resumes. No press made on the menu
/// reaches the game, nor the rest of a double click on it (<see cref="MouseGuard"/>). With
/// <see cref="RaylibHostOptions.LiveInput"/> off (a replay sets the frame's input itself) the window's
/// presses, releases and keys still drive F11, F12 and the pause but never reach the world.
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
    private readonly PauseMenu _menu = new();
    private readonly PauseMenuLayout _layout = new();
    private readonly ScreenNotice _notice = new();
    private Vector2 _lastHover = new(float.NaN);
    private bool _closed;
    // Real seconds at the frame's start, for the pause menu's mouse guard and the notice.
    private double _now;
    // The frame in progress, shared by the stage parts.
    private float _dt;
    private string? _screenshotPath;
    private bool _screenshotOk;
    private bool _f12;
    // Read once at the frame's start: a window closed during the frame still finishes it the same way.
    private bool _undrawn;

    /// <summary>The preferences key of the player's sound volume (0 to 1), set in the pause menu.</summary>
    public const string SoundVolumeKey = "Sound.Volume";

    private RaylibSession(RaylibHostOptions options, World world, RaylibWindow window, RaylibRenderer renderer, UiRenderer ui, RaylibAudioOutput audio, FrameStages stages)
    {
        Stages = stages;
        _options = options;
        _world = world;
        _window = window;
        _renderer = renderer;
        _ui = ui;
        _audio = audio;
        _ctx = RenderContext.For(world);
        _frame = new RenderFrame(_ctx.Settings);
        stages.SetHostPart(FrameStage.Input, TakeWindowInput);
        stages.SetHostPart(FrameStage.Frame, w => w.RunFrame(_dt));
        stages.SetHostPart(FrameStage.Audio, PlayAudio);
        stages.SetHostPart(FrameStage.Draw, Draw);
        stages.SetHostPart(FrameStage.End, _ =>
        {
            if (!_undrawn) FramesDrawn++;
            Elapsed += _dt;
        });
    }

    /// <summary>
    /// Opens the window for <paramref name="world"/>, its frames running through <paramref name="stages"/>
    /// (new ones when none are given); null after an error message in the world's log.
    /// </summary>
    public static RaylibSession? Open(RaylibHostOptions options, World world, FrameStages? stages = null)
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
        if (!renderer.Fonts.HasTrueType && Engine.Platform.FileKinds.Of(options.FontPath, followLinks: true) == Engine.Platform.FileKind.Missing) log.Warning($"Font '{options.FontPath}' not found; text uses raylib's built-in font.");
        audio.Open();
        audio.OutputVolume = world.Preferences.GetFloat(SoundVolumeKey, 1f);
        var session = new RaylibSession(options, world, window!, renderer, ui, audio, stages ?? new FrameStages());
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

    /// <summary>The pause menu's state (its selection and volume), for whoever needs to read it.</summary>
    public PauseMenu PauseMenu => _menu;

    /// <summary>Where the pause sign and menu are drawn in the current window.</summary>
    public PauseMenuLayout PauseMenuLayout
    {
        get
        {
            _layout.Update(_window.Width, _window.Height);
            return _layout;
        }
    }

    /// <summary>True once the window was closed by its user.</summary>
    public bool Closed => _closed || (_closed = _window.ShouldClose);

    /// <inheritdoc/>
    public FrameStages Stages { get; }

    /// <summary>Runs one frame of the fixed frame time when the options give one, else of the last frame's real length.</summary>
    public void Step(World world) => Step(_options.FixedFrameTime ?? (FramesDrawn == 0 ? 1f / 60f : Raylib_cs.Raylib.GetFrameTime()), screenshotPath: null);

    /// <summary>Runs and draws one frame of <paramref name="dt"/> seconds; with a path, saves that frame. False when the screenshot failed.</summary>
    public bool Step(float dt, string? screenshotPath)
    {
        _dt = dt;
        _screenshotPath = screenshotPath;
        // After the window has closed nothing is drawn, so a requested screenshot fails.
        _screenshotOk = screenshotPath is null;
        Stages.Run(_world);
        return _screenshotOk;
    }

    private void TakeWindowInput(World world)
    {
        _f12 = false;
        _undrawn = Closed;
        if (_undrawn) return;
        _now = Raylib_cs.Raylib.GetTime();
        bool wasPaused = world.Paused;
        bool live = _options.LiveInput;
        _input.Poll(world, _window.Width, _window.Height, deliverPointers: live && !wasPaused, deliverKeys: live, _now);
        if (_input.Pressed(Key.F11)) _window.ToggleFullscreen();
        _f12 = _input.Pressed(Key.F12);
        if (_options.PauseEnabled)
        {
            if (wasPaused) UpdatePauseMenu(_now);
            else if (_input.Pressed(Key.Escape) || _input.FocusLost) Pause();
        }
        UpdateDisplay(world, _ctx, _window);
    }

    private void PlayAudio(World world)
    {
        if (_undrawn)
        {
            world.Audio.Advance(_dt);
            return;
        }
        _audio.Paused = world.Paused;
        _audio.Update(_dt);
    }

    private void Draw(World world)
    {
        if (_undrawn) return;
        _builder.Build(world, _frame);
        Raylib_cs.Raylib.BeginDrawing();
        _renderer.Draw(_frame, _window.Width, _window.Height);
        _ui.Draw();
        DrawPause();
        // The F12 picture is taken before its notice is drawn, so the notice is never in it.
        if (_f12) _notice.Show(SaveF12() ? ScreenNotice.ScreenshotSaved : ScreenNotice.ScreenshotFailed, _now);
        NoticeOverlay.Draw(_renderer.Fonts, _notice, _now, _window.Width, _window.Height);
        if (_screenshotPath is not null) _screenshotOk = Save(_screenshotPath);
        Raylib_cs.Raylib.EndDrawing();
        LastStats = _renderer.Stats;
    }

    /// <summary>Draws the current state once more and saves it (the run ended without a last frame to capture).</summary>
    public bool CaptureNow(string path)
    {
        if (Closed) return false;
        _builder.Build(_world, _frame);
        Raylib_cs.Raylib.BeginDrawing();
        _renderer.Draw(_frame, _window.Width, _window.Height);
        _ui.Draw();
        DrawPause();
        NoticeOverlay.Draw(_renderer.Fonts, _notice, Raylib_cs.Raylib.GetTime(), _window.Width, _window.Height);
        bool ok = Save(path);
        Raylib_cs.Raylib.EndDrawing();
        return ok;
    }

    private void DrawPause()
    {
        if (!_world.Paused || !_options.PauseEnabled) return;
        _layout.Update(_window.Width, _window.Height);
        PauseOverlay.Draw(_renderer.Fonts, _layout, _menu, _window.IsFullscreen);
    }

    private void Pause()
    {
        _menu.Open(_audio.OutputVolume);
        _lastHover = _input.MousePosition;
        SetPaused(true);
    }

    /// <summary>The menu's keys, the pointer over it and its clicks; stops at the first that closes it.</summary>
    private void UpdatePauseMenu(double now)
    {
        _layout.Update(_window.Width, _window.Height);
        var mouse = _input.MousePosition;
        if (mouse != _lastHover)
        {
            _lastHover = mouse;
            _menu.OnHover(_layout.HitTest(mouse));
        }
        var keys = _input.PressedKeys;
        for (int i = 0; i < keys.Count && _world.Paused && !_closed; i++)
            Apply(_menu.OnKey(keys[i]), byMouse: false, now);
        if (_input.PadPressed && _world.Paused && !_closed) Apply(_menu.OnKey(Key.Enter), byMouse: false, now);
        var clicks = _input.Clicks;
        for (int i = 0; i < clicks.Count && _world.Paused && !_closed; i++)
            Apply(_menu.OnClick(_layout.HitTest(clicks[i])), byMouse: true, now);
    }

    private void Apply(PauseMenuAction action, bool byMouse, double now)
    {
        switch (action)
        {
            case PauseMenuAction.Resume:
                Resume(byMouse, now);
                break;
            case PauseMenuAction.RestartLevel:
                bool restarted = _options.RestartLevel?.Invoke() ?? false;
                _world.Log.Info(restarted ? "Pause menu: level restarted." : "Pause menu: the level cannot restart now.");
                Resume(byMouse, now);
                break;
            case PauseMenuAction.VolumeChanged:
                _audio.OutputVolume = _menu.Volume;
                _world.Preferences.SetFloat(SoundVolumeKey, _menu.Volume);
                _world.Preferences.Save();
                break;
            case PauseMenuAction.ToggleFullScreen:
                _window.ToggleFullscreen();
                break;
            case PauseMenuAction.Quit:
                _world.Log.Info("Pause menu: quit.");
                _closed = true;
                break;
        }
    }

    private void Resume(bool byMouse, double now)
    {
        SetPaused(false);
        // The rest of the click (its release, a second click of a double click) must not fire the gun.
        if (byMouse) _input.Guard.Arm(now, _input.MouseDown);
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

    private bool SaveF12()
    {
        var dir = _options.DataDirectory is { Length: > 0 } d ? Path.Combine(d, "Screenshots") : Path.Combine(AppContext.BaseDirectory, "Screenshots");
        // The name is made here from the clock only, never from outside input.
        return Save(Path.Combine(dir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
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
