namespace Engine.Rendering;

/// <summary>A value that is either a constant or drawn uniformly from [Min, Max] (both ends included).</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant) : this(constant, constant) { }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public bool IsConstant => Min == Max;

    /// <summary>The value at <paramref name="t"/> from 0 (Min) to 1 (Max).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    /// <summary>The larger end: the longest a drawn value can be.</summary>
    public float Largest => Math.Max(Min, Max);
}
