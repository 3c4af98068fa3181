using Engine.Content;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A convex polygon collider given by points in the object's local xy plane (a concave outline becomes its hull).</summary>
public sealed class PolygonCollider : Collider
{
    [SerializeField] private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    /// <summary>The outline in the object's local space (m); set a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value is { Length: >= 3 } ? (Vector2[])value.Clone() : points;
            OnShapeChanged();
        }
    }

    protected override ColliderShape BuildShape(in Matrix4x4 toBody, Vector3 scale)
    {
        Span<Vector2> mapped = points.Length <= 32 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
            mapped[i] = BoxCollider.Map(new Vector3(points[i], 0f), toBody);
        return ColliderShape.Polygon(mapped);
    }
}
