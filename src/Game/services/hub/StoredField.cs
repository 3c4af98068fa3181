using System.Globalization;
using System.Text.Json;

namespace Morvik.HyperCasual;

/// <summary>
/// Field-by-field reading of the flat stored records: each accessor takes one value and says whether it is
/// of the field's type and can be stored again unchanged, so that one bad field costs only that field.
/// Numbers written as strings ("NaN", "Infinity") and numbers out of a float's range are refused: they
/// would be accepted here and then fail every later save.
/// </summary>
public static class StoredField
{
    public static bool TryBool(JsonElement v, out bool value)
    {
        value = v.ValueKind == JsonValueKind.True;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    public static bool TryInt(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    public static bool TryDouble(JsonElement v, out double value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value) && double.IsFinite(value);
    }

    public static bool TryFloat(JsonElement v, out float value)
    {
        value = 0f;
        if (v.ValueKind != JsonValueKind.Number) return false;
        // Parsed from the text as a float directly, so 1e39 becomes infinity (refused) instead of a double
        // that only fails when it is narrowed.
        if (!float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            return false;
        value = f;
        return true;
    }

    public static bool TryString(JsonElement v, out string value)
    {
        value = string.Empty;
        if (v.ValueKind != JsonValueKind.String) return false;
        try
        {
            value = v.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape: text no writer can store again.
            return false;
        }
    }
}
