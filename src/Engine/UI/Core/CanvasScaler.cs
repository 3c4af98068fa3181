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

    /// <summary>
    /// When set, a window whose orientation differs from the reference resolution's is scaled against
    /// the reference turned the same way (1920 x 1080 becomes 1080 x 1920 in a portrait window), so a
    /// canvas made for landscape keeps its controls at a usable size in portrait instead of shrinking
    /// them by the aspect ratio.
    /// </summary>
    public bool FollowOrientation { get; set; }

    /// <summary>Pixels per reference unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScale(Vector2 screenSize) => UiScaleMode == CanvasScaleMode.ScaleWithScreenSize
        ? ScaleWithScreenSize(screenSize, Oriented(ReferenceResolution, screenSize), MatchWidthOrHeight)
        : (ScaleFactor > 0f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f);

    private Vector2 Oriented(Vector2 reference, Vector2 screen) =>
        FollowOrientation && (screen.X < screen.Y) != (reference.X < reference.Y) ? new Vector2(reference.Y, reference.X) : reference;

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
