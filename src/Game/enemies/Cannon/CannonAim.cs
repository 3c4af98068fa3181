using System.Numerics;

namespace Zantor.Enemy;

/// <summary>Turning the cannon's rotating part about z.</summary>
public static class CannonAim
{
    private const float Deg = 180f / MathF.PI;

    /// <summary>The planar unit direction from <paramref name="from"/> to <paramref name="to"/> (z 0); zero when they coincide.</summary>
    public static Vector3 PlanarDirection(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, to.Y - from.Y, 0f);
        float length = d.Length();
        return length > 1e-5f ? d / length : Vector3.Zero;
    }

    /// <summary>The rotation about z whose right axis points along <paramref name="direction"/>.</summary>
    public static Quaternion FacingRotation(Vector3 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Deg;
    }

    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = AngleBetween(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The rotation about z alone that shares <paramref name="rotation"/>'s z Euler angle (x and y Euler angles dropped).</summary>
    public static Quaternion KeepZ(Quaternion rotation) =>
        Engine.Euler.AboutZ(Engine.Euler.FromQuaternion(rotation).Z);

    /// <summary>
    /// The spin sign of a hit: −1 (clockwise) when the hit point lies counter-clockwise of the rotating part's
    /// right axis as seen from the rotation centre, else +1.
    /// </summary>
    public static float HitSpinSign(Vector3 right, Vector3 rotationCentre, Vector3 hitPoint)
    {
        var r = PlanarDirection(rotationCentre, hitPoint);
        return right.X * r.Y - right.Y * r.X > 0f ? -1f : 1f;
    }
}
