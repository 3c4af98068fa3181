namespace Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about solid contacts of the colliders on their object, or of
/// the colliders of the rigid body on their object. Called after the physics step, never inside it; also on
/// disabled components of active objects. The handlers may deactivate or destroy objects.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>A solid contact began.</summary>
    void OnCollisionEnter(in Collision collision) { }

    /// <summary>A solid contact ended (also when a collider left the world); it carries no contact point.</summary>
    void OnCollisionExit(in Collision collision) { }
}
