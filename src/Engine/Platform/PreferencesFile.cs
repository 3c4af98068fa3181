using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The preferences file format: one JSON object with a format number and one object per value type,
/// so that a key keeps its type across runs:
/// <code>
/// { "format": 1, "ints": { "IsMuted": 1 }, "floats": { "VolumeBeforeMute": 0.5 }, "strings": { "Name": "text" } }
/// </code>
/// Floats that JSON numbers cannot hold are written as the strings "NaN", "Infinity" and "-Infinity".
/// Reading goes entry by entry: a value that cannot be taken is left out and named, and the rest of the
/// file is kept; only bytes that are not a JSON object fail the whole file.
/// The strict form, used to read back a save, fails on any entry. Reading never throws.
/// </summary>
internal static class PreferencesFile
{
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by this program and by people, never embedded in HTML: keep text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Encodes the values as UTF-8 JSON, keys in ordinal order so equal stores give equal files.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            WriteSection(writer, "ints", keys, values, PreferenceValue.ValueKind.Int);
            WriteSection(writer, "floats", keys, values, PreferenceValue.ValueKind.Float);
            WriteSection(writer, "strings", keys, values, PreferenceValue.ValueKind.String);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Decodes a file's bytes strictly: any entry that cannot be taken fails the whole file.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceValue> values, out string error)
    {
        if (!TryRead(bytes, out values, out var problems, out error)) return false;
        if (problems.Count == 0) return true;
        return Fail(problems[0], out error);
    }

    /// <summary>
    /// Decodes a file's bytes entry by entry: an entry that cannot be taken (a wrong type, a number out of
    /// range, a bare NaN, nesting too deep, a lone surrogate, a key stored twice, an unknown section) is
    /// left out and described in <paramref name="problems"/>, and the others are kept; so is another format
    /// number. False only when the bytes are not a JSON object at all; <paramref name="error"/> says why.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceValue> values, out List<string> problems, out string error)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        problems = [];
        if (!JsonEntries.TryRead(bytes, out var sections, out var shape))
            return Fail(shape!, out error);
        bool formatSeen = false;
        foreach (var section in sections)
        {
            if (section.Name == "format")
            {
                if (formatSeen)
                {
                    problems.Add("\"format\" is stored twice");
                    continue;
                }
                formatSeen = true;
                if (!section.TryParse(out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version))
                {
                    problems.Add("\"format\" is not a number");
                    continue;
                }
                // A damaged format number must not cost the whole file: its entries are read as this format's.
                if (version != FormatVersion)
                    problems.Add($"\"format\" is {version}, not the supported format {FormatVersion}; the entries are read as format {FormatVersion}");
                continue;
            }
            PreferenceValue.ValueKind? kind = section.Name switch
            {
                "ints" => PreferenceValue.ValueKind.Int,
                "floats" => PreferenceValue.ValueKind.Float,
                "strings" => PreferenceValue.ValueKind.String,
                _ => null,
            };
            if (kind is null)
            {
                problems.Add($"the unknown section \"{section.RawName}\" is ignored");
                continue;
            }
            if (!JsonEntries.TryRead(section.Value, out var entries, out _))
            {
                problems.Add($"\"{section.RawName}\" is not an object; its values are lost");
                continue;
            }
            foreach (var entry in entries)
            {
                if (entry.Name is null)
                    problems.Add($"\"{section.RawName}\".\"{entry.RawName}\" has a name that is not valid text");
                else if (!entry.TryParse(out var element) || !TryTakeValue(element, kind.Value, out var value))
                    problems.Add($"\"{section.RawName}\".\"{entry.Name}\" is not a valid {KindName(kind.Value)}");
                else if (!values.TryAdd(entry.Name, value))
                    problems.Add($"the key \"{entry.Name}\" is stored twice; the first value is kept");
            }
        }
        if (!formatSeen) problems.Add("it has no \"format\" number");
        error = string.Empty;
        return true;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    private static void WriteSection(
        Utf8JsonWriter writer,
        string name,
        List<string> sortedKeys,
        IReadOnlyDictionary<string, PreferenceValue> values,
        PreferenceValue.ValueKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var key in sortedKeys)
        {
            var value = values[key];
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceValue.ValueKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceValue.ValueKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(key, value.Float);
                    break;
                case PreferenceValue.ValueKind.Float:
                    writer.WriteString(key, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    // Text with a lone surrogate escape throws from every string accessor, comparisons included.
    private static bool TryTakeValue(JsonElement element, PreferenceValue.ValueKind kind, out PreferenceValue value)
    {
        try
        {
            return TryReadValue(element, kind, out value);
        }
        catch (InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, PreferenceValue.ValueKind kind, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceValue.ValueKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case PreferenceValue.ValueKind.Float when element.ValueKind == JsonValueKind.Number:
                // Parsed from the text as a float directly: going through double could round twice.
                if (!float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    || !float.IsFinite(f))
                    return false;
                value = PreferenceValue.Of(f);
                return true;
            case PreferenceValue.ValueKind.Float when element.ValueKind == JsonValueKind.String:
                float? special = element.ValueEquals("NaN") ? float.NaN
                    : element.ValueEquals("Infinity") ? float.PositiveInfinity
                    : element.ValueEquals("-Infinity") ? float.NegativeInfinity
                    : null;
                if (special is null) return false;
                value = PreferenceValue.Of(special.Value);
                return true;
            case PreferenceValue.ValueKind.String when element.ValueKind == JsonValueKind.String:
                try
                {
                    value = PreferenceValue.Of(element.GetString()!);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    // A lone surrogate escape: text no writer can store again.
                    return false;
                }
            default:
                return false;
        }
    }

    private static string KindName(PreferenceValue.ValueKind kind) => kind switch
    {
        PreferenceValue.ValueKind.Int => "32-bit integer",
        PreferenceValue.ValueKind.Float => "float",
        _ => "string",
    };
}
