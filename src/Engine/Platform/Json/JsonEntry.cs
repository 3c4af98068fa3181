using System.Text.Json;

namespace Engine.Platform;

/// <summary>One "name": value pair of a JSON object, its value still unparsed text.</summary>
/// <param name="Name">The decoded name, or null when the name is not text that can be stored again (a lone surrogate, bytes that are not UTF-8).</param>
/// <param name="RawName">The name as it appears in the file, for messages.</param>
/// <param name="Value">The value's UTF-8 text.</param>
public readonly record struct JsonEntry(string? Name, string RawName, ReadOnlyMemory<byte> Value)
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = JsonEntries.MaxDepth };

    /// <summary>Parses the value alone; false for text that is not one JSON value (a bare NaN, nesting deeper than <see cref="JsonEntries.MaxDepth"/>).</summary>
    public bool TryParse(out JsonElement value)
    {
        try
        {
            using var document = JsonDocument.Parse(Value, Options);
            value = document.RootElement.Clone();
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            value = default;
            return false;
        }
    }
}
