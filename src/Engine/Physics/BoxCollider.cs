/*
 * Holds a box in local space and gives the solver its section as four corners mapped into the body
 * frame. Both setters call OnShapeChanged, which rebuilds the shape at once while the collider is
 * attached; otherwise BuildShape picks up the stored values on the next Reattach. CapsuleCollider
 * maps its points through Map too.
 */
using Engine.Content;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box collider; its stage-plane section through <see cref="Center"/> is the solver shape.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private Vector3 size = Vector3.One;

    /// <summary>Centre in the object's local space (m).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Full size in the object's local space (m).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            OnShapeChanged();
        }
    }

    protected override ColliderShape BuildShape(in Matrix4x4 toBody, Vector3 scale)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Mapping each corner separately keeps a tilt or skew, which can turn the rectangle into a
        // parallelogram that one size and angle could not describe.
        corners[0] = Map(new Vector3(center.X - hx, center.Y - hy, center.Z), toBody);
        corners[1] = Map(new Vector3(center.X + hx, center.Y - hy, center.Z), toBody);
        corners[2] = Map(new Vector3(center.X + hx, center.Y + hy, center.Z), toBody);
        corners[3] = Map(new Vector3(center.X - hx, center.Y + hy, center.Z), toBody);
        return ColliderShape.Polygon(corners);
    }

    internal static Vector2 Map(Vector3 local, in Matrix4x4 toBody)
    {
        Vector3 v = Vector3.Transform(local, toBody);
        return new Vector2(v.X, v.Y);
    }
}
