using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>The pointing hand of the tap-to-start prompt and of the tutorial, in a 256-unit square.</summary>
public static class HandSprites
{
    private static readonly V2 Fingertip = new(112, 62);

    /// <summary>Tap prompt: the hand pressing into two rings that spread from the fingertip.</summary>
    public static void TapToStart(Canvas c)
    {
        var rings = Shape.Ring(Fingertip, 30, 6);
        c.Fill(rings.Grow(4).Translate(new V2(0, 4)), Palette.Shadow, 4);
        c.Fill(rings.Grow(4), Palette.Ink);
        c.Fill(rings, Palette.Glyph);
        var outer = Shape.Ring(Fingertip, 50, 4);
        c.Fill(outer.Grow(3), Palette.Ink.WithAlpha(0.45));
        c.Fill(outer, Palette.Glyph.WithAlpha(0.6));
        DrawHand(c, new V2(0, 4));
    }

    /// <summary>Tutorial hand: the hand alone, with three short strokes that mark the press.</summary>
    public static void TutorialTap(Canvas c)
    {
        var tip = Fingertip + new V2(0, 4);
        var strokes = Shape.Union(
            Shape.Capsule(tip + new V2(0, -34), tip + new V2(0, -52), 6),
            Shape.Capsule(tip + new V2(-26, -24), tip + new V2(-40, -37), 6),
            Shape.Capsule(tip + new V2(26, -24), tip + new V2(40, -37), 6));
        Ink.Draw(c, strokes, Palette.Glyph, 4, 4);
        DrawHand(c, new V2(0, 8));
    }

    // A gloved right hand, index finger up, the other fingers curled, thumb across the front.
    private static void DrawHand(Canvas c, V2 offset)
    {
        var index = Shape.Capsule(new V2(112, 74), new V2(112, 150), 17);
        var palm = Shape.Rect(98, 128, 184, 208, 26);
        var knuckles = Shape.Union(
            Shape.Capsule(new V2(138, 132), new V2(138, 150), 15),
            Shape.Capsule(new V2(162, 138), new V2(162, 154), 14),
            Shape.Capsule(new V2(182, 148), new V2(182, 160), 12));
        var thumb = Shape.Capsule(new V2(110, 190), new V2(84, 152), 15);
        var hand = Shape.SmoothUnion(5, index, palm, knuckles, thumb).Translate(offset);
        var cuff = Shape.Rect(104, 202, 182, 228, 7).Translate(offset);

        var all = Shape.Union(hand, cuff);
        c.Fill(all.Grow(6).Translate(new V2(0, 6)), Palette.Shadow, 6);
        c.Fill(all.Grow(6), Palette.Ink);
        c.Fill(cuff, Ink.Vertical(Palette.Cuff.Mix(Rgba.White, 0.2), Palette.Cuff.Mix(Palette.Ink, 0.25), cuff.Min.Y, cuff.Max.Y));
        c.Fill(hand.Grow(2.5), Palette.Ink);
        c.Fill(hand, Ink.Vertical(Palette.Glove, Rgba.Hex(0xDCE3EE), 60 + offset.Y, 208 + offset.Y));

        // Creases between the curled fingers, running down from the valleys, and along the thumb;
        // clipped to the hand so that they meet its outline without crossing it.
        var creases = Shape.Union(
            Shape.Capsule(new V2(127, 118), new V2(127, 146), 1.8),
            Shape.Capsule(new V2(150, 120), new V2(150, 148), 1.8),
            Shape.Capsule(new V2(172, 130), new V2(172, 156), 1.8),
            Shape.Capsule(new V2(104, 180), new V2(94, 166), 1.8)).Translate(offset);
        c.Fill(creases.Intersect(hand.Grow(-1)), Rgba.Hex(0x9AA6BA));
    }
}
