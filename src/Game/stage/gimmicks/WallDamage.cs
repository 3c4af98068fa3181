using Engine;

namespace Zantor.Gimmick;

/// <summary>The breakable wall's arithmetic: damage after its multiplier, the low-health test and the blink colour.</summary>
public static class WallDamage
{
    /// <summary>damage × multiplier in single precision, rounded to the nearest integer with halves to even (0.5 → 0, 1.5 → 2).</summary>
    public static int Scaled(int damage, float multiplier) =>
        (int)MathF.Round(damage * multiplier, MidpointRounding.ToEven);

    /// <summary>True once the share of hit points left is at or below <paramref name="threshold"/>.</summary>
    public static bool IsLow(int currentHp, int maxHp, float threshold) =>
        maxHp != 0 && (float)currentHp / maxHp <= threshold;

    /// <summary>
    /// The blink colour at <paramref name="gameTime"/>: between the wall's own colour and halfway to white,
    /// <paramref name="blinksPerSecond"/> times a second, on all four channels.
    /// </summary>
    public static Color Blink(Color original, double gameTime, float blinksPerSecond)
    {
        float a = Math.Clamp((MathF.Sin((float)(gameTime * blinksPerSecond * 2.0 * Math.PI)) + 1f) * 0.5f * 0.5f, 0f, 1f);
        return new Color(
            original.R + (1f - original.R) * a,
            original.G + (1f - original.G) * a,
            original.B + (1f - original.B) * a,
            original.A + (1f - original.A) * a);
    }
}
