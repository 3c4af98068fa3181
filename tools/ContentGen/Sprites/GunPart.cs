using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>One filled piece of a weapon silhouette.</summary>
/// <param name="Shape">Where it is.</param>
/// <param name="Paint">How it is filled.</param>
public sealed record GunPart(Shape Shape, Func<V2, Rgba> Paint)
{
    /// <summary>A part in a vertical metal gradient over its own height.</summary>
    public static GunPart Steel(Shape shape) => new(shape, Ink.Vertical(Palette.SteelLight, Palette.SteelDark, shape.Min.Y, shape.Max.Y));

    /// <summary>A part in a vertical wood gradient.</summary>
    public static GunPart Wood(Shape shape) => new(shape, Ink.Vertical(Palette.WoodLight, Palette.WoodDark, shape.Min.Y, shape.Max.Y));

    /// <summary>A dark detail (slot, port, grip).</summary>
    public static GunPart Dark(Shape shape) => new(shape, Ink.Vertical(Palette.Detail.Mix(Palette.SteelDark, 0.35), Palette.Detail, shape.Min.Y, shape.Max.Y));

    /// <summary>A part in one colour.</summary>
    public static GunPart Solid(Shape shape, Rgba color) => new(shape, _ => color);
}
