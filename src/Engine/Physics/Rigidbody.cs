using Engine.Content;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes an object a rigid body in the stage plane. Colliders on the object and its descendants (up to the next
/// rigid body) give it shape. The body reads the object's transform when the transform was changed by game
/// code and writes its pose back after every step. Settings may be made before the body exists (on templates,
/// in Awake of other components); they are applied when it is created.
/// </summary>
public sealed partial class Rigidbody : Component
{
    // Authored under these names in object templates; the properties below are the code's way in.
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private bool detectCollisions = true;
    [SerializeField] private RigidbodyConstraints constraints;
    [SerializeField] private RigidbodyInterpolation interpolation;
    [SerializeField] private CollisionDetectionMode collisionDetectionMode;
    private Vector3? centerOfMass;

    /// <summary>The solver body; null until the component first comes to life.</summary>
    public PhysicsBody? Body { get; private set; }

    /// <summary>Mass (kg), spread over the solid colliders' area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0f && float.IsFinite(value) ? value : 1e-6f;
            if (Body != null)
                Body.Mass = mass;
        }
    }

    /// <summary>Linear drag (1/s).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            if (Body != null)
                Body.LinearDamping = drag;
        }
    }

    /// <summary>Angular drag (1/s).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            if (Body != null)
                Body.AngularDamping = angularDrag;
        }
    }

    /// <summary>Whether gravity acts on the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
                Body.UseGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by the game (transform changes, <see cref="MovePosition"/>): no gravity, forces or impulses.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (Body == null)
                return;
            Body.Kind = value ? BodyKind.Kinematic : BodyKind.Dynamic;
            if (value)
            {
                // A kinematic body moves only where the game puts it; it does not coast on the velocity it had.
                Body.Velocity = Vector2.Zero;
                Body.AngularVelocity = 0f;
            }
        }
    }

    /// <summary>When false the body's colliders touch nothing (queries still find them).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            detectCollisions = value;
            if (Body != null)
                Body.DetectCollisions = value;
        }
    }

    /// <summary>Frozen axes; see <see cref="RigidbodyConstraints"/>.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null)
                Body.FreezeRotation = (value & RigidbodyConstraints.FreezeRotationZ) != 0;
        }
    }

    /// <summary>Whether the drawn pose is blended between steps.</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => interpolation;
        set
        {
            interpolation = value;
            if (Body != null)
                Body.Interpolate = value != RigidbodyInterpolation.None;
        }
    }

    /// <summary>Whether the body is swept against dynamic bodies too (bullets).</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            if (Body != null)
                Body.Continuous = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space (m; scale and tilt included, depth ignored). Computed from
    /// the colliders until set.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Body == null)
                return centerOfMass ?? Vector3.Zero;
            Vector2 world = Body.GetWorldPoint(Body.CenterOfMass);
            Vector3 local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
            return local with { Z = 0f };
        }
        set
        {
            centerOfMass = value;
            if (Body != null)
                Body.CenterOfMass = WorldToBodyFrame(Transform.TransformPoint(value));
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMass = null;
        Body?.ResetCenterOfMass();
    }

    /// <summary>Centre of mass in world space (m).</summary>
    public Vector3 WorldCenterOfMass => Body != null ? new Vector3(Body.WorldCenterOfMass, Body.Z) : Transform.Position;

    /// <summary>Velocity of the centre of mass (m/s; z is always 0). Ignored on kinematic bodies.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? new Vector3(Body.Velocity, 0f) : Vector3.Zero;
        set
        {
            if (Body != null && !isKinematic && float.IsFinite(value.X) && float.IsFinite(value.Y))
                Body.Velocity = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>Spin (rad/s); only z is simulated (positive turns +x towards +y).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? new Vector3(0f, 0f, Body.AngularVelocity) : Vector3.Zero;
        set
        {
            if (Body != null && !isKinematic && float.IsFinite(value.Z))
                Body.AngularVelocity = value.Z;
        }
    }

    /// <summary>The body's position (m), which may differ from the transform while it is interpolated.</summary>
    public Vector3 Position => Body != null ? new Vector3(Body.Position, Body.Z) : Transform.Position;

    /// <summary>The body's rotation, which may differ from the transform while it is interpolated.</summary>
    public Quaternion Rotation => Body != null ? PlanarMath.WithAngle(tilt, Body.Angle) : Transform.Rotation;

    /// <summary>True while the solver lets the body rest.</summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    /// <summary>Puts the body to sleep.</summary>
    public void Sleep() => Body?.Sleep();

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Body?.WakeUp();

    /// <summary>Pushes the body at its centre of mass (z ignored).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Body?.AddForce(new Vector2(force.X, force.Y), mode);

    /// <summary>Pushes the body in its own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Vector3 world = Vector3.Transform(force, Rotation);
        AddForce(world, mode);
    }

    /// <summary>Pushes the body at a world point; off the centre of mass it also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) =>
        Body?.AddForceAtPosition(new Vector2(force.X, force.Y), new Vector2(position.X, position.Y), mode);

    /// <summary>Spins the body about world z (only the z part acts).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Body?.AddTorque(torque.Z, mode);

    /// <summary>Spins the body about an axis of its own frame (only the world-z part of that axis acts).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of a world point fixed to the body (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body != null ? new Vector3(Body.GetPointVelocity(new Vector2(worldPoint.X, worldPoint.Y)), 0f) : Vector3.Zero;

    /// <summary>
    /// Moves the body to a position at the next step (z ignored). A kinematic body travels there and pushes what
    /// it meets; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => Body?.MovePosition(new Vector2(position.X, position.Y));

    /// <summary>Turns the body at the next step (only the turn about z is used).</summary>
    public void MoveRotation(Quaternion rotation) => Body?.MoveRotation(PlanarMath.AngleAboutZ(rotation));
}
