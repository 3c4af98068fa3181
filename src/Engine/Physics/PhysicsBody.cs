using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld"/> in the stage plane: position (m), angle about z (radians), its
/// colliders and its mass. Create one with <see cref="PhysicsWorld.CreateBody"/>. Setters outside a step take
/// effect at once; forces and kinematic moves take effect at the next step.
/// </summary>
public sealed partial class PhysicsBody
{
    internal readonly ABody Native;
    internal readonly List<PhysicsCollider> ColliderList = new(2);
    internal readonly List<PhysicsJoint> JointList = new(0);
    private float mass = 1f;
    private Vector2? explicitCenter;
    private bool detectCollisions = true;

    internal PhysicsBody(PhysicsWorld world, ABody native, int id)
    {
        World = world;
        Native = native;
        Id = id;
        native.Tag = this;
    }

    /// <summary>The world this body belongs to.</summary>
    public PhysicsWorld World { get; }

    /// <summary>Creation order within the world; contact events are ordered by their colliders' ids.</summary>
    public int Id { get; }

    /// <summary>Whatever the game attaches (the engine's rigid-body component, or the object of a static collider).</summary>
    public object? Owner { get; set; }

    /// <summary>False once the body was destroyed.</summary>
    public bool IsInWorld { get; internal set; } = true;

    /// <summary>The colliders attached to this body.</summary>
    public IReadOnlyList<PhysicsCollider> Colliders => ColliderList;

    /// <summary>Depth of the body (m). Not simulated; used for the z of points and poses handed back.</summary>
    public float Z { get; set; }

    /// <summary>Static, kinematic or dynamic. Changing it ends the body's current contacts.</summary>
    public BodyKind Kind
    {
        get => Native.BodyType switch
        {
            ABodyType.Dynamic => BodyKind.Dynamic,
            ABodyType.Kinematic => BodyKind.Kinematic,
            _ => BodyKind.Static,
        };
        set
        {
            if (!World.CanChange("Kind") || value == Kind)
                return;
            Native.BodyType = value switch
            {
                BodyKind.Dynamic => ABodyType.Dynamic,
                BodyKind.Kinematic => ABodyType.Kinematic,
                _ => ABodyType.Static,
            };
            ApplyMass();
        }
    }

    /// <summary>Position of the body origin (m).</summary>
    public Vector2 Position => PlanarMath.ToNumerics(Native.Position);

    /// <summary>Turn about z (radians, +x towards +y).</summary>
    public float Angle => Native.Rotation;

    /// <summary>Velocity of the centre of mass (m/s).</summary>
    public Vector2 Velocity
    {
        get => PlanarMath.ToNumerics(Native.LinearVelocity);
        set => Native.LinearVelocity = PlanarMath.ToAether(value);
    }

    /// <summary>Spin about z (rad/s, positive turns +x towards +y).</summary>
    public float AngularVelocity
    {
        get => Native.AngularVelocity;
        set
        {
            if (!Native.FixedRotation)
                Native.AngularVelocity = value;
        }
    }

