namespace Engine.Raylib.Platform;

/// <summary>
/// Keeps a requested window within the largest monitor. The window's framebuffers are allocated at its
/// size whatever the screen shows, so an oversized request (16384x16384) costs gigabytes for nothing.
/// </summary>
public static class WindowSizeClamp
{
    /// <summary>
    /// The size to open: the request when it fits the largest monitor (by area) upright or turned on its
    /// side (a portrait window previews a phone held upright, and monitors turn); else each side cut to
    /// that monitor in the orientation of the request. With no monitor sizes known, the request as it is.
    /// <paramref name="warning"/> says what was changed, or is null.
    /// </summary>
    public static (int Width, int Height) Clamp(int width, int height, IReadOnlyList<(int Width, int Height)> monitors, out string? warning)
    {
        warning = null;
        (int Width, int Height) largest = (0, 0);
        foreach (var m in monitors)
            if ((long)m.Width * m.Height > (long)largest.Width * largest.Height) largest = m;
        if (largest.Width <= 0 || largest.Height <= 0) return (width, height);

        (int Width, int Height) upright = largest, turned = (largest.Height, largest.Width);
        if (Fits(width, height, upright) || Fits(width, height, turned)) return (width, height);
        // The monitor's long side goes along the request's long side.
        var limit = (height > width) == (upright.Height > upright.Width) ? upright : turned;
        int w = Math.Min(width, limit.Width), h = Math.Min(height, limit.Height);
        warning = $"The window size {width}x{height} is larger than the largest monitor ({largest.Width}x{largest.Height}); it opens at {w}x{h}.";
        return (w, h);
    }

    private static bool Fits(int width, int height, (int Width, int Height) limit) => width <= limit.Width && height <= limit.Height;
}
