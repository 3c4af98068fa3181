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
/// Reading is strict: anything else (a wrong value type, a key listed twice, a missing format, a number a
/// float cannot hold, text that is not UTF-8) makes the whole file invalid, because a half-understood file
/// must not be taken for a good one. Reading never throws.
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

    /// <summary>Decodes a file's bytes; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceValue> values, out string error)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail("the top level is not a JSON object", out error);
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version))
                return Fail("it has no \"format\" number", out error);
            if (version != FormatVersion)
                return Fail($"its format {version} is not the supported format {FormatVersion}", out error);

            foreach (var section in root.EnumerateObject())
            {
                if (section.Name == "format") continue;
                PreferenceValue.ValueKind? kind = section.Name switch
                {
                    "ints" => PreferenceValue.ValueKind.Int,
                    "floats" => PreferenceValue.ValueKind.Float,
                    "strings" => PreferenceValue.ValueKind.String,
                    _ => null,
                };
                if (kind is null)
                    return Fail($"it has an unknown section \"{section.Name}\"", out error);
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return Fail($"\"{section.Name}\" is not an object", out error);
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryReadValue(entry.Value, kind.Value, out var value))
                        return Fail($"\"{section.Name}\".\"{entry.Name}\" is not a valid {KindName(kind.Value)}", out error);
                    if (!values.TryAdd(entry.Name, value))
                        return Fail($"the key \"{entry.Name}\" is stored twice", out error);
                }
            }
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not only JsonException: a value of the wrong kind (a string "format", a lone surrogate, bytes
            // that are not UTF-8) throws InvalidOperationException or ArgumentException from the accessors.
            // Every one of them means the same thing here: the file is not a preferences file.
            return Fail(e.Message, out error);
        }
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
                var special = element.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => (float?)null,
                };
                if (special is null) return false;
                value = PreferenceValue.Of(special.Value);
                return true;
            case PreferenceValue.ValueKind.String when element.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(element.GetString()!);
                return true;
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
