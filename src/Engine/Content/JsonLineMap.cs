using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// The line (1-based) of every member and array item of one JSON file, keyed by the JSON path that load
/// errors report (<see cref="JsonPaths"/>): a member is found at its key, an item at its first token.
/// Built only when a file has something to report, so a clean load never pays for it.
/// </summary>
public sealed class JsonLineMap
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    private JsonLineMap()
    {
    }

    /// <summary>Maps <paramref name="json"/> (UTF-8, a byte order mark allowed); as much as can be read when the text is not valid JSON.</summary>
    public static JsonLineMap Build(ReadOnlySpan<byte> json)
    {
        var map = new JsonLineMap();
        if (json.Length >= 3 && json[0] == 0xEF && json[1] == 0xBB && json[2] == 0xBF)
        {
            json = json[3..];
        }
        var lineStarts = LineStarts(json);
        var reader = new Utf8JsonReader(json, ReaderOptions);
        // One frame per open object or array: the container's path and, in an array, the next item's index.
        var paths = new Stack<(string Path, int NextIndex, bool IsArray)>();
        string? pendingMember = null;
        try
        {
            while (reader.Read())
            {
                int line = LineOf(lineStarts, reader.TokenStartIndex);
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    pendingMember = JsonPaths.Member(paths.Peek().Path, reader.GetString()!);
                    map._lines.TryAdd(pendingMember, line);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    paths.Pop();
                    continue;
                }
                string here = pendingMember ?? NextItem(paths, line, map);
                pendingMember = null;
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    paths.Push((here, 0, reader.TokenType == JsonTokenType.StartArray));
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A syntax error (or a name that is not valid UTF-8) ends the map where it is; the paths read
            // so far keep their lines.
        }
        return map;
    }

    /// <summary>
    /// The line of <paramref name="jsonPath"/>, or of its nearest ancestor that the file holds (a field
    /// left out of the file is reported where its object is); 0 when not even the root is known.
    /// </summary>
    public int LineOf(string jsonPath)
    {
        string path = jsonPath;
        while (true)
        {
            if (_lines.TryGetValue(path, out int line))
            {
                return line;
            }
            int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0)
            {
                return _lines.GetValueOrDefault(JsonPaths.Root);
            }
            path = path[..cut];
        }
    }

    /// <summary>Reads the file at <paramref name="fullPath"/> and maps it; an empty map when it cannot be read.</summary>
    public static JsonLineMap ForFile(string fullPath)
    {
        try
        {
            return Build(File.ReadAllBytes(fullPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new JsonLineMap();
        }
    }

    private static string NextItem(Stack<(string Path, int NextIndex, bool IsArray)> paths, int line, JsonLineMap map)
    {
        if (paths.Count == 0)
        {
            map._lines.TryAdd(JsonPaths.Root, line);
            return JsonPaths.Root;
        }
        var (path, next, isArray) = paths.Pop();
        paths.Push((path, next + 1, isArray));
        string item = JsonPaths.Index(path, next);
        map._lines.TryAdd(item, line);
        return item;
    }

    private static List<int> LineStarts(ReadOnlySpan<byte> json)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < json.Length; i++)
        {
            if (json[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }
        return starts;
    }

    private static int LineOf(List<int> lineStarts, long offset)
    {
        int index = lineStarts.BinarySearch((int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
