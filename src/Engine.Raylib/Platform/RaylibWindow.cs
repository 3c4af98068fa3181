using Engine.Platform;
using Raylib_cs;

namespace Engine.Raylib.Platform;

/// <summary>
/// The game's single native window (one per process, as raylib allows): resizable, optionally full
/// screen, vsync on unless turned off. F11 handling and screenshots live here too.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool s_open;
    private int _windowedWidth, _windowedHeight;
    private int _windowedX = int.MinValue, _windowedY = int.MinValue;

    private RaylibWindow(WindowOptions options)
    {
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;
    }

    /// <summary>Opens the window. False with a reason when there is no display or the GL context fails.</summary>
    public static bool TryOpen(WindowOptions options, out RaylibWindow? window, out string error)
    {
        window = null;
        if (s_open)
        {
            error = "a window is already open in this process";
            return false;
        }
        if (!DisplayProbe.IsAvailable(out error)) return false;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden and small: monitor sizes can only be asked once the window system is up, and an
        // oversized first size would already have allocated its framebuffers.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(Math.Min(options.Width, 320), Math.Min(options.Height, 240), options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            error = "the window or its OpenGL 3.3 context could not be created";
            return false;
        }
        SetIcon(options.IconPath);
        var monitors = new List<(int, int)>();
        for (int m = 0; m < Raylib_cs.Raylib.GetMonitorCount(); m++)
            monitors.Add((Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m)));
        var (width, height) = WindowSizeClamp.Clamp(options.Width, options.Height, monitors, out var clampWarning);
        Raylib_cs.Raylib.SetWindowSize(width, height);
        CenterOnMonitor(width, height);
        AwaitSize(width, height);
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // raylib keeps its window flags across windows of one process: one closed while minimised would
        // make the next open iconified, where no click can reach it.
        if (Raylib_cs.Raylib.IsWindowState(ConfigFlags.MinimizedWindow)) Raylib_cs.Raylib.RestoreWindow();
        // Escape belongs to the game, not to raylib's close shortcut.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        s_open = true;
        window = new RaylibWindow(options) { _windowedWidth = width, _windowedHeight = height, SizeWarning = clampWarning };
        if (options.Fullscreen) window.ToggleFullscreen();
        error = "";
        return true;
    }

    // A missing or unreadable icon leaves the window system's default: nothing to tell the player.
    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path)) return;
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (!Raylib_cs.Raylib.IsImageValid(image)) return;
        // The window system takes 32-bit RGBA only.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Centres the window on its monitor. The window system centred the small first window; growing it
    /// keeps its top-left corner, which put a 1280 x 720 window half off a 1920 x 1080 screen.
    /// </summary>
    private static void CenterOnMonitor(int width, int height)
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + Math.Max(0, (Raylib_cs.Raylib.GetMonitorWidth(monitor) - width) / 2);
        int y = (int)origin.Y + Math.Max(0, (Raylib_cs.Raylib.GetMonitorHeight(monitor) - height) / 2);
        Raylib_cs.Raylib.SetWindowPosition(x, y);
    }

    /// <summary>
    /// Waits (a few milliseconds at most) until the window system has told raylib the new size, then
    /// presents one empty frame while the window is still hidden: the GL driver sizes its back buffer at
    /// a buffer swap, so without it the first visible frame filled only the small first size's corner.
    /// </summary>
    private static void AwaitSize(int width, int height)
    {
        for (int i = 0; i < 50; i++)
        {
            Raylib_cs.Raylib.PollInputEvents();
            if (Raylib_cs.Raylib.GetScreenWidth() == width && Raylib_cs.Raylib.GetScreenHeight() == height) break;
            Thread.Sleep(2);
        }
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Set when the requested size was clamped to the largest monitor: what was changed, for the log.</summary>
    public string? SizeWarning { get; private init; }

    public int Width => Raylib_cs.Raylib.GetScreenWidth();
    public int Height => Raylib_cs.Raylib.GetScreenHeight();
    public bool IsFullscreen => Raylib_cs.Raylib.IsWindowFullscreen();
    public bool ShouldClose => Raylib_cs.Raylib.WindowShouldClose();
    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    /// <summary>Switches between windowed and full screen at the monitor's size, restoring the windowed size after.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedWidth = Width;
            _windowedHeight = Height;
            var p = Raylib_cs.Raylib.GetWindowPosition();
            (_windowedX, _windowedY) = ((int)p.X, (int)p.Y);
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            Raylib_cs.Raylib.SetWindowSize(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
            Raylib_cs.Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib_cs.Raylib.ToggleFullscreen();
            Raylib_cs.Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            if (_windowedX != int.MinValue) Raylib_cs.Raylib.SetWindowPosition(_windowedX, _windowedY);
        }
    }

    /// <summary>Moves the window's top-left corner to (<paramref name="x"/>, <paramref name="y"/>) on the desktop.</summary>
    public void MoveTo(int x, int y)
    {
        if (!IsFullscreen) Raylib_cs.Raylib.SetWindowPosition(x, y);
    }

    /// <summary>The state to remember: the windowed size (kept while full screen), the position and the full-screen flag.</summary>
    public WindowState State
    {
        get
        {
            var p = Raylib_cs.Raylib.GetWindowPosition();
            return IsFullscreen
                ? new WindowState(_windowedWidth, _windowedHeight, _windowedX, _windowedY, true)
                : new WindowState(Width, Height, (int)p.X, (int)p.Y, false);
        }
    }

    /// <summary>Seconds between re-reads of the monitor's facts while the window keeps its size (a move to another monitor).</summary>
    public const double MonitorRecheckSeconds = 2.0;

    private float _monitorRefresh, _monitorDpi;
    private int _factsWidth = -1, _factsHeight = -1;
    private double _factsReadAt;

    /// <summary>
    /// Display facts, with defaults where the system reports nothing plausible. The monitor's refresh
    /// rate and density are asked of the window system only when the window's size changed (a resize,
    /// full screen) or every <see cref="MonitorRecheckSeconds"/>: each question is a round trip to the X
    /// server, which cost up to a millisecond a frame on a loaded machine.
    /// </summary>
    public WindowMetrics Display
    {
        get
        {
            double now = Raylib_cs.Raylib.GetTime();
            if (Width != _factsWidth || Height != _factsHeight || now - _factsReadAt >= MonitorRecheckSeconds)
            {
                (_monitorRefresh, _monitorDpi) = ReadMonitorFacts();
                // A window that has just been mapped may not report its monitor yet: the first answer
                // is checked again a quarter of a second later, then every interval.
                bool first = _factsWidth < 0;
                _factsWidth = Width;
                _factsHeight = Height;
                _factsReadAt = first ? now - MonitorRecheckSeconds + 0.25 : now;
            }
            return new WindowMetrics(Width, Height, _monitorRefresh, _monitorDpi);
        }
    }

    private static (float Refresh, float Dpi) ReadMonitorFacts()
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        float refresh = Raylib_cs.Raylib.GetMonitorRefreshRate(monitor);
        if (refresh is <= 0f or > 1000f) refresh = WindowMetrics.DefaultRefreshRate;
        float dpi = WindowMetrics.DefaultDpi;
        int mm = Raylib_cs.Raylib.GetMonitorPhysicalWidth(monitor);
        int px = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        if (mm > 0 && px > 0)
        {
            float measured = px / (mm / 25.4f);
            if (measured is >= 50f and <= 1000f) dpi = measured;
        }
        return (refresh, dpi);
    }

    /// <summary>
    /// Writes the back buffer as a PNG; call after drawing and before the frame ends. Returns false (and
    /// says why) when the folder cannot be made or the file cannot be written.
    /// </summary>
    public static bool SaveScreenshot(string path, out string error)
    {
        error = "";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot create the folder for '{path}': {e.Message}";
            return false;
        }
        // TakeScreenshot ignores directories, so read the pixels and export them ourselves; queued 2D
        // draws (the scaled scene, text) must reach the back buffer first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool blank = IsBlank(image);
        var failure = WritePng(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        bool ok = failure is null;
        if (!ok) error = failure!;
        else if (blank) error = $"the frame saved to '{path}' is blank (one colour): nothing was drawn";
        return ok && !blank;
    }

    /// <summary>
    /// Encodes the image in memory and writes it through a temporary file renamed over a plain file or
    /// nothing, so a screenshot path that is a link or a device is refused rather than written through.
    /// </summary>
    private static unsafe string? WritePng(Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png is null || size <= 0) return $"could not encode the frame for '{path}'";
        try
        {
            var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
            return SafeFile.TryReplace(path, stream => stream.Write(bytes));
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(png);
        }
    }

    /// <summary>True when every sampled pixel has the same colour, i.e. the frame shows nothing.</summary>
    private static unsafe bool IsBlank(Image image)
    {
        if (image.Width <= 0 || image.Height <= 0) return true;
        var colors = Raylib_cs.Raylib.LoadImageColors(image);
        try
        {
            var first = colors[0];
            int n = image.Width * image.Height;
            // A prime stride samples every row and column without reading all pixels.
            for (int i = 0; i < n; i += 7)
                if (colors[i].R != first.R || colors[i].G != first.G || colors[i].B != first.B) return false;
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImageColors(colors);
        }
    }

    public void Dispose()
    {
        if (!s_open) return;
        Raylib_cs.Raylib.CloseWindow();
        s_open = false;
    }
}
