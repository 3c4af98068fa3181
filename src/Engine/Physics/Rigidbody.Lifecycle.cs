using System.Numerics;

namespace Engine.Physics;

/// <summary>Creation, activation and the exchange of poses between the body and the transform.</summary>
public sealed partial class Rigidbody
{
    private readonly List<Collider> subtreeColliders = new();
    private ScenePhysics? scene;
    private Quaternion tilt = Quaternion.Identity;
    private int syncedVersion = -1;
    private Vector2 writtenPosition;
    private float writtenAngle;
    private Vector2 frozenPosition;
    // True while the transform holds exactly what WritePose last put there (nothing read from it since).
    private bool poseIsWritten;
    internal int RegistryIndex = -1;

    /// <summary>Set once the component is being destroyed, so colliders below look for another body.</summary>
    internal bool IsGoingAway;

    /// <summary>The body, created at the object's pose on first need (a collider or joint may ask before Awake).</summary>
    internal PhysicsBody EnsureBody()
    {
        if (Body != null)
            return Body;
        scene = ScenePhysics.Of(World);
        PoseFromTransform(out Vector2 p, out float angle, out float z);
        PhysicsBody body = scene.Physics.CreateBody(isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, p, angle, this);
        body.Z = z;
        Body = body;
        body.Mass = mass;
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.UseGravity = useGravity;
        body.DetectCollisions = detectCollisions;
        body.FreezeRotation = (constraints & RigidbodyConstraints.FreezeRotationZ) != 0;
        body.Continuous = collisionDetectionMode != CollisionDetectionMode.Discrete;
        body.Interpolate = interpolation != RigidbodyInterpolation.None;
        if (centerOfMass is Vector3 c)
            body.CenterOfMass = WorldToBodyFrame(Transform.TransformPoint(c));
        body.Enabled = false;
        MarkSynced(p, angle);
        return body;
    }

    protected internal override void Awake() => EnsureBody();

    protected internal override void OnEnable()
    {
        PhysicsBody body = EnsureBody();
        body.Enabled = true;
        SyncFromTransform(force: true);
        scene!.Register(this);
        ReattachSubtreeColliders();
    }

    protected internal override void OnDisable()
    {
        if (Body == null)
            return;
        Body.Enabled = false;
        scene!.Unregister(this);
        // Only the component went away: the colliders below move on to another body. A whole object
        // going inactive takes its colliders with it.
        if (GameObject.ActiveInHierarchy)
            ReattachSubtreeColliders();
    }

    protected internal override void OnDestroy()
    {
        if (Body == null)
            return;
        PhysicsBody body = Body;
        Body = null;
        IsGoingAway = true;
        scene!.Unregister(this);
        for (int i = body.ColliderList.Count - 1; i >= 0; i--)
        {
            if (i < body.ColliderList.Count && body.ColliderList[i].Owner is Collider component)
                component.DetachFromBody();
        }
        scene.Physics.DestroyBody(body);
        if (GameObject.ActiveInHierarchy)
            ReattachSubtreeColliders();
    }

    /// <summary>Shows the interpolated pose between steps.</summary>
    protected internal override void Update()
    {
        if (Body == null || interpolation == RigidbodyInterpolation.None || !Body.Enabled || Body.Kind == BodyKind.Static)
            return;
        float alpha = scene!.InterpolationAlpha(Time);
        Body.GetInterpolatedPose(alpha, out Vector2 p, out float angle);
        // A body at rest would write the very values its transform already holds.
        if (poseIsWritten && Transform.Version == syncedVersion && SameBits(p, writtenPosition) && SameBits(angle, writtenAngle))
            return;
        WritePose(p, angle);
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    /// <summary>
    /// Reads the transform into the body when game code moved it since the last exchange: a teleport for a
    /// dynamic body, a kinematic move (which pushes what it meets) for a kinematic one.
    /// </summary>
    internal void SyncFromTransform(bool force)
    {
        if (Body == null || (!force && Transform.Version == syncedVersion))
            return;
        PoseFromTransform(out Vector2 p, out float angle, out float z);
        Body.Z = z;
        if (isKinematic && !force)
        {
            Body.MovePosition(p);
            Body.MoveRotation(angle);
        }
        else
        {
            Body.Teleport(p, angle);
        }
        MarkSynced(p, angle);
    }

    /// <summary>Before the solver: frozen axes lose their velocity.</summary>
    internal void BeforeSolve()
    {
        if (Body == null || (constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY)) == 0)
            return;
        frozenPosition = Body.Position;
        Vector2 v = Body.Velocity;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
            v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
            v.Y = 0f;
        Body.Velocity = v;
    }

    /// <summary>After the solver: frozen axes are put back, then the pose goes to the transform.</summary>
    internal void AfterSolve()
    {
        if (Body == null || Body.Kind == BodyKind.Static)
            return;
        if ((constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY)) != 0)
            HoldFrozenAxes();
        Vector2 p = Body.Position;
        float angle = Body.Angle;
        if (p != writtenPosition || angle != writtenAngle || Transform.Version != syncedVersion)
            WritePose(p, angle);
    }

    /// <summary>Writes the pose again when a parent's write moved this transform; true when it did.</summary>
    internal bool RewriteIfDragged()
    {
        if (Body == null || Body.Kind == BodyKind.Static || Transform.Version == syncedVersion)
            return false;
        WritePose(Body.Position, Body.Angle);
        return true;
    }

    /// <summary>Maps a world point into the body frame using the transform's pose (valid before the body caught up).</summary>
    internal Vector2 WorldToBodyFrame(Vector3 world)
    {
        PoseFromTransform(out Vector2 p, out float angle, out _);
        return PlanarMath.Rotate(new Vector2(world.X, world.Y) - p, -angle);
    }

    internal void ReattachSubtreeColliders()
    {
        GameObject.GetComponentsInChildren(subtreeColliders);
        foreach (Collider c in subtreeColliders)
            c.Reattach();
        subtreeColliders.Clear();
    }

    private void HoldFrozenAxes()
    {
        Vector2 p = Body!.Position, v = Body.Velocity;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            p.X = frozenPosition.X;
            v.X = 0f;
        }
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            p.Y = frozenPosition.Y;
            v.Y = 0f;
        }
        float w = Body.AngularVelocity;
        Body.Teleport(p, Body.Angle);
        Body.Velocity = v;
        Body.AngularVelocity = w;
    }

    private void WritePose(Vector2 p, float angle)
    {
        Transform.SetPositionAndRotation(new Vector3(p, Body!.Z), PlanarMath.WithAngle(tilt, angle));
        MarkSynced(p, angle);
        poseIsWritten = true;
    }

    private void MarkSynced(Vector2 p, float angle)
    {
        poseIsWritten = false;
        writtenPosition = p;
        writtenAngle = angle;
        syncedVersion = Transform.Version;
    }

    private void PoseFromTransform(out Vector2 p, out float angle, out float z)
    {
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        angle = PlanarMath.AngleAboutZ(rot);
        tilt = PlanarMath.Tilt(rot);
        poseIsWritten = false;
        p = new Vector2(pos.X, pos.Y);
        z = pos.Z;
    }
}
