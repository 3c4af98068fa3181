namespace Engine.Raylib.Platform;

/// <summary>Tells, without opening anything, whether a window can be opened at all on this machine.</summary>
public static class DisplayProbe
{
    /// <summary>False with a reason when there is plainly no display to open a window on.</summary>
    public static bool IsAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            if (!x11 && !wayland)
            {
                reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run for window tests)";
                return false;
            }
        }
        reason = "";
        return true;
    }
}
