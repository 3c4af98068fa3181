using Engine.Content;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Base of the joint components. A joint ties the <see cref="Rigidbody"/> on its object to
/// <see cref="ConnectedBody"/>, or to the world when that is null. Removing or disabling the component frees the bodies.
/// </summary>
public abstract class Joint : Component
{
    [SerializeField] private Rigidbody? connectedBody;
    [SerializeField] private Vector3 anchor;
    [SerializeField] private Vector3 connectedAnchor;
    [SerializeField] private bool autoConfigureConnectedAnchor = true;
    [SerializeField] private bool enableCollision;

    /// <summary>The solver joint while the component is alive.</summary>
    public PhysicsJoint? Native { get; private set; }

    /// <summary>The other body; null ties the joint to the world. May be changed at run time.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
                return;
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint point in this object's local space (m).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint point in the connected body's local space (world space without one); computed when <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>When on (the default), the connected anchor is placed where the anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (Native != null)
                Native.EnableCollision = value;
        }
    }

    /// <summary>The solver joint kind.</summary>
    protected abstract JointKind Kind { get; }

    /// <summary>Applies the subclass's settings to the solver joint.</summary>
    protected abstract void Configure(PhysicsJoint joint);

    /// <summary>Subclasses call this after a setting changed.</summary>
    protected void OnSettingsChanged()
    {
        if (Native is { IsInWorld: true })
            Configure(Native);
    }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void OnDisable() => Remove();

    protected internal override void OnDestroy() => Remove();

    private void Rebuild()
    {
        Remove();
        if (IsDestroyed || !IsActiveAndEnabled)
            return;
        Rigidbody? rb = GetComponent<Rigidbody>();
        if (rb == null)
        {
            Log.Error($"{GetType().Name} on '{Name}' needs a Rigidbody on the same object");
            return;
        }
        PhysicsBody body = rb.EnsureBody();
        PhysicsBody? other = connectedBody is { IsDestroyed: false, IsGoingAway: false } c ? c.EnsureBody() : null;
        Vector3 worldAnchor = Transform.TransformPoint(anchor);
        Vector2 local = rb.WorldToBodyFrame(worldAnchor);
        Vector2 otherLocal;
        if (autoConfigureConnectedAnchor)
        {
            otherLocal = other != null ? connectedBody!.WorldToBodyFrame(worldAnchor) : new Vector2(worldAnchor.X, worldAnchor.Y);
            connectedAnchor = connectedBody != null ? connectedBody.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        }
        else
        {
            otherLocal = other != null
                ? connectedBody!.WorldToBodyFrame(connectedBody.Transform.TransformPoint(connectedAnchor))
                : new Vector2(connectedAnchor.X, connectedAnchor.Y);
        }
        ScenePhysics scene = ScenePhysics.Of(World);
        Native = scene.Physics.CreateJoint(Kind, body, other, local, otherLocal);
        Native.Owner = this;
        Native.EnableCollision = enableCollision;
        Configure(Native);
    }

    private void Remove()
    {
        if (Native == null)
            return;
        ScenePhysics.Of(World).Physics.DestroyJoint(Native);
        Native = null;
    }
}
