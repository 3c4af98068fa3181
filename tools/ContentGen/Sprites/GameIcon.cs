using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>
/// The game's icon for the desktop entry and the window: the player's blue pistol kicked up by its own
/// shot, a muzzle flash at the barrel, on a rounded tile in the stage's evening colours with its green
/// ground. Drawn in a 256-unit square; the 64-pixel size is the same drawing, so the shapes are kept
/// large and the outline thick enough to read small.
/// </summary>
public static class GameIcon
{
    private const double Tilt = -28;
    private const double GunScale = 0.82;
    private static readonly V2 Pivot = new(120, 138);

    /// <summary>Paints the icon.</summary>
    public static void Draw(Canvas c)
    {
        var tile = Shape.Rect(10, 10, 246, 246, 52);
        c.Fill(tile.Translate(new V2(0, 4)), Palette.Shadow, 4);
        c.Fill(tile, Ink.Vertical(Rgba.Hex(0xFFC98A), Rgba.Hex(0xF08A5A), 10, 200));
        c.Fill(tile.Intersect(Shape.Rect(0, 196, 256, 256)), Ink.Vertical(Rgba.Hex(0x7FAE5E), Rgba.Hex(0x5E8C46), 196, 246));

        // Two spin marks behind the grip: the recoil turning the gun.
        var spin = Shape.Union(
            Shape.Arc(Pivot, 96, 7, 128, 20),
            Shape.Arc(Pivot, 76, 6, 136, 14));
        c.Fill(spin, Rgba.White.WithAlpha(0.85));

        var gun = Pistol();
        var muzzle = new V2(198, 105); // the barrel's tip before the tilt
        var tip = ((muzzle - Pivot) * GunScale).Rotate(Tilt) + Pivot;
        Ink.Draw(c, Burst(tip, 40, 20), Rgba.Hex(0xFF8F2E), 6, 0);
        c.Fill(Burst(tip, 26, 13), Rgba.Hex(0xFFE680));

        Ink.Draw(c, gun.Body, Ink.Vertical(Rgba.Hex(0x6FA8FF), Rgba.Hex(0x2F62D8), 70, 190), 8, 6);
        c.Fill(gun.Grip, Ink.Vertical(Rgba.Hex(0x2A4A9A), Rgba.Hex(0x1A2E66), 120, 200));
        c.Fill(gun.Slide, Rgba.Hex(0xBFD8FF));
    }

    private readonly record struct PistolShapes(Shape Body, Shape Grip, Shape Slide);

    // A side-view pistol, barrel to the right, turned up by the recoil's tilt.
    private static PistolShapes Pistol()
    {
        var slide = Shape.Rect(52, 88, 204, 122, 9);
        var grip = Shape.Polygon(10, 66, 112, 120, 112, 104, 192, 50, 192);
        var guard = Shape.Rect(112, 114, 152, 150, 14).Outline(5).Intersect(Shape.Rect(100, 122, 170, 170));
        var body = Shape.Union(slide, grip, guard);
        var highlight = Shape.Rect(64, 94, 190, 102, 4);
        PistolShapes Turned(Shape body, Shape grip, Shape slide) =>
            new(Place(body), Place(grip), Place(slide));
        return Turned(body, grip.Grow(-12), highlight);
    }

    // Smaller than the tile by a margin, then turned up by the recoil.
    private static Shape Place(Shape shape) => shape.Scale(GunScale, Pivot).Rotate(Tilt, Pivot);

    // An eight-pointed star centred on the muzzle: long rays and short ones between them.
    private static Shape Burst(V2 centre, double outer, double inner)
    {
        var points = new V2[16];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new V2(radius, 0).Rotate(Tilt + i * 22.5);
        }

        return Shape.Polygon(2, points);
    }
}
