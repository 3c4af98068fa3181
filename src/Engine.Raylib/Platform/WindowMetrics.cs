namespace Engine.Raylib.Platform;

/// <summary>Facts about the display the window is on.</summary>
/// <param name="Width">Window client width in pixels.</param>
/// <param name="Height">Window client height in pixels.</param>
/// <param name="RefreshRate">Monitor refresh rate in hertz (60 when the system reports none).</param>
/// <param name="Dpi">Pixels per inch (96 when the system reports no plausible physical size).</param>
public readonly record struct WindowMetrics(int Width, int Height, float RefreshRate, float Dpi)
{
    public const float DefaultRefreshRate = 60f;
    public const float DefaultDpi = 96f;
}
