using System.Text.Json;

namespace Frames;

/// <summary>The game's content folder: given, or the repository's, found above the program.</summary>
internal static class ContentRoot
{
    public static string? Find(string? given)
    {
        if (given is not null) return Directory.Exists(given) ? Path.GetFullPath(given) : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "LevelTables"))) return candidate;
        }
        return null;
    }

    /// <summary>Levels the table lists; 0 when the table is missing or unreadable.</summary>
    public static int LevelCount(string root, string table)
    {
        string path = Path.Combine(root, "LevelTables", Path.GetFileName(table) + ".json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("fields").GetProperty("levelNames").GetArrayLength();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return 0;
        }
    }
}
