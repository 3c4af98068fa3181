using System.Numerics;

namespace Engine.UI;

/// <summary>Sets how many window pixels one reference unit of its <see cref="Canvas"/> covers.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Design resolution in reference units, for <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 matches the width, 1 the height; values between blend the two scales logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per reference unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScale(Vector2 screenSize) => UiScaleMode == CanvasScaleMode.ScaleWithScreenSize
        ? ScaleWithScreenSize(screenSize, ReferenceResolution, MatchWidthOrHeight)
        : (ScaleFactor > 0f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f);

    /// <summary>
    /// The blend works on log2 of the two ratios so that halving one side and doubling the other at
    /// match 0.5 gives scale 1, the usual behaviour of reference-resolution scaling.
    /// </summary>
    public static float ScaleWithScreenSize(Vector2 screenSize, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screenSize.X / reference.X);
        float logHeight = MathF.Log2(screenSize.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }
}
