namespace Engine.UI;

/// <summary>Typographic rules the layout and every backend share, so that measured and drawn text agree.</summary>
public static class TextStyle
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// Outline, shadow offset, dilation and softness of a <see cref="Text"/> are given in effect units:
    /// one unit is this fraction of the font size (so 0.2 at size 100 is a 2-pixel outline at scale 1).
    /// </summary>
    public const float EffectUnit = 0.1f;

    /// <summary>Horizontal shift of the second pass that draws bold text, in pixels at <paramref name="fontSize"/> pixels.</summary>
    public static float BoldShift(float fontSize) => MathF.Max(1f, fontSize / 24f);
}
