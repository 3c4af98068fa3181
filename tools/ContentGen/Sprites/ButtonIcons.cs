using ContentGen.Imaging;

namespace ContentGen.Sprites;

/// <summary>The corner toggle buttons: sound on and off, vibration on and off, and the weapon-select button, each a white glyph on a round dark badge.</summary>
public static class ButtonIcons
{
    private static readonly V2 Centre = new(128, 128);

    /// <summary>Speaker with two sound waves.</summary>
    public static void SoundOn(Canvas c)
    {
        Badge(c);
        var speaker = Speaker().Translate(new V2(-12, 0));
        var waves = Shape.Union(
            Shape.Arc(new V2(118, 128), 30, 7, 0, 48),
            Shape.Arc(new V2(118, 128), 56, 7, 0, 48));
        c.Fill(Shape.Union(speaker, waves), Palette.Glyph);
    }

    /// <summary>Speaker with a red cross where the waves were.</summary>
    public static void SoundOff(Canvas c)
    {
        Badge(c);
        c.Fill(Speaker().Translate(new V2(-16, 0)), Palette.Glyph);
        var cross = Shape.Union(
            Shape.Capsule(new V2(140, 106), new V2(184, 150), 9),
            Shape.Capsule(new V2(140, 150), new V2(184, 106), 9));
        c.Fill(cross, Palette.Red);
    }

    /// <summary>Phone with vibration marks on both sides.</summary>
    public static void VibrationOn(Canvas c)
    {
        Badge(c);
        c.Fill(Phone(), Palette.Glyph);
        var marks = Shape.Union(
            Shape.Arc(Centre, 56, 6, 0, 26),
            Shape.Arc(Centre, 78, 6, 0, 22),
            Shape.Arc(Centre, 56, 6, 180, 26),
            Shape.Arc(Centre, 78, 6, 180, 22));
        c.Fill(marks, Palette.Glyph);
    }

    /// <summary>Phone crossed by a red slash, with a gap of badge colour around the slash.</summary>
    public static void VibrationOff(Canvas c)
    {
        Badge(c);
        var slash = Shape.Capsule(new V2(72, 72), new V2(184, 184), 8);
        c.Fill(Phone().Subtract(slash.Grow(7)), Palette.Glyph);
        c.Fill(slash, Palette.Red);
    }

    /// <summary>A pistol glyph over a small 2×2 grid of slots: "choose a weapon".</summary>
    public static void WeaponSelect(Canvas c)
    {
        Badge(c);
        var gun = WeaponIcons.PistolOutline().Translate(new V2(-2, -6));
        c.Fill(gun, Palette.Glyph);
        for (var i = 0; i < 3; i++)
        {
            c.Fill(Shape.Circle(new V2(104 + 24 * i, 186), 7), Palette.Glyph.WithAlpha(i == 0 ? 1 : 0.55));
        }
    }

    // The round dark backing with a thin light rim.
    private static void Badge(Canvas c)
    {
        var disc = Shape.Circle(Centre, 112);
        c.Fill(disc.Translate(new V2(0, 5)), Palette.Shadow, 6);
        c.Fill(disc, Palette.Badge);
        c.Fill(Shape.Ring(Centre, 106, 4.5), Palette.Glyph.WithAlpha(0.9));
    }

    // A speaker: a box with a flaring cone, corners softened.
    private static Shape Speaker() => Shape.Union(
        Shape.Rect(70, 106, 100, 150, 5),
        Shape.Polygon(4, 96, 108, 130, 78, 130, 178, 96, 148));

    // A phone: a rounded outline with an earpiece slot.
    private static Shape Phone()
    {
        var body = Shape.Rect(98, 70, 158, 186, 14);
        var screen = Shape.Rect(110, 90, 146, 164, 4);
        var earpiece = Shape.Capsule(new V2(120, 80), new V2(136, 80), 2.5);
        var homeButton = Shape.Circle(new V2(128, 175), 4.5);
        return body.Subtract(screen).Subtract(earpiece).Subtract(homeButton);
    }
}
