using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box in world space, in metres: what a renderer covers.</summary>
public readonly record struct RenderBounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static RenderBounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The smallest box holding both.</summary>
    public RenderBounds Encapsulate(RenderBounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>World box of a local box of half extents <paramref name="halfExtents"/> under <paramref name="localToWorld"/>.</summary>
    public static RenderBounds Transformed(Vector3 halfExtents, in Matrix4x4 localToWorld)
    {
        var center = localToWorld.Translation;
        // Each world axis extent is the sum of the absolute projections of the transformed local axes.
        var e = new Vector3(
            MathF.Abs(localToWorld.M11) * halfExtents.X + MathF.Abs(localToWorld.M21) * halfExtents.Y + MathF.Abs(localToWorld.M31) * halfExtents.Z,
            MathF.Abs(localToWorld.M12) * halfExtents.X + MathF.Abs(localToWorld.M22) * halfExtents.Y + MathF.Abs(localToWorld.M32) * halfExtents.Z,
            MathF.Abs(localToWorld.M13) * halfExtents.X + MathF.Abs(localToWorld.M23) * halfExtents.Y + MathF.Abs(localToWorld.M33) * halfExtents.Z);
        return new RenderBounds(center, e * 2f);
    }
}
