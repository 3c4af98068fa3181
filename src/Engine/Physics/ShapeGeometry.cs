using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Exact point queries on solver fixtures (circles and convex polygons), without allocating: the package's
/// distance routine builds a proxy with a fresh array each call.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>The fixture's point nearest to <paramref name="p"/> (p itself when inside) and the squared distance.</summary>
    public static AVec ClosestPoint(AFixture f, AVec p, out float distanceSquared)
    {
        ATransform xf = f.Body != null ? f.Body.GetTransform() : ATransform.Identity;
        if (f.Shape is CircleShape circle)
        {
            AVec c = ATransform.Multiply(circle.Position, ref xf);
            AVec d = p - c;
            float len = d.Length();
            float r = circle.Radius;
            if (len <= r)
            {
                distanceSquared = 0f;
                return p;
            }
            distanceSquared = (len - r) * (len - r);
            return c + d * (r / len);
        }
        if (f.Shape is PolygonShape poly)
        {
            if (poly.TestPoint(ref xf, ref p))
            {
                distanceSquared = 0f;
                return p;
            }
            var verts = poly.Vertices;
            AVec best = p;
            float bestD = float.MaxValue;
            int n = verts.Count;
            for (int i = 0; i < n; i++)
            {
                AVec a = ATransform.Multiply(verts[i], ref xf);
                AVec b = ATransform.Multiply(verts[(i + 1) % n], ref xf);
                AVec q = ClosestOnSegment(a, b, p);
                float d2 = (q.X - p.X) * (q.X - p.X) + (q.Y - p.Y) * (q.Y - p.Y);
                if (d2 < bestD)
                {
                    bestD = d2;
                    best = q;
                }
            }
            distanceSquared = bestD;
            return best;
        }
        distanceSquared = float.MaxValue;
        return p;
    }

    /// <summary>Area of a fixture's shape (m²). The package computes it only for shapes with a positive density.</summary>
    public static float Area(AFixture f) => f.Shape switch
    {
        CircleShape c => MathF.PI * c.Radius * c.Radius,
        PolygonShape p => p.Vertices.GetArea(),
        _ => 0f,
    };

    /// <summary>The package pads polygon boxes by the skin radius; bounds are reported without it.</summary>
    public static void TightenPolygonBox(AFixture f, ref AABB box)
    {
        if (f.Shape is PolygonShape poly)
        {
            var r = new AVec(poly.Radius, poly.Radius);
            box.LowerBound += r;
            box.UpperBound -= r;
        }
    }

    private static AVec ClosestOnSegment(AVec a, AVec b, AVec p)
    {
        AVec ab = b - a;
        float len2 = ab.X * ab.X + ab.Y * ab.Y;
        if (len2 < 1e-12f)
            return a;
        float t = Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / len2, 0f, 1f);
        return a + ab * t;
    }
}
