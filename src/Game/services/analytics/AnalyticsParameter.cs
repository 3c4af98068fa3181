namespace Morvik.HyperCasual;

/// <summary>One parameter as the analytics service takes it: a name with a 64-bit integer, a double or a string.</summary>
public readonly record struct AnalyticsParameter(string Name, Analytics.ValueType Kind, long IntValue, double FloatValue, string? StringValue)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, Analytics.ValueType.Int, value, 0, null);
    public static AnalyticsParameter Of(string name, double value) => new(name, Analytics.ValueType.Float, 0, value, null);
    public static AnalyticsParameter Of(string name, string value) => new(name, Analytics.ValueType.String, 0, 0, value);
}
