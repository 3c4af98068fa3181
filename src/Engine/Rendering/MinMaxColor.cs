namespace Engine.Rendering;

/// <summary>A colour that is either a constant or blended at random between <see cref="min"/> and <see cref="max"/>.</summary>
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant) : this(constant, constant) { }

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public readonly Color Lerp(float t) => Color.Lerp(min, max, t);
}
