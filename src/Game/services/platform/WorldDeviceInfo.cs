using Engine;

namespace Morvik;

/// <summary>
/// Device facts: the world's display (the window host keeps it current; the headless host keeps its
/// defaults), the application facts and the locale's region.
/// </summary>
public sealed class WorldDeviceInfo : IDeviceInfo
{
    private readonly World world;

    public WorldDeviceInfo(World world, string? streamingAssetsFolder = null, Func<string, string?>? environment = null)
    {
        this.world = world;
        StreamingAssetsFolder = streamingAssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        RegionCountryCode = CountryFromLocale(environment ?? Environment.GetEnvironmentVariable);
    }

    public double RefreshRate => world.Display.RefreshRateHz;
    public int ScreenWidth => world.Display.Width;
    public int ScreenHeight => world.Display.Height;
    public float ScreenDpi => world.Display.Dpi;

    public int TargetFrameRate
    {
        get => world.Application.TargetFrameRate;
        set => world.Application.TargetFrameRate = value;
    }

    public string RegionCountryCode { get; }
    public string SystemLanguage => world.Application.SystemLanguage.ToString();
    public string ApplicationVersion => world.Application.Version;
    public string DataFolder => world.DataFolder;
    public string StreamingAssetsFolder { get; }

    /// <summary>
    /// The region of the first POSIX locale variable set (LC_ALL, LC_MESSAGES, LANG): "en_US.UTF-8" gives
    /// "US". The process runs with invariant globalization, so the culture APIs cannot tell.
    /// </summary>
    public static string CountryFromLocale(Func<string, string?> environment)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            var span = value.AsSpan();
            int end = span.IndexOfAny('.', '@');
            if (end >= 0) span = span[..end];
            int sep = span.IndexOfAny('_', '-');
            if (sep < 0) return string.Empty;
            var region = span[(sep + 1)..];
            return region.Length is 2 or 3 ? region.ToString().ToUpperInvariant() : string.Empty;
        }
        return string.Empty;
    }
}
