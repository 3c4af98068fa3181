using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// The physics of one game: rigid bodies, colliders and joints in the stage plane (world XY; z is depth and is
/// not simulated; rotation only about z), solved by Aether.Physics2D. The world advances only when the game
/// calls <see cref="Step"/>.
/// </summary>
/// <remarks>
/// <para>Order inside <see cref="Step"/>: pending kinematic moves become velocities (other bodies are placed),
/// interpolated bodies keep their pose, the solver runs (contacts found, solved, continuous sweeps),
/// kinematic moves end, then the contact and trigger events collected during the step, plus the exits
/// caused by removals since the last step, are sorted and delivered to <see cref="EventSink"/>.</para>
/// <para>The solver's world is locked while it steps, and every callback from it only records; nothing
/// reaches game code until the solver has returned. Handlers may remove or disable bodies and colliders;
/// the exits that this causes are delivered after the next step.</para>
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> bodies = new(256);
    private readonly List<PhysicsBody> movers = new(16);
    private readonly List<PhysicsBody> interpolated = new(64);
    private readonly StableBroadPhase broadPhase = new();
    private int nextBodyId = 1;
    private int nextColliderId = 1;
    private bool stepping;

    /// <summary>A world with gravity (0, -9.81) m/s².</summary>
    public PhysicsWorld()
    {
        Native = new AWorld(broadPhase) { Gravity = new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f) };
        Layers = new PhysicsLayers(OnLayerMatrixChanged);
        Ground = Native.CreateBody(default, 0f, ABodyType.Static);
        InitContacts();
        InitQueries();
    }

    internal AWorld Native { get; }

    /// <summary>A static body at the origin that joints without a connected body hold on to.</summary>
    internal ABody Ground { get; }

    /// <summary>Layer names and the collision matrix.</summary>
    public PhysicsLayers Layers { get; }

    /// <summary>Gravity (m/s²); only x and y act.</summary>
    public Vector3 Gravity
    {
        get => new(Native.Gravity.X, Native.Gravity.Y, 0f);
        set
        {
            if (CanChange("Gravity"))
                Native.Gravity = PlanarMath.ToAether(value);
        }
    }

    /// <summary>Whether queries report triggers when they are asked to use the global setting. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether two continuous (<see cref="PhysicsBody.Continuous"/>) bodies collide with each other. Turning it
    /// off saves the time-of-impact searches between fast bodies (bullets) where the game lets them pass.
    /// </summary>
    public bool BulletPairsCollide
    {
        get => bulletPairsCollide;
        set
        {
            if (bulletPairsCollide == value)
                return;
            bulletPairsCollide = value;
            foreach (PhysicsBody b in bodies)
            {
                if (b.Continuous)
                    b.Refilter();
            }
        }
    }

    private bool bulletPairsCollide = true;

    /// <summary>
    /// Layers (a mask) whose solid circles meet each other without the solver: two such circles pass through
    /// each other (no rebound, no time-of-impact search between them) and the world reports their contact
    /// itself, from the straight sweep of both centres over the step, as the usual enter and exit events. The
    /// layer matrix, per-pair ignoring and <see cref="PhysicsBody.DetectCollisions"/> still apply. Their overlaps
    /// with triggers are also the world's own (the circle's position at the step's end against the trigger's
    /// shape; trigger enter and exit as usual, from the same step on). Meant for
    /// many small fast bodies whose meeting is an event rather than a collision (bullets that cancel); their
    /// contacts with everything else stay the solver's. 0 (the default) leaves every pair to the solver.
    /// </summary>
    public int SweptPairLayers
    {
        get => sweptPairLayers;
        set
        {
            if (sweptPairLayers == value || !CanChange("SweptPairLayers"))
                return;
            int changed = sweptPairLayers ^ value;
            sweptPairLayers = value;
            broadPhase.SweptPairLayers = value;
            foreach (PhysicsBody b in bodies)
            {
                foreach (PhysicsCollider c in b.ColliderList)
                {
                    if ((changed & (1 << c.Layer)) != 0)
                        c.Refilter();
                }
            }
        }
    }

    private int sweptPairLayers;
    private readonly SweptCirclePairs sweptPairs = new();

    /// <summary>Where errors go (solver failures, exceptions thrown by event handlers, calls made while locked).</summary>
    public Action<string>? ErrorLog { get; set; }

    /// <summary>Scene synchronisation around the solver (transforms in before, poses out after); set by <see cref="ScenePhysics"/>.</summary>
    internal IStepHooks? Hooks { get; set; }

    /// <summary>Number of steps taken.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes the physics package allocated on the stepping thread inside its own step and in teleports
    /// since the world was made: what steady play allocates that our code cannot pool, kept apart so that
    /// allocation checks can tell ours from the package's.
    /// </summary>
    public long PackageAllocatedBytes { get; private set; }

    /// <summary>Counts bytes the package allocated outside its step (a teleport may grow its broad phase's buffers).</summary>
    internal void CountPackageBytes(long bytes) => PackageAllocatedBytes += bytes;

    /// <summary>True while the solver runs.</summary>
    public bool IsStepping => stepping;

    /// <summary>The bodies in the world (the internal ground body excluded).</summary>
    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>Creates a body at a position (m) and turn about z (radians).</summary>
    public PhysicsBody CreateBody(BodyKind kind, Vector2 position, float angle = 0f, object? owner = null)
    {
        ABodyType type = kind switch
        {
            BodyKind.Dynamic => ABodyType.Dynamic,
            BodyKind.Kinematic => ABodyType.Kinematic,
            _ => ABodyType.Static,
        };
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            position = Vector2.Zero;
        if (!float.IsFinite(angle))
            angle = 0f;
        ABody native = Native.CreateBody(PlanarMath.ToAether(position), angle, type);
        native.SleepingAllowed = true;
        var body = new PhysicsBody(this, native, nextBodyId++) { Owner = owner };
        bodies.Add(body);
        body.ApplyMass();
        return body;
    }

    /// <summary>Removes a body with its colliders and joints. Exits of its current contacts arrive after the next step.</summary>
    public void DestroyBody(PhysicsBody body)
    {
        if (body == null || !body.IsInWorld || body.World != this || !CanChange("DestroyBody"))
            return;
        for (int i = body.JointList.Count - 1; i >= 0; i--)
            DestroyJoint(body.JointList[i]);
        body.CancelMove();
        body.Interpolate = false;
        if (body.Native.World != null)
            Native.Remove(body.Native);
        foreach (PhysicsCollider c in body.ColliderList)
            c.MarkRemoved();
        body.ColliderList.Clear();
        body.IsInWorld = false;
        bodies.Remove(body);
    }

    /// <summary>Adds a collider to a body on a layer (0..31).</summary>
    public PhysicsCollider AddCollider(PhysicsBody body, in ColliderShape shape, int layer = 0, bool isTrigger = false, PhysicsMaterial? material = null)
    {
        var collider = new PhysicsCollider(body, nextColliderId++, shape, Math.Clamp(layer, 0, PhysicsLayers.Count - 1));
        collider.InitFlags(isTrigger, material);
        body.ColliderList.Add(collider);
        if (body.IsInWorld && !stepping)
        {
            collider.Rebuild();
        }
        else
        {
            Error("AddCollider called during a step or on a removed body; the collider stays out of the world");
            collider.MarkRemoved();
            body.ColliderList.Remove(collider);
        }
        return collider;
    }

    /// <summary>Removes a collider. Exits of its current contacts arrive after the next step.</summary>
    public void RemoveCollider(PhysicsCollider collider)
    {
        if (collider == null || !collider.IsInWorld || collider.World != this || !CanChange("RemoveCollider"))
            return;
        collider.Detach();
        collider.MarkRemoved();
        collider.Body.ColliderList.Remove(collider);
        collider.Body.ApplyMass();
    }

    /// <summary>
    /// Creates a joint. <paramref name="anchor"/> is in <paramref name="body"/>'s frame; <paramref name="connectedAnchor"/>
    /// is in <paramref name="connected"/>'s frame, or in world space when <paramref name="connected"/> is null.
    /// </summary>
    public PhysicsJoint CreateJoint(JointKind kind, PhysicsBody body, PhysicsBody? connected, Vector2 anchor, Vector2 connectedAnchor)
    {
        var joint = new PhysicsJoint(kind, body, connected == body ? null : connected, anchor, connectedAnchor);
        body.JointList.Add(joint);
        connected?.JointList.Add(joint);
        joint.Rebuild();
        return joint;
    }

    /// <summary>Creates a joint at a world point, computing both anchors from the bodies' current poses.</summary>
    public PhysicsJoint CreateJointAt(JointKind kind, PhysicsBody body, PhysicsBody? connected, Vector2 worldAnchor) =>
        CreateJoint(kind, body, connected, body.GetLocalPoint(worldAnchor), connected?.GetLocalPoint(worldAnchor) ?? worldAnchor);

    /// <summary>Removes a joint; the bodies move freely from the next step.</summary>
    public void DestroyJoint(PhysicsJoint joint)
    {
        if (joint == null || !joint.IsInWorld || !CanChange("DestroyJoint"))
            return;
        joint.RemoveNative();
        joint.IsInWorld = false;
        joint.Body.JointList.Remove(joint);
        joint.ConnectedBody?.JointList.Remove(joint);
    }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds and then delivers the contact events. Ignored for a
    /// non-positive or non-finite step and when called from inside an event handler.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
            return;
        if (stepping || delivering)
        {
            Error("Step called from inside a step or an event handler; ignored");
            return;
        }
        Hooks?.BeforeStep(dt);
        foreach (PhysicsBody b in interpolated)
            b.RecordPreviousPose();
        foreach (PhysicsBody b in movers)
        {
            if (b.IsInWorld)
                b.BeginMove(dt);
        }
        sweptPairs.BeginStep(bodies, sweptPairLayers);
        stepping = true;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Native.Step(dt);
        }
        catch (Exception ex)
        {
            Error("physics step failed: " + ex.Message);
        }
        finally
        {
            stepping = false;
            PackageAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
        foreach (PhysicsBody b in movers)
        {
            if (b.IsInWorld)
                b.EndMove();
        }
        movers.Clear();
        sweptPairs.EndStep(this, ignoredPairs);
        StepCount++;
        Hooks?.AfterStep();
        DeliverEvents();
    }

    /// <summary>True when structural changes are allowed now; otherwise reports the call and returns false.</summary>
    internal bool CanChange(string what)
    {
        if (!stepping)
            return true;
        Error(what + " changed during a physics step; ignored");
        return false;
    }

    internal void QueueMove(PhysicsBody body) => movers.Add(body);

    internal void SetInterpolated(PhysicsBody body, bool on)
    {
        if (on)
            interpolated.Add(body);
        else
            interpolated.Remove(body);
    }

    internal void Error(string message) => ErrorLog?.Invoke("[Physics] " + message);

    private void OnLayerMatrixChanged(int layerA, int layerB)
    {
        foreach (PhysicsBody b in bodies)
        {
            foreach (PhysicsCollider c in b.ColliderList)
            {
                if (c.Layer == layerA || c.Layer == layerB)
                    c.Refilter();
            }
        }
    }
}
