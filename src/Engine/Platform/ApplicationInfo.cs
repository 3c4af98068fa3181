using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// Facts about the running application: its version, data folder and language, the frame rate it asks
/// for, and whether its window has the focus (the host keeps <see cref="IsFocused"/> current).
/// </summary>
public sealed class ApplicationInfo
{
    /// <summary>Describes an application with the given facts.</summary>
    public ApplicationInfo(string version, string dataFolder, SystemLanguage systemLanguage)
    {
        Version = version;
        DataFolder = dataFolder;
        SystemLanguage = systemLanguage;
    }

    /// <summary>
    /// The facts of this process: the entry assembly's version and the language of the locale variables.
    /// </summary>
    public static ApplicationInfo FromEnvironment(string dataFolder) =>
        new(ReadVersion(Assembly.GetEntryAssembly()), dataFolder, LocaleLanguage.FromEnvironment(Environment.GetEnvironmentVariable));

    /// <summary>The version, e.g. "1.2.0": the entry assembly's informational version without build metadata ("+commit").</summary>
    public string Version { get; }

    /// <summary>Full path of the data folder (see <see cref="Platform.DataFolder"/>).</summary>
    public string DataFolder { get; }

    /// <summary>The user's language, from LC_ALL, LC_MESSAGES or LANG.</summary>
    public SystemLanguage SystemLanguage { get; }

    /// <summary>
    /// Frames per second the game asks for; -1 (the default) or 0 lets the host follow the display's refresh.
    /// The window host reads it every frame and holds its frames to it by sleeping, unless the window runs
    /// free (vertical sync turned off, for measuring); the headless host runs at its fixed frame time.
    /// </summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// Seconds of the last frame the host slept to hold it to its pace, on the world's clock: the part of the
    /// frame's unscaled time that was not the frame's own work. 0 when the host did not wait (headless, or a
    /// frame that was not early).
    /// </summary>
    public double FrameWaitSeconds { get; set; }

    /// <summary>True while the application's window has the input focus (true with no window).</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>The informational version of <paramref name="assembly"/> without build metadata; "0.0.0" when it has none.</summary>
    public static string ReadVersion(Assembly? assembly)
    {
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }
}