    /// <summary>
    /// Mass (kg, &gt; 0). It is spread evenly over the area of the body's solid colliders, which gives the
    /// centre of mass and the rotational inertia; triggers carry no mass.
    /// </summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!World.CanChange("Mass"))
                return;
            mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
            ApplyMass();
        }
    }

    /// <summary>
    /// Centre of mass in the body frame (m). Computed from the colliders until set; <see cref="ResetCenterOfMass"/>
    /// goes back to the computed one.
    /// </summary>
    public Vector2 CenterOfMass
    {
        get => PlanarMath.ToNumerics(Native.LocalCenter);
        set
        {
            if (!World.CanChange("CenterOfMass"))
                return;
            explicitCenter = value;
            ApplyMass();
        }
    }

    /// <summary>Centre of mass in world space (m).</summary>
    public Vector2 WorldCenterOfMass => PlanarMath.ToNumerics(Native.WorldCenter);

    /// <summary>Rotational inertia about the centre of mass (kg·m²); 0 when rotation is frozen or the body is not dynamic.</summary>
    public float Inertia
    {
        get
        {
            AVec c = Native.LocalCenter;
            return MathF.Max(0f, Native.Inertia - Native.Mass * (c.X * c.X + c.Y * c.Y));
        }
    }

    /// <summary>Whether the world's gravity acts on the body.</summary>
    public bool UseGravity
    {
        get => !Native.IgnoreGravity;
        set => Native.IgnoreGravity = !value;
    }

    /// <summary>Keeps the body from turning about z (contacts, forces and joints cannot spin it).</summary>
    public bool FreezeRotation
    {
        get => Native.FixedRotation;
        set
        {
            if (!World.CanChange("FreezeRotation") || value == Native.FixedRotation)
                return;
            Native.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// Swept (continuous) collision against every other body, dynamic ones included, so that a fast body cannot
    /// pass through another between two steps. Without it a dynamic body is swept against static and
    /// kinematic bodies only. Costs a time-of-impact search per nearby pair.
    /// </summary>
    public bool Continuous
    {
        get => Native.IsBullet;
        set
        {
            if (Native.IsBullet == value)
                return;
            Native.IsBullet = value;
            if (!World.BulletPairsCollide)
                Refilter();
        }
    }

    /// <summary>When false the body's colliders touch nothing (queries still see them).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions == value)
                return;
            detectCollisions = value;
            Refilter();
        }
    }

    /// <summary>Linear drag (1/s): v is scaled by 1 / (1 + dt × drag) each step.</summary>
    public float LinearDamping
    {
        get => Native.LinearDamping;
        set => Native.LinearDamping = MathF.Max(0f, value);
    }

    /// <summary>Angular drag (1/s), as <see cref="LinearDamping"/> for the spin.</summary>
    public float AngularDamping
    {
        get => Native.AngularDamping;
        set => Native.AngularDamping = MathF.Max(0f, value);
    }

    /// <summary>
    /// Whether the body takes part in the simulation and queries. A disabled body keeps its colliders and
    /// joints; its contacts end (the exits are delivered after the next step).
    /// </summary>
    public bool Enabled
    {
        get => Native.Enabled;
        set
        {
            if (World.CanChange("Enabled"))
                Native.Enabled = value;
        }
    }

    /// <summary>True while the solver lets the body rest.</summary>
    public bool IsSleeping => !Native.Awake;

    /// <summary>Whether the body may fall asleep when it rests.</summary>
    public bool SleepingAllowed
    {
        get => Native.SleepingAllowed;
        set => Native.SleepingAllowed = value;
    }

    internal bool DetectsCollisions => detectCollisions;

    /// <summary>Puts the body to sleep (its velocity becomes zero) until something wakes it.</summary>
    public void Sleep() => Native.Awake = false;

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Native.Awake = true;

    /// <summary>Computes the centre of mass from the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        if (!World.CanChange("CenterOfMass"))
            return;
        explicitCenter = null;
        ApplyMass();
    }

    /// <summary>Velocity of a world point fixed to the body (m/s).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        PlanarMath.ToNumerics(Native.GetLinearVelocityFromWorldPoint(PlanarMath.ToAether(worldPoint)));

    /// <summary>A body-frame point in world space (m).</summary>
    public Vector2 GetWorldPoint(Vector2 localPoint) => PlanarMath.ToNumerics(Native.GetWorldPoint(PlanarMath.ToAether(localPoint)));

    /// <summary>A world point in the body frame (m).</summary>
    public Vector2 GetLocalPoint(Vector2 worldPoint) => PlanarMath.ToNumerics(Native.GetLocalPoint(PlanarMath.ToAether(worldPoint)));

    /// <summary>
    /// Moves the body at once (a teleport: no sweep, contacts are found again at the next step). Pending
    /// kinematic moves are dropped.
    /// </summary>
    public void Teleport(Vector2 position, float angle)
    {
        if (!World.CanChange("Teleport") || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(angle))
            return;
        CancelMove();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Native.SetTransform(PlanarMath.ToAether(position), angle);
        World.CountPackageBytes(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        if (Native.BodyType != ABodyType.Static)
            Native.Awake = true;
        ResetInterpolation();
    }

    /// <summary>
    /// Spreads <see cref="Mass"/> over the solid colliders and puts the centre of mass back where it was set.
    /// Called after anything that makes the solver recompute mass data (colliders, body kind, frozen rotation).
    /// </summary>
    internal void ApplyMass()
    {
        if (Native.BodyType != ABodyType.Dynamic)
            return;
        float area = 0f;
        foreach (PhysicsCollider c in ColliderList)
            area += c.SolidArea;
        float density = area > 1e-9f ? mass / area : 0f;
        foreach (PhysicsCollider c in ColliderList)
            c.SetDensity(density);
        Native.ResetMassData();
        if (area <= 1e-9f)
        {
            // No solid collider: the solver would give mass 1 and no inertia; keep the asked mass and a unit radius of gyration.
            Native.Mass = mass;
            if (!Native.FixedRotation)
                Native.Inertia = mass;
        }
        if (explicitCenter is Vector2 c0)
            Native.LocalCenter = PlanarMath.ToAether(c0);
    }

    internal void Refilter()
    {
        foreach (PhysicsCollider c in ColliderList)
            c.Refilter();
    }
}
