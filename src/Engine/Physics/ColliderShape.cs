using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The stage-plane geometry of a collider in its body's local frame (m, radians). Build one with the
/// factory methods; the polygon points are copied.
/// </summary>
public readonly struct ColliderShape
{
    private ColliderShape(ColliderShapeKind kind, Vector2 center, Vector2 size, float radius, float angle, Vector2[]? points)
    {
        Kind = kind;
        Center = center;
        Size = size;
        Radius = radius;
        Angle = angle;
        Points = points;
    }

    /// <summary>The geometry kind.</summary>
    public ColliderShapeKind Kind { get; }

    /// <summary>Centre in the body frame (m). Polygons carry their points instead.</summary>
    public Vector2 Center { get; }

    /// <summary>Full width and height of a box (m).</summary>
    public Vector2 Size { get; }

    /// <summary>Radius of a circle or of a capsule's ends (m).</summary>
    public float Radius { get; }

    /// <summary>Turn of a box or capsule in the body frame (radians, +x towards +y).</summary>
    public float Angle { get; }

    /// <summary>Height of a capsule from end to end (m), stored in <see cref="Size"/>.Y.</summary>
    public float Height => Size.Y;

    /// <summary>Convex polygon points in the body frame, in either winding.</summary>
    public ReadOnlySpan<Vector2> PolygonPoints => Points;

    internal Vector2[]? Points { get; }

    /// <summary>A circle.</summary>
    public static ColliderShape Circle(Vector2 center, float radius) =>
        new(ColliderShapeKind.Circle, center, Vector2.Zero, radius, 0f, null);

    /// <summary>A rectangle of the given full size, turned by <paramref name="angle"/> about its centre.</summary>
    public static ColliderShape Box(Vector2 center, Vector2 size, float angle = 0f) =>
        new(ColliderShapeKind.Box, center, Vector2.Abs(size), 0f, angle, null);

    /// <summary>
    /// A capsule whose long axis is the body-frame y axis turned by <paramref name="angle"/>; <paramref name="height"/>
    /// is the full length including both round ends (a height below 2 × radius gives a circle).
    /// </summary>
    public static ColliderShape Capsule(Vector2 center, float radius, float height, float angle = 0f) =>
        new(ColliderShapeKind.Capsule, center, new Vector2(2f * radius, MathF.Max(height, 2f * radius)), radius, angle, null);

    /// <summary>A convex polygon of 3 to 8 points (a concave outline is replaced by its convex hull by the solver).</summary>
    public static ColliderShape Polygon(ReadOnlySpan<Vector2> points)
    {
        Vector2 c = Vector2.Zero;
        foreach (Vector2 p in points)
            c += p;
        if (points.Length > 0)
            c /= points.Length;
        return new(ColliderShapeKind.Polygon, c, Vector2.Zero, 0f, 0f, points.ToArray());
    }
}
