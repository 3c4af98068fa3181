using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>World-space geometry of a collider: bounds, closest point, containment; and its ignore partners.</summary>
public sealed partial class PhysicsCollider
{
    // Made with the collider: bullets exempt their gun at every launch, and a list made lazily at a
    // pooled bullet's first flight would allocate in the middle of play.
    internal List<PhysicsCollider> IgnorePartners { get; } = new(4);

    /// <summary>The world-space box around the collider (m); z has the body's depth and no thickness.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Fixtures.Count == 0)
                return new Bounds(new Vector3(Body.Position, Body.Z), Vector3.Zero);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            nkast.Aether.Physics2D.Common.Transform xf = Body.Native.GetTransform();
            foreach (AFixture f in Fixtures)
            {
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, i);
                    ShapeGeometry.TightenPolygonBox(f, ref box);
                    lo = Vector2.Min(lo, PlanarMath.ToNumerics(box.LowerBound));
                    hi = Vector2.Max(hi, PlanarMath.ToNumerics(box.UpperBound));
                }
            }
            return Bounds.FromMinMax(new Vector3(lo, Body.Z), new Vector3(hi, Body.Z));
        }
    }

    /// <summary>
    /// The point of the collider nearest to <paramref name="point"/> in the stage plane; the point itself when it
    /// lies inside. z is the point's own z.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var p = new AVec(point.X, point.Y);
        AVec best = p;
        float bestD = float.MaxValue;
        foreach (AFixture f in Fixtures)
        {
            AVec q = ShapeGeometry.ClosestPoint(f, p, out float d2);
            if (d2 < bestD)
            {
                bestD = d2;
                best = q;
            }
        }
        return new Vector3(best.X, best.Y, point.Z);
    }

    /// <summary>True when the stage-plane point lies inside the collider.</summary>
    public bool ContainsPoint(Vector2 point)
    {
        var p = new AVec(point.X, point.Y);
        return ContainsPoint(ref p);
    }

    internal bool ContainsPoint(ref AVec p)
    {
        foreach (AFixture f in Fixtures)
        {
            if (f.Body != null && f.TestPoint(ref p))
                return true;
        }
        return false;
    }

    internal void AddIgnorePartner(PhysicsCollider other)
    {
        IgnorePartners.Add(other);
    }

    internal void RemoveIgnorePartner(PhysicsCollider other) => IgnorePartners.Remove(other);
}
