using Engine.Content;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule collider. Along x or y it is a stadium in the stage plane; along z (depth) its section is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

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

    /// <summary>Radius of the round ends before scaling (m).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            OnShapeChanged();
        }
    }

    /// <summary>Full length including both ends before scaling (m).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            OnShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            OnShapeChanged();
        }
    }

    protected override ColliderShape BuildShape(in Matrix4x4 toBody, Vector3 scale)
    {
        Vector2 c = BoxCollider.Map(center, toBody);
        if (direction == 2)
            return ColliderShape.Circle(c, radius * MathF.Max(scale.X, scale.Y));
        float axisScale = direction == 0 ? scale.X : scale.Y;
        float sideScale = MathF.Max(direction == 0 ? scale.Y : scale.X, scale.Z);
        float r = radius * sideScale;
        float h = MathF.Max(height * axisScale, 2f * r);
        Vector3 axis = direction == 0 ? Vector3.UnitX : Vector3.UnitY;
        Vector2 tip = BoxCollider.Map(center + axis, toBody) - c;
        float angle = MathF.Atan2(tip.Y, tip.X) - MathF.PI / 2f;
        return ColliderShape.Capsule(c, r, h, angle);
    }
}
