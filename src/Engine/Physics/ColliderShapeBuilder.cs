/*
 * Build appends solver fixtures to the caller's list, without clearing it or attaching them to a
 * body. Circles and boxes give one fixture each, a capsule with a straight part is assembled from
 * a box and two circles, and a polygon is reduced to its convex hull and cut up if it has too many
 * corners. The other builders reuse Circle and Box, whose MinSize floors also cover zero-sized
 * input.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine.Physics;

/// <summary>Turns a <see cref="ColliderShape"/> into solver fixtures (density 0; the body spreads its mass later).</summary>
internal static class ColliderShapeBuilder
{
    /// <summary>Smallest size kept (m); degenerate shapes would break the solver's mass and normal computations.</summary>
    private const float MinSize = 1e-3f;

    public static void Build(in ColliderShape shape, List<AFixture> into)
    {
        switch (shape.Kind)
        {
            case ColliderShapeKind.Circle:
                into.Add(Circle(shape.Center, shape.Radius));
                break;
            case ColliderShapeKind.Box:
                into.Add(Box(shape.Center, shape.Size, shape.Angle));
                break;
            case ColliderShapeKind.Capsule:
                BuildCapsule(shape, into);
                break;
            case ColliderShapeKind.Polygon:
                BuildPolygon(shape.PolygonPoints, into);
                break;
        }
    }

    private static AFixture Circle(Vector2 center, float radius)
    {
        var circle = new CircleShape(MathF.Max(radius, MinSize), 0f) { Position = PlanarMath.ToAether(center) };
        return new AFixture(circle);
    }

    private static AFixture Box(Vector2 center, Vector2 size, float angle)
    {
        float hx = MathF.Max(size.X, MinSize) * 0.5f, hy = MathF.Max(size.Y, MinSize) * 0.5f;
        var v = new Vertices(4);
        Span<Vector2> corners = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        foreach (Vector2 c in corners)
            v.Add(PlanarMath.ToAether(center + PlanarMath.Rotate(c, angle)));
        return new AFixture(new PolygonShape(v, 0f));
    }

    private static void BuildCapsule(in ColliderShape shape, List<AFixture> into)
    {
        float r = MathF.Max(shape.Radius, MinSize);
        // Half the straight part between the end-circle centres: height 2 and radius 0.5 give 0.5,
        // so a 1 by 1 box with circles 0.5 either side of the centre.
        float half = shape.Height * 0.5f - r;
        if (half < MinSize)
        {
            into.Add(Circle(shape.Center, r));
            return;
        }
        Vector2 axis = PlanarMath.Rotate(Vector2.UnitY, shape.Angle);
        into.Add(Box(shape.Center, new Vector2(2f * r, 2f * half), shape.Angle));
        into.Add(Circle(shape.Center + axis * half, r));
        into.Add(Circle(shape.Center - axis * half, r));
    }

    private static void BuildPolygon(ReadOnlySpan<Vector2> points, List<AFixture> into)
    {
        var all = new Vertices(points.Length);
        foreach (Vector2 p in points)
            all.Add(PlanarMath.ToAether(p));
        Vertices hull = nkast.Aether.Physics2D.Common.ConvexHull.GiftWrap.GetConvexHull(all);
        // Collinear points, such as a box seen edge-on, enclose no area; the limit works out at
        // 1e-6 m².
        if (hull.Count < 3 || MathF.Abs(hull.GetSignedArea()) < MinSize * MinSize)
        {
            // A degenerate outline: keep a small circle at its centre so the object still collides somewhere.
            Vector2 c = Vector2.Zero;
            foreach (Vector2 p in points)
                c += p;
            // The length test keeps an empty outline from dividing zero by zero, which would put
            // NaN in the position.
            into.Add(Circle(points.Length > 0 ? c / points.Length : Vector2.Zero, 0.05f));
            return;
        }
        // The solver derives outward edge normals from counter-clockwise order, while the incoming
        // points may wind either way.
        hull.ForceCounterClockWise();
        int max = Settings.MaxPolygonVertices;
        if (hull.Count <= max)
        {
            into.Add(new AFixture(new PolygonShape(hull, 0f)));
            return;
        }
        // More corners than the solver takes in one polygon: a fan of convex pieces sharing the first corner.
        for (int start = 1; start < hull.Count - 1; start += max - 2)
        {
            // Each piece starts with hull[0], and the last corner of a full piece opens the next
            // one, hence the step of max - 2. With a max of 8 and 12 corners the pieces are 0, 1
            // to 7 and 0, 7 to 11, meeting along the line from 0 to 7.
            var piece = new Vertices(max) { hull[0] };
            for (int i = start; i < hull.Count && piece.Count < max; i++)
                piece.Add(hull[i]);
            if (piece.Count >= 3)
                into.Add(new AFixture(new PolygonShape(piece, 0f)));
        }
    }
}
