using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A collision shape attached to a <see cref="PhysicsBody"/>, with its layer, trigger flag and material.
/// Create one with <see cref="PhysicsWorld.AddCollider"/>. A capsule is made of three solver fixtures
/// (a box and two circles); it still counts as one collider in contacts and queries.
/// </summary>
public sealed partial class PhysicsCollider
{
    internal readonly List<AFixture> Fixtures = new(1);
    private ColliderShape shape;
    private int layer;
    private bool isTrigger;
    private bool enabled = true;
    private PhysicsMaterial? material;

    internal PhysicsCollider(PhysicsBody body, int id, in ColliderShape shape, int layer)
    {
        Body = body;
        Id = id;
        this.shape = shape;
        this.layer = layer;
    }

    /// <summary>The world this collider belongs to.</summary>
    public PhysicsWorld World => Body.World;

    /// <summary>The body carrying the collider.</summary>
    public PhysicsBody Body { get; }

    /// <summary>Creation order within the world; orders contact events and names pairs.</summary>
    public int Id { get; }

    /// <summary>Whatever the game attaches (the engine's collider component).</summary>
    public object? Owner { get; set; }

    /// <summary>False once the collider was removed from the world.</summary>
    public bool IsInWorld { get; internal set; } = true;

    /// <summary>The geometry in the body frame; setting it rebuilds the collider (its contacts end).</summary>
    public ColliderShape Shape
    {
        get => shape;
        set
        {
            if (!World.CanChange("Shape"))
                return;
            shape = value;
            Rebuild();
        }
    }

    /// <summary>Collision layer 0..31; a change takes effect for pairs already touching at the next step.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            int l = Math.Clamp(value, 0, PhysicsLayers.Count - 1);
            if (l == layer)
                return;
            layer = l;
            Refilter();
        }
    }

    /// <summary>
    /// A trigger reports overlaps (trigger enter and exit) and never pushes anything. Changing the flag ends the
    /// collider's current contacts; overlaps are found again at the next step.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value || !World.CanChange("IsTrigger"))
                return;
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>A disabled collider is out of the simulation and the queries; its contacts end.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || !World.CanChange("Enabled"))
                return;
            enabled = value;
            if (value)
                Attach();
            else
                Detach();
            Body.ApplyMass();
        }
    }

    /// <summary>The surface material; null means <see cref="PhysicsMaterial.Default"/>. Assigning applies the material's
    /// current values at once, also to contacts already touching.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            ApplyMaterial();
        }
    }

    internal void InitFlags(bool trigger, PhysicsMaterial? mat)
    {
        isTrigger = trigger;
        material = mat;
    }

    internal void MarkRemoved()
    {
        IsInWorld = false;
        World.ForgetIgnoredPairs(this);
    }

    internal PhysicsMaterial EffectiveMaterial => material ?? PhysicsMaterial.Default;

    /// <summary>Area of the solid part (m²); 0 for triggers and disabled colliders.</summary>
    internal float SolidArea
    {
        get
        {
            if (isTrigger || !enabled)
                return 0f;
            float a = 0f;
            foreach (AFixture f in Fixtures)
                a += ShapeGeometry.Area(f);
            return a;
        }
    }

    /// <summary>Builds the solver fixtures from the shape and attaches them when enabled.</summary>
    internal void Rebuild()
    {
        if (enabled)
            Detach();
        Fixtures.Clear();
        ColliderShapeBuilder.Build(shape, Fixtures);
        foreach (AFixture f in Fixtures)
        {
            f.Tag = this;
            f.IsSensor = isTrigger;
        }
        ApplyMaterialToFixtures();
        if (enabled)
            Attach();
        Body.ApplyMass();
    }

    internal void Attach()
    {
        foreach (AFixture f in Fixtures)
        {
            if (f.Body == null)
                Body.Native.Add(f);
        }
    }

    internal void Detach()
    {
        foreach (AFixture f in Fixtures)
        {
            if (f.Body != null)
                Body.Native.Remove(f);
        }
    }

    internal void SetDensity(float density)
    {
        float d = isTrigger ? 0f : density;
        foreach (AFixture f in Fixtures)
        {
            if (f.Shape.Density != d)
                f.Shape.Density = d;
        }
    }

    /// <summary>Makes the solver run the pair filter again for this collider's contacts and new pairs.</summary>
    internal void Refilter()
    {
        // Fixture.Refilter is internal to the package; changing the collision group runs it. The group
        // itself stays 0, so the package's own group rule never decides anything.
        foreach (AFixture f in Fixtures)
        {
            if (f.Body == null)
                continue;
            f.CollisionGroup = 1;
            f.CollisionGroup = 0;
        }
    }

    private void ApplyMaterial()
    {
        ApplyMaterialToFixtures();
        World.RecombineContacts(this);
    }

    private void ApplyMaterialToFixtures()
    {
        PhysicsMaterial m = EffectiveMaterial;
        foreach (AFixture f in Fixtures)
        {
            f.Friction = MathF.Max(0f, m.DynamicFriction);
            f.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
        }
    }

    internal static AVec ToAether(Vector2 v) => PlanarMath.ToAether(v);

    internal static bool IsCircle(AFixture f) => f.Shape.ShapeType == ShapeType.Circle;
}
