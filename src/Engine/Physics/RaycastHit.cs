using System.Numerics;

namespace Engine.Physics;

/// <summary>One ray hit.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point of the hit (m); z is the ray's z at that distance.</param>
/// <param name="Normal">Unit surface normal at the hit, in the stage plane.</param>
/// <param name="Distance">Distance from the ray origin (m).</param>
public readonly record struct RaycastHit(PhysicsCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body of the collider hit.</summary>
    public PhysicsBody Body => Collider.Body;

    /// <summary>The collider component hit, when the collider belongs to one.</summary>
    public Engine.Physics.Collider? Component => Collider.Owner as Engine.Physics.Collider;

    /// <summary>The rigid body of the component hit, if any.</summary>
    public Rigidbody? Rigidbody => Component?.AttachedRigidbody;

    /// <summary>The object of the collider component hit.</summary>
    public GameObject? GameObject => Component?.GameObject;
}
