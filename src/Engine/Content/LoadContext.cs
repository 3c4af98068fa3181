using System.Text.Json;

namespace Engine.Content;

/// <summary>State of loading one content file: where errors go, and what references resolve against.</summary>
internal sealed class LoadContext
{
    private const int MaxErrors = 50;

    private readonly ReadOnlyMemory<byte> _json;
    private JsonLineMap? _lines;

    // json: the file's bytes, from which an error's line is found (only once there is an error).
    public LoadContext(ContentStore store, string file, ReadOnlyMemory<byte> json = default)
    {
        Store = store;
        File = file;
        _json = json;
    }

    /// <summary>The file being loaded, relative to the content root.</summary>
    public string File { get; }

    public ContentStore Store { get; }

    public List<ContentError> Errors { get; } = new();

    public bool HasErrors => Errors.Count > 0;

    /// <summary>The root of the template being built; null while loading a data record (no "$ref" there).</summary>
    public GameObject? TemplateRoot { get; set; }

    public void Error(string path, string reason)
    {
        if (Errors.Count <= MaxErrors)
        {
            _lines ??= JsonLineMap.Build(_json.Span);
            Add(new ContentError(File, path, reason, _lines.LineOf(path)));
        }
    }

    /// <summary>Reports text that is not valid JSON, at its line and column (1-based).</summary>
    public void SyntaxError(int line, int column, string reason) => Add(new ContentError(File, JsonPaths.Root, reason, line, column));

    private void Add(ContentError error)
    {
        if (Errors.Count < MaxErrors)
        {
            Errors.Add(error);
        }
        else if (Errors.Count == MaxErrors)
        {
            Errors.Add(error with { Reason = "too many errors; the rest are not reported" });
        }
    }

    /// <summary>Reports a value of the wrong JSON kind.</summary>
    public void WrongKind(string path, string expected, JsonElement found) =>
        Error(path, $"expected {expected}, found {Describe(found)}");

    /// <summary>
    /// Checks that <paramref name="obj"/> is an object without duplicate keys and whose keys are all in
    /// <paramref name="allowed"/>; reports each problem. Returns false when it is not an object.
    /// </summary>
    public bool CheckObject(JsonElement obj, string path, string what, params ReadOnlySpan<string> allowed)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            WrongKind(path, what, obj);
            return false;
        }
        HashSet<string>? seen = null;
        foreach (var property in obj.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            string at = JsonPaths.Member(path, property.Name);
            if (!seen.Add(property.Name))
            {
                Error(at, $"duplicate key \"{property.Name}\"");
                continue;
            }
            if (allowed.Length > 0 && !Contains(allowed, property.Name))
            {
                Error(at, $"unknown key \"{property.Name}\" in {what} (allowed: {string.Join(", ", allowed.ToArray())})");
            }
        }
        return true;
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{Truncate(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Truncate(string s) => s.Length <= 40 ? s : s[..40] + "...";

    private static bool Contains(ReadOnlySpan<string> names, string name)
    {
        foreach (var n in names)
        {
            if (n == name)
            {
                return true;
            }
        }
        return false;
    }
}
