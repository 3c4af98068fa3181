namespace Engine.Content;

/// <summary>
/// The font files already reported as damaged in this process, so that a damaged file costs one error
/// however many readers meet it (the content store's importer, the window's font cache).
/// </summary>
public static class DamagedFontReports
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>True the first time <paramref name="path"/> is reported; false when it already was.</summary>
    public static bool IsFirstReport(string path)
    {
        lock (Gate) return Reported.Add(Path.GetFullPath(path));
    }
}
