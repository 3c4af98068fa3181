namespace Engine.Platform;

/// <summary>
/// Facts about the display the game draws on. The window backend sets them when the window opens and
/// when it changes; the headless host keeps the defaults.
/// </summary>
public sealed class DisplayInfo
{
    /// <summary>Refresh rate of the current display mode, in Hz (default 60). Not rounded: 59.94 stays 59.94.</summary>
    public double RefreshRateHz { get; set; } = 60.0;

    /// <summary>Width of the drawing surface, in pixels (default 1280).</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height of the drawing surface, in pixels (default 720).</summary>
    public int Height { get; set; } = 720;

    /// <summary>Screen density, in dots per inch (default 96).</summary>
    public float Dpi { get; set; } = 96f;
}
