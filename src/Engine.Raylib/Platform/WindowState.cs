using Engine.Platform;

namespace Engine.Raylib.Platform;

/// <summary>
/// The window's size, position and full-screen state, kept in the preferences store between launches.
/// The size is the windowed one (also while full screen), so leaving full screen next time restores it.
/// </summary>
public readonly record struct WindowState(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string WidthKey = "Window.Width", HeightKey = "Window.Height", XKey = "Window.X", YKey = "Window.Y", FullscreenKey = "Window.Fullscreen";

    /// <summary>The stored state, or null when none was stored or it is not a usable size.</summary>
    public static WindowState? Load(Preferences preferences)
    {
        int w = preferences.GetInt(WidthKey, 0), h = preferences.GetInt(HeightKey, 0);
        if (w is < 64 or > 16384 || h is < 64 or > 16384) return null;
        return new WindowState(w, h, preferences.GetInt(XKey, int.MinValue), preferences.GetInt(YKey, int.MinValue), preferences.GetInt(FullscreenKey, 0) == 1);
    }

    public void Save(Preferences preferences)
    {
        preferences.SetInt(WidthKey, Width);
        preferences.SetInt(HeightKey, Height);
        preferences.SetInt(XKey, X);
        preferences.SetInt(YKey, Y);
        preferences.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        preferences.Save();
    }

    /// <summary>True when a position was stored.</summary>
    public bool HasPosition => X != int.MinValue && Y != int.MinValue;
}
