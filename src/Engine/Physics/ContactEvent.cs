using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One contact or trigger change between two colliders, collected during <see cref="PhysicsWorld.Step"/> and
/// delivered after it. <see cref="A"/> has the lower <see cref="PhysicsCollider.Id"/>.
/// </summary>
/// <param name="Kind">What happened.</param>
/// <param name="A">The collider with the lower id.</param>
/// <param name="B">The other collider.</param>
/// <param name="Point">First contact point in world space (m), midway between the two surfaces; zero for
/// triggers and exits.</param>
/// <param name="Normal">Unit contact normal pointing from <see cref="A"/> towards <see cref="B"/>; zero for
/// triggers and exits.</param>
/// <param name="RelativeVelocity">Velocity of <see cref="B"/> minus velocity of <see cref="A"/> at the contact
/// point just before the solver resolved the contact (m/s); zero for exits.</param>
public readonly record struct ContactEvent(
    ContactEventKind Kind,
    PhysicsCollider A,
    PhysicsCollider B,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity)
{
    /// <summary>True for <see cref="ContactEventKind.CollisionEnter"/> and <see cref="ContactEventKind.TriggerEnter"/>.</summary>
    public bool IsEnter => Kind is ContactEventKind.CollisionEnter or ContactEventKind.TriggerEnter;

    /// <summary>True for the trigger kinds.</summary>
    public bool IsTrigger => Kind is ContactEventKind.TriggerEnter or ContactEventKind.TriggerExit;
}
