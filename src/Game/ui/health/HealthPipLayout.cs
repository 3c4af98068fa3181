namespace Zantor.UI;

/// <summary>
/// Sizes of a gun's health display in window pixels, from the window's shorter side, so that it reads the
/// same in landscape and portrait: about 1.9 % of the short side per pip, never under 10 px.
/// </summary>
public readonly record struct HealthPipLayout(float Pip, float Gap, float Padding)
{
    /// <summary>Above this many health points a bar replaces the pips.</summary>
    public const int MaxPips = 6;
    /// <summary>Width of the bar, in pips.</summary>
    public const int BarPips = 5;

    public static HealthPipLayout ForScreen(int width, int height)
    {
        float shortSide = Math.Max(1, Math.Min(width, height));
        float pip = MathF.Round(Math.Clamp(shortSide * 0.019f, 10f, 28f));
        return new HealthPipLayout(pip, MathF.Max(2f, MathF.Round(pip * 0.25f)), MathF.Max(2f, MathF.Round(pip * 0.2f)));
    }

    /// <summary>Inner width of a display of <paramref name="maxHealth"/> points: the pips and their gaps, or the bar.</summary>
    public float InnerWidth(int maxHealth) => maxHealth > MaxPips
        ? BarPips * Pip + (BarPips - 1) * Gap
        : maxHealth * Pip + Math.Max(0, maxHealth - 1) * Gap;
}
