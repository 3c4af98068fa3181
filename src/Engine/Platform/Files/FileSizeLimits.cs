namespace Engine.Platform;

/// <summary>
/// The largest file of each kind the game reads, in bytes. Every real file is far smaller; the caps keep a
/// wrong or hostile file (a 1 GB sound, /dev/zero renamed) from taking the machine's memory.
/// </summary>
public static class FileSizeLimits
{
    /// <summary>A level, table, template or data record (JSON).</summary>
    public const long Json = 16L << 20;

    /// <summary>A sound (WAV): a few minutes of stereo 16-bit audio.</summary>
    public const long Sound = 64L << 20;

    /// <summary>A sprite or texture (PNG).</summary>
    public const long Image = 32L << 20;

    /// <summary>A font (TTF).</summary>
    public const long Font = 32L << 20;

    /// <summary>The saved preferences.</summary>
    public const long Preferences = 4L << 20;

    /// <summary>A replay: its start settings and every press and release.</summary>
    public const long Replay = 32L << 20;

    /// <summary>The largest of any kind, for content files of a kind not listed.</summary>
    public const long Any = 64L << 20;

    /// <summary>The cap for a content file by its extension (".json", ".wav", ".png", ".ttf").</summary>
    public static long ForExtension(string extension) => extension.ToLowerInvariant() switch
    {
        ".json" => Json,
        ".wav" => Sound,
        ".png" => Image,
        ".ttf" => Font,
        _ => Any,
    };
}
