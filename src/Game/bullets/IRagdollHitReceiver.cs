using Engine.Physics;

namespace Zantor.Bullets;

/// <summary>Implemented by a gun made of several bodies (the ragdoll) that wants to know which body a bullet struck.</summary>
public interface IRagdollHitReceiver
{
    void SetHitRigidbody(Rigidbody hitRigidbody);
}
