namespace Engine.Platform;

/// <summary>One stored preference: its type and value (the unused fields stay at their defaults).</summary>
internal readonly record struct PreferenceValue(PreferenceValue.ValueKind Kind, int Int, float Float, string? Text)
{
    internal enum ValueKind
    {
        Int,
        Float,
        String,
    }

    public static PreferenceValue Of(int value) => new(ValueKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(ValueKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(ValueKind.String, 0, 0f, value);

    /// <summary>Equality as stored on disk: floats compare by bit pattern, so NaN equals itself and -0 differs from 0.</summary>
    public bool SameAs(PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        ValueKind.Int => Int == other.Int,
        ValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
