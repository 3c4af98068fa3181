using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>
/// Side-view weapon silhouettes, barrel to the right, in a 256-unit square: light metal with a dark
/// outline and shadow, so that they stay readable on the slot colours and when the locked slot tints
/// them dark.
/// </summary>
public static class WeaponIcons
{
    private const double OutlineWidth = 6;
    private const double ShadowDrop = 6;
    private const double PartLine = 2;

    /// <summary>The pistol, the default weapon.</summary>
    public static void Pistol(Canvas c) => DrawGun(c, PistolParts(new V2(0, -16)));

    /// <summary>Pump shotgun: long barrel over a tube, wooden pump and stock.</summary>
    public static void Shotgun(Canvas c)
    {
        var o = new V2(0, -4);
        DrawGun(c,
        [
            GunPart.Wood(Shape.Polygon(5, 74, 104, 42, 112, 14, 124, 12, 152, 24, 156, 50, 142, 78, 134).Translate(o)),
            GunPart.Dark(Shape.Polygon(3, 10, 124, 18, 121, 20, 155, 10, 152).Translate(o)),
            GunPart.Steel(Shape.Rect(66, 98, 132, 136, 6).Translate(o)),
            GunPart.Steel(Shape.Rect(120, 102, 244, 116, 4).Translate(o)),
            GunPart.Dark(Shape.Rect(124, 118, 222, 128, 4).Translate(o)),
            GunPart.Wood(Shape.Rect(146, 113, 200, 136, 7).Translate(o)),
            GunPart.Dark(TriggerGuard(new V2(92, 136), 16, 14).Translate(o)),
            GunPart.Dark(Shape.Capsule(new V2(94, 138), new V2(90, 150), 3.5).Translate(o)),
            GunPart.Dark(Shape.Rect(84, 106, 116, 114, 2).Translate(o)),
            GunPart.Dark(Shape.Capsule(new V2(156, 124), new V2(190, 124), 1.8).Translate(o)),
        ]);
    }

    /// <summary>Sword gun: a compact pistol with a long blade running forward from the muzzle.</summary>
    public static void SwordGun(Canvas c)
    {
        var parts = PistolParts(new V2(-26, -12)).ToList();
        var blade = Shape.Polygon(2, 170, 90, 226, 96, 250, 106, 226, 116, 170, 118);
        parts.Insert(0, new GunPart(blade, Ink.Vertical(Rgba.Hex(0xF4FDFF), Palette.Cyan, 90, 118)));
        parts.Add(GunPart.Solid(Shape.Capsule(new V2(176, 98), new V2(240, 104), 1.8), Rgba.Hex(0xFFFFFF)));
        parts.Add(GunPart.Dark(Shape.Rect(164, 80, 176, 128, 4)));
        DrawGun(c, parts);
    }

    /// <summary>Homing gun: a chunky launcher with a missile nose and a targeting sight.</summary>
    public static void HomingGun(Canvas c)
    {
        var reticle = Shape.Union(
            Shape.Ring(new V2(128, 112), 11, 2.5),
            Shape.Capsule(new V2(128, 96), new V2(128, 102), 2),
            Shape.Capsule(new V2(128, 122), new V2(128, 128), 2),
            Shape.Capsule(new V2(112, 112), new V2(118, 112), 2),
            Shape.Capsule(new V2(138, 112), new V2(144, 112), 2));
        DrawGun(c,
        [
            GunPart.Dark(Shape.Polygon(7, 96, 128, 128, 128, 118, 182, 88, 182)),
            GunPart.Dark(Shape.Rect(30, 98, 62, 126, 6)),
            GunPart.Steel(Shape.Rect(50, 88, 206, 136, 14)),
            new GunPart(Shape.Polygon(3, 204, 94, 222, 98, 240, 112, 222, 126, 204, 130), Ink.Vertical(Rgba.Hex(0xFFC07A), Palette.Orange.Mix(Rgba.Hex(0xC8461E), 0.5), 94, 130)),
            GunPart.Dark(Shape.Rect(196, 90, 208, 134, 3)),
            GunPart.Steel(Shape.Rect(82, 68, 136, 84, 6)),
            GunPart.Dark(Shape.Rect(98, 82, 120, 90, 2)),
            GunPart.Solid(Shape.Circle(new V2(132, 76), 5), Palette.Orange),
            GunPart.Solid(reticle, Palette.Orange),
        ]);
    }

    /// <summary>Heavy rifle: long barrel with a muzzle brake, scope, box magazine, stock and bipod.</summary>
    public static void HeavyRifle(Canvas c)
    {
        var o = new V2(0, -6);
        DrawGun(c,
        [
            GunPart.Dark(Shape.Capsule(new V2(196, 118), new V2(184, 160), 3.5).Translate(o)),
            GunPart.Dark(Shape.Capsule(new V2(196, 118), new V2(210, 160), 3.5).Translate(o)),
            GunPart.Dark(Shape.Polygon(5, 72, 102, 22, 106, 12, 146, 30, 150, 72, 132).Subtract(Shape.Polygon(4, 58, 114, 36, 116, 34, 132, 58, 126)).Translate(o)),
            GunPart.Dark(Shape.Rect(112, 126, 134, 160, 3).Translate(o)),
            GunPart.Steel(Shape.Rect(66, 100, 152, 132, 6).Translate(o)),
            GunPart.Steel(Shape.Rect(146, 105, 230, 117, 3).Translate(o)),
            GunPart.Dark(Shape.Rect(224, 100, 246, 122, 3).Translate(o)),
            GunPart.Dark(TriggerGuard(new V2(94, 132), 14, 12).Translate(o)),
            GunPart.Steel(Shape.Rect(84, 80, 150, 94, 6).Translate(o)),
            GunPart.Dark(Shape.Rect(108, 92, 118, 100, 1).Translate(o)),
            GunPart.Solid(Shape.Rect(146, 82, 152, 92, 2).Translate(o), Palette.Cyan),
            GunPart.Solid(Shape.Rect(231, 104, 235, 118, 1).Translate(o), Palette.SteelLight),
            GunPart.Solid(Shape.Rect(238, 104, 242, 118, 1).Translate(o), Palette.SteelLight),
        ]);
    }

