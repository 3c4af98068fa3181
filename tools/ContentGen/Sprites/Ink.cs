using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>The house style: a soft drop shadow, a dark outline, then the fill, so every shape reads on any background.</summary>
public static class Ink
{
    /// <summary>Paints <paramref name="shape"/> with shadow and outline around it.</summary>
    /// <param name="canvas">Target.</param>
    /// <param name="shape">The filled shape.</param>
    /// <param name="fill">Its paint.</param>
    /// <param name="outline">Outline width in design units (0 for none).</param>
    /// <param name="shadow">Shadow drop in design units (0 for none).</param>
    public static void Draw(Canvas canvas, Shape shape, Func<V2, Rgba> fill, double outline, double shadow)
    {
        if (shadow > 0)
        {
            canvas.Fill(shape.Grow(outline).Translate(new V2(0, shadow)), Palette.Shadow, shadow);
        }

        if (outline > 0) canvas.Fill(shape.Grow(outline), Palette.Ink);
        canvas.Fill(shape, fill);
    }

    /// <summary>Paints <paramref name="shape"/> in one colour with shadow and outline.</summary>
    public static void Draw(Canvas canvas, Shape shape, Rgba fill, double outline, double shadow) =>
        Draw(canvas, shape, _ => fill, outline, shadow);

    /// <summary>A vertical gradient from <paramref name="top"/> at y = <paramref name="y0"/> to <paramref name="bottom"/> at y = <paramref name="y1"/>.</summary>
    public static Func<V2, Rgba> Vertical(Rgba top, Rgba bottom, double y0, double y1) =>
        p => top.Mix(bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1));
}
