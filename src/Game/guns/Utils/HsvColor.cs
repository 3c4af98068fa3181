using Engine;

namespace Zantor.Utils;

/// <summary>
/// The standard hue/saturation/value conversions. Hue is in turns (0..1), saturation 0..1; value is
/// not clamped, so a value above 1 gives channels above 1 (bright emissive colours).
/// </summary>
public static class HsvColor
{
    /// <summary>Hue (turns), saturation and value of <paramref name="c"/>'s red, green and blue.</summary>
    public static void ToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        if (max == c.R) h = (c.G - c.B) / delta / 6f;
        else if (max == c.G) h = (2f + (c.B - c.R) / delta) / 6f;
        else h = (4f + (c.R - c.G) / delta) / 6f;
        if (h < 0f) h += 1f;
    }

    /// <summary>The colour of hue <paramref name="h"/> (turns, wrapped), saturation and value, with alpha <paramref name="a"/>.</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        h -= MathF.Floor(h);
        s = Math.Clamp(s, 0f, 1f);
        float sector = h * 6f;
        int i = (int)sector % 6;
        float f = sector - MathF.Floor(sector);
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary><paramref name="c"/> with its saturation and value multiplied; alpha unchanged, value not clamped.</summary>
    public static Color Scale(Color c, float saturationFactor, float valueFactor)
    {
        ToHsv(c, out float h, out float s, out float v);
        return FromHsv(h, s * saturationFactor, v * valueFactor, c.A);
    }
}
