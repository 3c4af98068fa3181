using Engine.Content;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Base of the collider components. A collider joins the rigid body on its object or nearest ancestor; without
/// one it is static, on a body of its own placed at the object's pose. Its layer is its object's layer.
/// </summary>
public abstract partial class Collider : Component
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private PhysicsMaterial? material;

    /// <summary>The solver collider while the component is alive.</summary>
    public PhysicsCollider? Native { get; private set; }

    /// <summary>The rigid body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (Native != null)
                Native.IsTrigger = value;
        }
    }

    /// <summary>The surface material (null: <see cref="PhysicsMaterial.Default"/>); may be swapped on a live collider.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            if (Native != null)
                Native.Material = value;
        }
    }

    /// <summary>The same as <see cref="Material"/>; materials are shared assets here.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>World-space box around the collider; an empty box at the object's position while it is not in the world.</summary>
    public Bounds Bounds => Native is { Enabled: true } n ? n.Bounds : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Native is { Enabled: true } n ? n.ClosestPoint(point) : point;

    /// <summary>
    /// The shape in a body frame: <paramref name="toBody"/> maps points of this object's local space into the
    /// body's stage-plane frame (x, y used); <paramref name="scale"/> is the object's absolute world scale.
    /// </summary>
    protected abstract ColliderShape BuildShape(in Matrix4x4 toBody, Vector3 scale);

    /// <summary>Subclasses call this when a size or centre changed, so the solver shape is rebuilt.</summary>
    protected void OnShapeChanged()
    {
        if (Native != null && bodyOwner != null)
            RebuildShape(force: true);
    }

    protected internal override void OnEnable()
    {
        Reattach();
        if (Native != null)
            Native.Enabled = true;
        scene?.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (Native != null)
            Native.Enabled = false;
        scene?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        scene?.Unregister(this);
        DetachFromBody();
    }

    protected internal override void OnLayerChanged()
    {
        if (Native != null)
            Native.Layer = GameObject.Layer;
    }
}
