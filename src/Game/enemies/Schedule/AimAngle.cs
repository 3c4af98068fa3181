using System.Numerics;

namespace Zantor.Enemy;

/// <summary>The signed angle in the stage plane from a barrel to a target.</summary>
public static class AimAngle
{
    /// <summary>The angle reported when there is no target: never inside any tolerance.</summary>
    public const float NoTarget = 180f;

    /// <summary>
    /// Degrees in [−180, 180] from <paramref name="barrel"/> to the direction from <paramref name="gunPosition"/>
    /// to <paramref name="targetPosition"/>, using x and y only; positive when the target lies counter-clockwise
    /// of the barrel (about +z). A target at the gun's own position gives 0.
    /// </summary>
    public static float Signed(Vector3 barrel, Vector3 gunPosition, Vector3 targetPosition)
    {
        var delta = targetPosition - gunPosition;
        float length = delta.Length();
        var d = length > 1e-5f ? delta / length : Vector3.Zero;
        float bx = barrel.X, by = barrel.Y, dx = d.X, dy = d.Y;
        float root = MathF.Sqrt((bx * bx + by * by) * (dx * dx + dy * dy));
        float unsigned = root < 1e-15f ? 0f : MathF.Acos(Math.Clamp((bx * dx + by * dy) / root, -1f, 1f)) * (180f / MathF.PI);
        return bx * dy - by * dx >= 0f ? unsigned : -unsigned;
    }
}
