using System.Numerics;
using Engine.Content;

namespace Zantor.Guns;

/// <summary>The recoil of one shot: the backward kick with its upward boost, and the spin's sign.</summary>
public static class RecoilMath
{
    /// <summary>Barrel x components at or below this size count as pointing straight up or down.</summary>
    public const float VerticalThreshold = 0.1f;

    /// <summary>
    /// The kick (−r.x·I, −r.y·I·D + m·B, −r.z·I) for barrel axis <paramref name="right"/>: straight back
    /// along the barrel, its vertical part damped, plus the upward boost scaled by the height multiplier.
    /// </summary>
    public static Vector3 Impulse(Vector3 right, float impulse, float verticalDamping, float upwardBoost, float heightMultiplier) =>
        new(-right.X * impulse, -right.Y * impulse * verticalDamping + heightMultiplier * upwardBoost, -right.Z * impulse);

    /// <summary>
    /// Sign of the spin about +z: +1 for a barrel pointing right, −1 pointing left, both lifting the
    /// muzzle. Near the vertical the spin turns back toward the side the barrel came from, which
    /// <paramref name="previousXDirection"/> remembers (updated only outside the vertical band).
    /// </summary>
    public static float SpinSign(float rightX, ref float previousXDirection)
    {
        if (MathF.Abs(rightX) > VerticalThreshold)
        {
            previousXDirection = rightX;
            return rightX >= 0f ? 1f : -1f;
        }
        return previousXDirection >= 0f ? -1f : 1f;
    }

    /// <summary>
    /// The upward boost's multiplier for a gun at height <paramref name="y"/> in a stage spanning
    /// <paramref name="bottom"/>..<paramref name="top"/>: min + clamp01(curve(t)) × (max − min) with t the
    /// clamped normalised height; 1 for a degenerate stage (height ≤ 0.001).
    /// </summary>
    public static float HeightMultiplier(float y, float bottom, float top, Curve? curve, float min, float max)
    {
        float height = top - bottom;
        if (height <= 0.001f) return 1f;
        float t = Math.Clamp((y - bottom) / height, 0f, 1f);
        float c = Math.Clamp(curve?.Evaluate(t) ?? 1f - t, 0f, 1f);
        return min + c * (max - min);
    }
}
