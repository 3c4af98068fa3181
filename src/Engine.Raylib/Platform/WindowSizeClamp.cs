namespace Engine.Raylib.Platform;

/// <summary>
/// Keeps a requested window within the largest monitor. The window's framebuffers are allocated at its
/// size whatever the screen shows, so an oversized request (16384x16384) costs gigabytes for nothing.
/// </summary>
public static class WindowSizeClamp
{
    /// <summary>
    /// The size to open: each side at most the largest monitor's (by area). With no monitor sizes known,
    /// the request as it is. <paramref name="warning"/> says what was changed, or is null.
    /// </summary>
    public static (int Width, int Height) Clamp(int width, int height, IReadOnlyList<(int Width, int Height)> monitors, out string? warning)
    {
        warning = null;
        (int Width, int Height) largest = (0, 0);
        foreach (var m in monitors)
            if ((long)m.Width * m.Height > (long)largest.Width * largest.Height) largest = m;
        if (largest.Width <= 0 || largest.Height <= 0) return (width, height);

        int w = Math.Min(width, largest.Width), h = Math.Min(height, largest.Height);
        if (w != width || h != height)
            warning = $"The window size {width}x{height} is larger than the largest monitor ({largest.Width}x{largest.Height}); it opens at {w}x{h}.";
        return (w, h);
    }
}
