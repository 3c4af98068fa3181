using System.Text;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Splits a JSON object into its entries without parsing their values, so that one bad value (a bare NaN
/// or Infinity token, nesting too deep, a wrong type) costs only its own entry when each is parsed alone
/// with <see cref="JsonEntry.TryParse"/>. Only the object's own shape must be sound: braces, quoted
/// names, colons and commas. Never throws; nothing here recurses, so any nesting depth is safe to scan.
/// </summary>
public static class JsonEntries
{
    /// <summary>The deepest nesting a value may have (the JSON reader's own default).</summary>
    public const int MaxDepth = 64;

    /// <summary>The entries of the object <paramref name="utf8"/> holds, in file order (names may repeat).</summary>
    /// <param name="utf8">The text; a leading byte order mark is skipped.</param>
    /// <param name="entries">The entries found.</param>
    /// <param name="error">Why the text is not a JSON object, when false.</param>
    public static bool TryRead(ReadOnlyMemory<byte> utf8, out List<JsonEntry> entries, out string? error)
    {
        entries = [];
        var s = utf8.Span;
        int i = s.StartsWith("\uFEFF"u8) ? 3 : 0;
        i = SkipSpace(s, i);
        if (i >= s.Length || s[i] != '{') return Fail("it is not a JSON object", out error);
        i = SkipSpace(s, i + 1);
        if (i < s.Length && s[i] == '}') return End(s, i + 1, out error);
        while (true)
        {
            if (i >= s.Length || s[i] != '"') return Fail($"a name is expected at byte {i}", out error);
            int nameEnd = StringEnd(s, i);
            if (nameEnd < 0) return Fail($"the name at byte {i} never ends", out error);
            var rawName = utf8.Slice(i, nameEnd - i);
            i = SkipSpace(s, nameEnd);
            if (i >= s.Length || s[i] != ':') return Fail($"a colon is expected at byte {i}", out error);
            i = SkipSpace(s, i + 1);
            int valueEnd = ValueEnd(s, i);
            if (valueEnd <= i) return Fail($"a value is expected at byte {i}", out error);
            entries.Add(new JsonEntry(DecodeName(rawName), Display(rawName.Span), utf8[i..valueEnd]));
            i = SkipSpace(s, valueEnd);
            if (i < s.Length && s[i] == ',')
            {
                i = SkipSpace(s, i + 1);
                continue;
            }
            if (i < s.Length && s[i] == '}') return End(s, i + 1, out error);
            return Fail($"a comma or a closing brace is expected at byte {i}", out error);
        }
    }

    private static bool End(ReadOnlySpan<byte> s, int i, out string? error)
    {
        if (SkipSpace(s, i) < s.Length) return Fail($"there is more text after the object, at byte {i}", out error);
        error = null;
        return true;
    }

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }

    private static int SkipSpace(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length && s[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        return i;
    }

    /// <summary>The index just past the string starting at <paramref name="i"/> (a quote), or -1 when it never closes.</summary>
    private static int StringEnd(ReadOnlySpan<byte> s, int i)
    {
        for (i++; i < s.Length; i++)
        {
            if (s[i] == '\\') i++;
            else if (s[i] == '"') return i + 1;
        }
        return -1;
    }

    /// <summary>The index just past the value starting at <paramref name="i"/>: a string, a bracketed value (strings inside skipped), or a bare token.</summary>
    private static int ValueEnd(ReadOnlySpan<byte> s, int i)
    {
        if (i >= s.Length) return i;
        if (s[i] == '"') return StringEnd(s, i);
        if (s[i] is (byte)'{' or (byte)'[')
        {
            long depth = 0;
            for (; i < s.Length; i++)
            {
                byte c = s[i];
                if (c == '"')
                {
                    int end = StringEnd(s, i);
                    if (end < 0) return -1;
                    i = end - 1;
                }
                else if (c is (byte)'{' or (byte)'[') depth++;
                else if (c is (byte)'}' or (byte)']' && --depth == 0) return i + 1;
            }
            return -1;
        }
        while (i < s.Length && s[i] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)'"' or (byte)'{' or (byte)'[')) i++;
        return i;
    }

    private static string? DecodeName(ReadOnlyMemory<byte> quoted)
    {
        try
        {
            using var document = JsonDocument.Parse(quoted);
            return document.RootElement.GetString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static string Display(ReadOnlySpan<byte> quoted)
    {
        var text = Encoding.UTF8.GetString(quoted.Length >= 2 ? quoted[1..^1] : quoted);
        return text.Length > 60 ? text[..60] + "..." : text;
    }
}
