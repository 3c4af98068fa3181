namespace Engine.Rendering;

/// <summary>A colour that is either a constant or blended at random between two colours.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public MinMaxColor(Color constant) : this(constant, constant) { }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
