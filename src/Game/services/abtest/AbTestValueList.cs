using System.Globalization;

namespace Morvik.HyperCasual;

/// <summary>
/// A read-only view of the stored A/B groups ("prefix_value" by test index, or empty). Reading never fails:
/// anything missing or belonging to another test gives the entry's first value.
/// </summary>
public sealed class AbTestValueList
{
    private readonly IReadOnlyList<string>? values;

    public AbTestValueList(IReadOnlyList<string>? values) => this.values = values;

    public int Count => values?.Count ?? 0;

    public string? GetTestGroupRawValue(int index) =>
        values is null || index < 0 || index >= values.Count ? null : values[index];

    public bool TryGetTestGroupStringValue(out string? value, int index, string prefix)
    {
        var raw = GetTestGroupRawValue(index);
        if (raw is not null && raw.Length > prefix.Length && raw.StartsWith(prefix, StringComparison.Ordinal) && raw[prefix.Length] == '_')
        {
            value = raw[(prefix.Length + 1)..];
            return true;
        }
        value = null;
        return false;
    }

    public bool HasTestGroupValue(AbTestEntry entry) => TryGetTestGroupStringValue(out _, entry.index, entry.prefix);

    public string? GetTestGroupStringValue(int index, string prefix, string? defaultValue) =>
        TryGetTestGroupStringValue(out var value, index, prefix) ? value : defaultValue;

    /// <summary>The stored value, or the entry's first value. A stored "null" group (feature missing) reads as the default too.</summary>
    public string? GetTestGroupStringValue(AbTestEntry entry)
    {
        var fallback = entry.values.Length > 0 ? entry.values[0] : null;
        if (!TryGetTestGroupStringValue(out var value, entry.index, entry.prefix)) return fallback;
        return value == "null" ? fallback : value;
    }

    public bool GetTestGroupBoolValue(AbTestEntry entry) => ToBool(GetTestGroupStringValue(entry)) ?? false;

    public int GetTestGroupIntValue(AbTestEntry entry) => ToInt(GetTestGroupStringValue(entry)) ?? 0;

    public int? GetTestGroupIntNullableValue(AbTestEntry entry) => ToInt(GetTestGroupStringValue(entry));

    /// <summary>"on" true, "off" false (any case); empty, "null" or anything else none.</summary>
    public static bool? ToBool(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == "null") return null;
        return text.ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => null,
        };
    }

    /// <summary>A decimal integer, or none for empty, "null" or other text.</summary>
    public static int? ToInt(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == "null") return null;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
    }
}
