namespace Engine.Content;

/// <summary>
/// One key of a <see cref="Curve"/>: the value at a time and the slopes on either side of it.
/// Tangents are in value units per time unit; an infinite tangent makes the segment on that side
/// stepped (it holds the left key's value until the next key).
/// </summary>
/// <param name="Time">Position of the key on the curve's time axis.</param>
/// <param name="Value">Value of the curve at <paramref name="Time"/>.</param>
/// <param name="InTangent">Slope arriving at the key from the left.</param>
/// <param name="OutTangent">Slope leaving the key to the right.</param>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key with flat (zero) tangents.</summary>
    public Keyframe(float time, float value) : this(time, value, 0f, 0f)
    {
    }
}
