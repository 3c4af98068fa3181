using Engine.Content;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere collider, a circle in the stage plane. The radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;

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

    /// <summary>Radius before scaling (m).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            OnShapeChanged();
        }
    }

    protected override ColliderShape BuildShape(in Matrix4x4 toBody, Vector3 scale)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Circle(BoxCollider.Map(center, toBody), radius * s);
    }
}
