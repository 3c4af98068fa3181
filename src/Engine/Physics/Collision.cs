using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A contact handed to <see cref="ICollisionHandler"/>, seen from the receiving side: <see cref="Collider"/> is
/// the other collider and <see cref="GameObject"/> the object of the other body (or of the other collider
/// when it has no rigid body).
/// </summary>
public readonly struct Collision
{
    private readonly ContactPoint contact;

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, in ContactPoint contact, int contactCount)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        this.contact = contact;
        ContactCount = contactCount;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the other rigid body, or of the other collider when it has none.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>Velocity of the other side minus this side at the first contact point, before the solver resolved it (m/s).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>1 for a contact that begins, 0 for one that ends.</summary>
    public int ContactCount { get; }

    /// <summary>The first contact point (default for an exit).</summary>
    public ContactPoint Contact => contact;

    /// <summary>The contact point of that index; only index 0 exists.</summary>
    public ContactPoint GetContact(int index) =>
        index == 0 && ContactCount > 0 ? contact : throw new ArgumentOutOfRangeException(nameof(index));
}
