using System.Numerics;
using Zantor.Data;

namespace Zantor.Bullets;

/// <summary>The enemy magnet's pull toward a bullet's line of flight.</summary>
public static class MagnetMath
{
    /// <summary>
    /// Pull from the gun toward the bullet's line: −(perp normalised) × strength / (falloff × distance + ε);
    /// zero when the gun sits on the line (|perp| ≤ 0.001).
    /// </summary>
    public static Vector3 Pull(Vector3 perp, float bulletDistance, float strength, float distanceFalloff, float epsilon)
    {
        float length = perp.Length();
        if (length <= 0.001f) return Vector3.Zero;
        return -(perp / length) * (strength / (distanceFalloff * bulletDistance + epsilon));
    }

    /// <summary>
    /// The gun's acceleration for one step: the pull minus its sideways speed across the unit line
    /// direction <paramref name="u"/> times the damping, in the stage plane; independent of the gun's mass.
    /// </summary>
    public static Vector3 Acceleration(Vector3 perp, Vector3 u, float bulletDistance, Vector3 gunVelocity, GunData data)
    {
        var pull = Pull(perp, bulletDistance, data.magnetStrength, data.magnetDistanceFalloff, data.magnetEpsilon);
        var side = PlanarSteering.Sideways(gunVelocity, u);
        return new Vector3(pull.X - side.X * data.magnetDamping, pull.Y - side.Y * data.magnetDamping, 0f);
    }
}
