namespace Engine.Raylib.Platform;

/// <summary>How the game window opens.</summary>
public sealed class WindowOptions
{
    /// <summary>Client width in pixels when windowed.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Client height in pixels when windowed.</summary>
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Waits for the display's refresh; turn off to measure frame times.</summary>
    public bool VSync { get; set; } = true;
    public string Title { get; set; } = "Zantor";
    /// <summary>PNG shown as the window's icon (task bar, window switcher): the game's icon beside the executable; none when the file is missing.</summary>
    public string? IconPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "icons", "zantor-256.png");
    /// <summary>Opens at the size, position and full-screen state stored by the last run, when there is one.</summary>
    public bool RestoreSaved { get; set; }

    /// <summary>A copy with another size and full-screen state.</summary>
    public WindowOptions With(int width, int height, bool fullscreen) => new()
    {
        Width = width, Height = height, Fullscreen = fullscreen, VSync = VSync, Title = Title, IconPath = IconPath, RestoreSaved = RestoreSaved,
    };

    /// <summary>
    /// Reads "--window WxH", "--fullscreen" and "--no-vsync" from a command line; other arguments are
    /// left for the caller. A malformed size is reported in <paramref name="error"/> and the default kept.
    /// </summary>
    public static WindowOptions FromArgs(IReadOnlyList<string> args, out string? error)
    {
        var options = new WindowOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--no-vsync":
                    options.VSync = false;
                    break;
                case "--window" when i + 1 < args.Count:
                    if (TryParseSize(args[++i], out int w, out int h))
                    {
                        options.Width = w;
                        options.Height = h;
                    }
                    else error = $"--window expects WIDTHxHEIGHT (for example 1280x720), got '{args[i]}'; using {options.Width}x{options.Height}.";
                    break;
            }
        }
        return options;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
