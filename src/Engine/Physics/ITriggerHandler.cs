namespace Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger overlaps of the colliders on their object or of its
/// rigid body, on both sides of the overlap. Called after the physics step, as <see cref="ICollisionHandler"/>.
/// Triggers are found one step after they start to overlap and are not swept: a thin trigger crossed by a fast
/// body in one step is missed (cast a ray for those).
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The other collider started overlapping.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>The other collider stopped overlapping (also when it left the world).</summary>
    void OnTriggerExit(Collider other) { }
}
