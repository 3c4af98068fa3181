using System.Numerics;

namespace Zantor.Enemy;

/// <summary>The impulses of a ragdoll's death and dismemberment.</summary>
public static class RagdollFling
{
    /// <summary>The killing fling on the last hit limb: (hit direction + up · upward force) · death force, z 0.</summary>
    public static Vector3 HitImpulse(Vector3 lastHitDirection, float upwardForce, float deathForce)
    {
        var v = (lastHitDirection + new Vector3(0f, upwardForce, 0f)) * deathForce;
        return v with { Z = 0f };
    }

    /// <summary>The fallback direction shared by every limb: (x, 1) normalised, for x drawn in [−1, 1].</summary>
    public static Vector3 FallbackDirection(float x) => Vector3.Normalize(new Vector3(x, 1f, 0f));

    /// <summary>A freed limb's direction: (x, y) normalised, for x in [−1, 1] and y in [0.5, 1].</summary>
    public static Vector3 DismemberDirection(float x, float y) => Vector3.Normalize(new Vector3(x, y, 0f));

    /// <summary>The planar direction of a hit: the bullet velocity normalised, z dropped; zero for a still bullet.</summary>
    public static Vector3 HitDirection(Vector3 bulletVelocity)
    {
        float length = bulletVelocity.Length();
        if (length <= 1e-5f) return Vector3.Zero;
        var d = bulletVelocity / length;
        return d with { Z = 0f };
    }
}
