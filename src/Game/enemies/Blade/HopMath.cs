using System.Numerics;

namespace Zantor.Enemy;

/// <summary>
/// The hop that replaces the recoil of enemies without a barrel (bombs and blade enemies): a sideways
/// impulse towards the side the body leans to, a lift, and a spin.
/// </summary>
public static class HopMath
{
    /// <summary>The up axis' x must exceed this to count as a lean (and be remembered).</summary>
    public const float LeanThreshold = 0.1f;

    /// <summary>+1 or −1: the side of the up axis' x, or of <paramref name="previousXDirection"/> when the body stands nearly upright.</summary>
    public static float Side(Vector3 up, float previousXDirection)
    {
        float x = MathF.Abs(up.X) > LeanThreshold ? up.X : previousXDirection;
        return x >= 0f ? 1f : -1f;
    }

    /// <summary>The hop impulse (s · recoil, lift · height multiplier, 0).</summary>
    public static Vector3 Impulse(float side, float recoilImpulse, float upwardBoost, float heightMultiplier) =>
        new(side * recoilImpulse, upwardBoost * heightMultiplier, 0f);

    /// <summary>
    /// The spin impulse about z: −s · torque, remembering a clear lean; with <paramref name="fixedCounterClockwise"/>
    /// always +torque and the memory left alone.
    /// </summary>
    public static float Spin(Vector3 up, float side, float recoilTorque, bool fixedCounterClockwise, ref float previousXDirection)
    {
        if (fixedCounterClockwise) return recoilTorque;
        if (MathF.Abs(up.X) > LeanThreshold) previousXDirection = up.X;
        return -side * recoilTorque;
    }
}
