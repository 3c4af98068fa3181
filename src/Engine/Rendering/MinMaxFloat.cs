namespace Engine.Rendering;

/// <summary>A value that is either a constant or drawn uniformly from [min, max] (both ends included).</summary>
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float constant) : this(constant, constant) { }

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public readonly bool IsConstant => min == max;

    /// <summary>The value at <paramref name="t"/> from 0 (min) to 1 (max).</summary>
    public readonly float Lerp(float t) => min + (max - min) * t;

    /// <summary>The larger end: the longest a drawn value can be.</summary>
    public readonly float Largest => Math.Max(min, max);
}
