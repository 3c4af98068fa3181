using System.Text.Json;
using Engine.Platform;

namespace Zantor.App;

/// <summary>
/// Checks of what the command line names that must hold before anything starts: a content folder that
/// holds content, a weapon the content has, and files the run will write (--record, --screenshot) in a
/// place that can take them. Each returns null when all is well, else the message for exit code 2.
/// </summary>
internal static class OutsideInputChecks
{
    /// <summary>The folders the game cannot start without, each with the kind of file it must hold.</summary>
    private static readonly (string Folder, string What)[] RequiredContent =
    [
        ("LevelTables", "level tables"),
        ("Levels", "levels"),
        ("Data", "data records"),
    ];

    /// <summary>Every check the options call for, in order; the first refusal, or null.</summary>
    public static string? Check(CommandLineOptions options, string contentRoot)
    {
        bool playsTheGame = !options.UiDemo && (options.Scene is null || options.Scene == GameBootstrap.GameSceneName);
        return (playsTheGame ? CheckContent(contentRoot) : null)
            ?? CheckWeapon(contentRoot, options.Table, options.Weapon)
            ?? CheckOutputFile(options.RecordPath, "--record")
            ?? CheckOutputFile(options.ScreenshotPath, "--screenshot");
    }

    /// <summary>Null when <paramref name="contentRoot"/> holds the game's content; else what is missing.</summary>
    public static string? CheckContent(string contentRoot)
    {
        var missing = new List<string>();
        foreach (var (folder, what) in RequiredContent)
        {
            var dir = Path.Combine(contentRoot, folder);
            bool any;
            try { any = Directory.Exists(dir) && Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Any(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { any = false; }
            if (!any) missing.Add($"no {what} ({folder}/*.json)");
        }
        return missing.Count == 0 ? null
            : $"the content folder '{contentRoot}' holds {string.Join(", ", missing)}; name the game's content folder with --content DIR.";
    }

    /// <summary>Null when <paramref name="weapon"/> is absent or in the weapon list of <paramref name="table"/> (of any table when null); else the message listing the weapons.</summary>
    public static string? CheckWeapon(string contentRoot, string? table, string? weapon)
    {
        if (string.IsNullOrEmpty(weapon)) return null;
        var weapons = WeaponIds(contentRoot, table);
        if (weapons.Contains(weapon)) return null;
        var list = weapons.Count > 0 ? string.Join(", ", weapons.Order(StringComparer.Ordinal)) : "(none)";
        return $"unknown weapon '{weapon}' (--weapon); the weapons are: {list}";
    }

    /// <summary>Null when a file can be written at <paramref name="path"/> (for <paramref name="option"/>); else why not.</summary>
    public static string? CheckOutputFile(string? path, string option)
    {
        if (path is null) return null;
        var full = Path.GetFullPath(path);
        if (SafeFile.RefusalToWrite(full) is { } refusal) return $"{option}: {refusal}";
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(folder);
            // A probe beside the file: the same folder the write's temporary file will go to.
            var probe = Path.Combine(folder, $".zantor-probe-{Environment.ProcessId}.tmp");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{option}: cannot write '{full}': {e.Message}";
        }
    }

    private static HashSet<string> WeaponIds(string contentRoot, string? table)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var tables = Path.Combine(contentRoot, "LevelTables");
        IEnumerable<string> files;
        try
        {
            files = table is null ? Directory.EnumerateFiles(tables, "*.json").ToList() : [Path.Combine(tables, table + ".json")];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ids; }
        foreach (var file in files)
        {
            if (AssetOf(ReadJson(file), "weaponDatabase") is not { } database) continue;
            if (ReadJson(Path.Combine(contentRoot, database + ".json")) is not { } root) continue;
            if (!root.TryGetProperty("fields", out var fields) || !fields.TryGetProperty("weapons", out var list) || list.ValueKind != JsonValueKind.Array) continue;
            foreach (var entry in list.EnumerateArray())
                if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("weaponId", out var id) && id.ValueKind == JsonValueKind.String)
                    ids.Add(id.GetString()!);
        }
        return ids;
    }

    private static string? AssetOf(JsonElement? root, string field) =>
        root is { } r && r.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object
        && fields.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Object
        && value.TryGetProperty("$asset", out var asset) && asset.ValueKind == JsonValueKind.String
            ? asset.GetString() : null;

    private static JsonElement? ReadJson(string path)
    {
        if (!SafeFile.TryReadAll(path, FileSizeLimits.Json, out var bytes, out _)) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