    /// <summary>Weaving gun: a rounded blaster with coil rings and a wave leaving the muzzle.</summary>
    public static void WeavingGun(Canvas c)
    {
        var wave = new List<Shape>();
        const int segments = 24;
        V2 Point(int i) => new(190 + 60.0 * i / segments, 114 + 12 * Numerics.DetMath.SinTurns(1.5 * i / segments));
        for (var i = 0; i < segments; i++)
        {
            wave.Add(Shape.Capsule(Point(i), Point(i + 1), 4.5));
        }

        var o = new V2(-14, 0);
        DrawGun(c,
        [
            GunPart.Dark(Shape.Polygon(8, 74, 124, 112, 124, 100, 184, 62, 184).Translate(o)),
            GunPart.Steel(Shape.Rect(48, 94, 168, 134, 18).Translate(o)),
            GunPart.Steel(Shape.Rect(160, 106, 206, 122, 4).Translate(o)),
            GunPart.Solid(Shape.Rect(168, 100, 176, 128, 3).Translate(o), Palette.Magenta),
            GunPart.Solid(Shape.Rect(184, 100, 192, 128, 3).Translate(o), Palette.Magenta),
            GunPart.Dark(Shape.Rect(68, 104, 132, 112, 3).Translate(o)),
            GunPart.Solid(Shape.Circle(new V2(146, 114), 6).Translate(o), Palette.Magenta),
            GunPart.Solid(Shape.Union([.. wave]), Palette.Magenta.Mix(Rgba.White, 0.25)),
        ]);
    }

    /// <summary>The pistol's silhouette as one shape, for glyphs.</summary>
    public static Shape PistolOutline() =>
        Shape.Union([.. PistolParts(new V2(0, -16)).Select(p => p.Shape)]).Scale(0.72, new V2(128, 128));

    private static GunPart[] PistolParts(V2 o) =>
    [
        GunPart.Dark(Shape.Polygon(8, 66, 126, 116, 126, 98, 198, 46, 198).Translate(o)),
        GunPart.Steel(Shape.Rect(36, 84, 50, 100, 3).Translate(o)),
        GunPart.Steel(Shape.Rect(58, 112, 192, 134, 5).Translate(o)),
        GunPart.Dark(TriggerGuard(new V2(136, 134), 20, 20).Translate(o)),
        GunPart.Dark(Shape.Capsule(new V2(132, 136), new V2(127, 152), 4).Translate(o)),
        GunPart.Steel(Shape.Rect(44, 82, 206, 118, 7).Translate(o)),
        GunPart.Dark(Shape.Rect(202, 92, 214, 108, 3).Translate(o)),
        GunPart.Dark(Shape.Rect(128, 90, 160, 100, 2).Translate(o)),
        GunPart.Dark(Shape.Capsule(new V2(62, 90), new V2(62, 110), 2).Translate(o)),
        GunPart.Dark(Shape.Capsule(new V2(72, 90), new V2(72, 110), 2).Translate(o)),
        GunPart.Dark(Shape.Capsule(new V2(82, 90), new V2(82, 110), 2).Translate(o)),
    ];

    // The lower half of a rounded loop under the frame.
    private static Shape TriggerGuard(V2 topCentre, double halfWidth, double depth)
    {
        var loop = Shape.Rect(topCentre.X - halfWidth, topCentre.Y - depth, topCentre.X + halfWidth, topCentre.Y + depth, depth).Outline(3.5);
        return loop.Intersect(Shape.Rect(topCentre.X - halfWidth - 8, topCentre.Y - 2, topCentre.X + halfWidth + 8, topCentre.Y + depth + 8));
    }

    // Fits the silhouette into the frame (centred, shrunk when it would not fit with its outline and
    // shadow), then paints shadow and outline around the whole of it and every part in order.
    private static void DrawGun(Canvas c, IReadOnlyList<GunPart> parts)
    {
        var raw = Shape.Union([.. parts.Select(p => p.Shape)]);
        var centre = (raw.Min + raw.Max) * 0.5;
        var size = raw.Max - raw.Min;
        var room = 256 - 2 * (OutlineWidth + 2 * ShadowDrop + 2);
        var scale = Math.Min(1, Math.Min(room / size.X, room / size.Y));
        var frameCentre = new V2(128, 128);
        var fitted = parts
            .Select(p => new GunPart(
                p.Shape.Scale(scale, centre).Translate(frameCentre - centre),
                q => p.Paint((q - frameCentre) * (1 / scale) + centre)))
            .ToList();

        var silhouette = Shape.Union([.. fitted.Select(p => p.Shape)]);
        c.Fill(silhouette.Grow(OutlineWidth).Translate(new V2(0, ShadowDrop)), Palette.Shadow, ShadowDrop);
        c.Fill(silhouette.Grow(OutlineWidth), Palette.Ink);
        foreach (var part in fitted)
        {
            // A thin line between overlapping parts keeps the layers legible at small sizes.
            c.Fill(part.Shape.Grow(PartLine), Palette.Ink);
            c.Fill(part.Shape, part.Paint);
        }
    }
}
