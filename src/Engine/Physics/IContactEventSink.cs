namespace Engine.Physics;

/// <summary>Receives the contact events of a <see cref="PhysicsWorld"/>; called by the world after each step, never during it.</summary>
public interface IContactEventSink
{
    /// <summary>One event; the handler may remove or disable bodies and colliders.</summary>
    void OnContactEvent(in ContactEvent e);
}
