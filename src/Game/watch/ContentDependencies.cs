using System.Text.Json;

namespace Zantor.Watch;

/// <summary>
/// The JSON files a content file reaches through its "$asset" references and "template" nodes, followed
/// file to file: a level's stage template and its walls' materials, the templates its spawn maps name,
/// and theirs in turn.
/// </summary>
public static class ContentDependencies
{
    /// <summary>
    /// Resource paths (no extension, '/' separators) of <paramref name="start"/> and every JSON file it
    /// reaches; files that are missing or not valid JSON end the walk there (they are still listed).
    /// </summary>
    public static HashSet<string> Walk(string root, string start)
    {
        var found = new HashSet<string>(StringComparer.Ordinal) { start };
        var pending = new Stack<string>();
        pending.Push(start);
        while (pending.Count > 0)
        {
            string path = pending.Pop();
            string file = Path.Combine(root, path + ".json");
            if (!Engine.Platform.SafeFile.TryReadAll(file, Engine.Platform.FileSizeLimits.Json, out var bytes, out _)) continue;
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                foreach (var reference in References(doc.RootElement))
                    if (File.Exists(Path.Combine(root, reference + ".json")) && found.Add(reference)) pending.Push(reference);
            }
            catch (Exception e) when (e is JsonException or IOException) { }
        }
        return found;
    }

    /// <summary>The first "$asset" reference held by a property named <paramref name="property"/> anywhere in the file; null when there is none.</summary>
    public static string? AssetAt(string root, string path, string property)
    {
        if (!Engine.Platform.SafeFile.TryReadAll(Path.Combine(root, path + ".json"), Engine.Platform.FileSizeLimits.Json, out var bytes, out _)) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return Find(doc.RootElement, property);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { return null; }
    }

    private static string? Find(JsonElement e, string property)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.NameEquals(property) && p.Value.ValueKind == JsonValueKind.Object
                    && p.Value.TryGetProperty("$asset", out var asset) && asset.ValueKind == JsonValueKind.String)
                    return asset.GetString();
                if (Find(p.Value, property) is { } inner) return inner;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                if (Find(item, property) is { } inner) return inner;
        }
        return null;
    }

    private static IEnumerable<string> References(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                // "$asset" names a referenced asset, "template" the template an object node starts from.
                if ((p.NameEquals("$asset") || p.NameEquals("template")) && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } s) yield return s;
                else foreach (var r in References(p.Value)) yield return r;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                foreach (var r in References(item)) yield return r;
        }
    }
}
