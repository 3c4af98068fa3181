namespace Engine.Physics;

/// <summary>Tells a <see cref="PhysicsWorld"/> whether anything hears a collider's trigger events; <see cref="ScenePhysics"/> answers.</summary>
internal interface ITriggerListeners
{
    /// <summary>True when a trigger event of <paramref name="collider"/> would reach a handler.</summary>
    bool Hears(PhysicsCollider collider);
}
