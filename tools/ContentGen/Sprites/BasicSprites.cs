using ContentGen.Imaging;
using ContentGen.Numerics;

namespace ContentGen.Sprites;

/// <summary>White sprites that the game tints: the soft particle, a confetti piece and the single white pixel.</summary>
public static class BasicSprites
{
    /// <summary>A soft round particle: white, alpha falling smoothly from the centre to 0 at the edge (64 units).</summary>
    public static void Particle(Canvas c)
    {
        var centre = new V2(32, 32);
        c.Fill(Shape.Circle(centre, 31), p =>
        {
            var r = (p - centre).Length / 31;
            var a = DetMath.Saturate(1 - r);
            return Rgba.White.WithAlpha(a * a * (3 - 2 * a));
        });
    }

    /// <summary>A paper confetti piece: a white rounded strip with a faint fold, for tinting (64 units).</summary>
    public static void Confetti(Canvas c)
    {
        var strip = Shape.Rect(12, 20, 52, 44, 3);
        c.Fill(strip, p => Rgba.White.Mix(Rgba.Hex(0xD8D8D8), DetMath.SmoothStep(30, 44, p.Y)));
        c.Fill(Shape.Rect(12, 31, 52, 32.5), Rgba.Hex(0xC8C8C8, 0.6));
    }

    /// <summary>One opaque white pixel, for solid rectangles and lines.</summary>
    public static void WhitePixel(Canvas c) => c.Flood(_ => Rgba.White);
}
