using System.Numerics;

namespace Zantor.Bullets;

/// <summary>Stage-plane vector helpers shared by homing and weaving flight.</summary>
public static class PlanarSteering
{
    /// <summary>Vectors shorter than this normalise to zero.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary><paramref name="v"/> normalised, or the zero vector when it is shorter than <see cref="Epsilon"/>.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length < Epsilon ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// <paramref name="current"/> turned in the XY plane toward the direction of <paramref name="target"/> by at
    /// most <paramref name="maxRadians"/>, keeping its length; the z component is dropped.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var c = new Vector2(current.X, current.Y);
        var t = new Vector2(target.X, target.Y);
        float length = c.Length();
        if (length < Epsilon || t.LengthSquared() < Epsilon * Epsilon) return new Vector3(c, 0f);
        float from = MathF.Atan2(c.Y, c.X);
        float delta = MathF.Atan2(t.Y, t.X) - from;
        if (delta > MathF.PI) delta -= 2f * MathF.PI;
        else if (delta < -MathF.PI) delta += 2f * MathF.PI;
        float turn = Math.Clamp(delta, -maxRadians, maxRadians);
        float angle = from + turn;
        return new Vector3(MathF.Cos(angle) * length, MathF.Sin(angle) * length, 0f);
    }

    /// <summary>Angle in degrees between two vectors; 0 when either is degenerate.</summary>
    public static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < Epsilon || lb < Epsilon) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The sideways part of <paramref name="velocity"/> across the unit line direction <paramref name="u"/>, in x and y.</summary>
    public static Vector2 Sideways(Vector3 velocity, Vector3 u)
    {
        var side = velocity - u * Vector3.Dot(u, velocity);
        return new Vector2(side.X, side.Y);
    }
}
