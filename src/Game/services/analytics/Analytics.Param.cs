namespace Morvik.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>One event parameter. String values are normalised on construction: null becomes empty and
    /// anything of 99 or more UTF-16 units is cut to its first 99.</summary>
    public readonly record struct Param
    {
        /// <summary>Longest string value the analytics service accepts, in UTF-16 units.</summary>
        public const int MaxStringLength = 99;

        public ParamType Type { get; }
        public ValueType ValueType { get; }
        public string? CustomName { get; }
        public long IntValue { get; }
        public double FloatValue { get; }
        public string? StringValue { get; }

        private Param(ParamType type, ValueType valueType, string? customName, long i, double f, string? s)
        {
            Type = type;
            ValueType = valueType;
            CustomName = customName;
            IntValue = i;
            FloatValue = f;
            StringValue = s;
        }

        public Param(ParamType type, long value) : this(type, ValueType.Int, null, value, 0, null) { }
        public Param(ParamType type, double value) : this(type, ValueType.Float, null, 0, value, null) { }
        public Param(ParamType type, string? value) : this(type, ValueType.String, null, 0, 0, Normalise(value)) { }
        public Param(string customName, long value) : this(ParamType.Custom, ValueType.Int, customName, value, 0, null) { }
        public Param(string customName, double value) : this(ParamType.Custom, ValueType.Float, customName, 0, value, null) { }
        public Param(string customName, string? value) : this(ParamType.Custom, ValueType.String, customName, 0, 0, Normalise(value)) { }

        /// <summary>The name the parameter goes out under.</summary>
        public string Name => Type switch
        {
            ParamType.LevelName => "level_name",
            ParamType.Index => "index",
            _ => CustomName ?? string.Empty,
        };

        /// <summary>The value as text, for logs.</summary>
        public string ValueText => ValueType switch
        {
            ValueType.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ValueType.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => StringValue ?? string.Empty,
        };

        private static string Normalise(string? value)
        {
            if (value is null) return string.Empty;
            return value.Length >= MaxStringLength ? value[..MaxStringLength] : value;
        }
    }
}
