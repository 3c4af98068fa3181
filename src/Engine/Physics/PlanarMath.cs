using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Conversions between the game's 3D values and the stage plane: x and y are kept, z is depth and is not
/// simulated, and a rotation is reduced to its turn about z (+x towards +y).
/// </summary>
public static class PlanarMath
{
    internal static AVec ToAether(Vector2 v) => new(v.X, v.Y);

    internal static AVec ToAether(Vector3 v) => new(v.X, v.Y);

    internal static Vector2 ToNumerics(AVec v) => new(v.X, v.Y);

    internal static Vector3 ToVector3(AVec v, float z) => new(v.X, v.Y, z);

    /// <summary>
    /// The turn about z of a rotation: the direction of its local x axis in the stage plane (radians). When that
    /// axis points along z, the turn of the local y axis is used instead.
    /// </summary>
    public static float AngleAboutZ(Quaternion q)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        if (right.X * right.X + right.Y * right.Y > 1e-8f)
            return MathF.Atan2(right.Y, right.X);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(up.Y, up.X) - MathF.PI / 2f;
    }

    /// <summary>A rotation of <paramref name="angle"/> radians about +z.</summary>
    public static Quaternion RotationZ(float angle) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);

    /// <summary>
    /// The part of <paramref name="q"/> that is not a turn about z, so that q = RotationZ(AngleAboutZ(q)) × tilt
    /// in world terms. A body keeps its tilt while the solver turns it.
    /// </summary>
    public static Quaternion Tilt(Quaternion q) => Quaternion.Normalize(Quaternion.Concatenate(q, RotationZ(-AngleAboutZ(q))));

    /// <summary>Rebuilds a rotation from a turn about z and a tilt returned by <see cref="Tilt"/>.</summary>
    public static Quaternion WithAngle(Quaternion tilt, float angle) => Quaternion.Normalize(Quaternion.Concatenate(tilt, RotationZ(angle)));

    /// <summary>Rotates a stage-plane vector by <paramref name="angle"/> radians.</summary>
    public static Vector2 Rotate(Vector2 v, float angle)
    {
        (float s, float c) = MathF.SinCos(angle);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    /// <summary>2D cross product (z of the 3D cross product).</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
