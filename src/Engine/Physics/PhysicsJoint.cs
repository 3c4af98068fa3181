using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics;

/// <summary>
/// A joint between a body and a connected body, or the world when <see cref="ConnectedBody"/> is null.
/// Create one with <see cref="PhysicsWorld.CreateJoint"/>. Changing the connected body or the anchors rebuilds
/// the joint from the bodies' current poses (the rest angle and length are taken again).
/// </summary>
public sealed class PhysicsJoint
{
    private PhysicsBody? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;
    private float length = -1f;
    private float frequency;
    private float dampingRatio;
    private bool enableCollision;

    internal PhysicsJoint(JointKind kind, PhysicsBody body, PhysicsBody? connected, Vector2 anchor, Vector2 connectedAnchor)
    {
        Kind = kind;
        Body = body;
        connectedBody = connected;
        this.anchor = anchor;
        this.connectedAnchor = connectedAnchor;
    }

    internal AJoint? Native { get; private set; }

    /// <summary>The kind of joint.</summary>
    public JointKind Kind { get; }

    /// <summary>The body that owns the joint.</summary>
    public PhysicsBody Body { get; }

    /// <summary>Whatever the game attaches (the engine's joint component).</summary>
    public object? Owner { get; set; }

    /// <summary>False once removed.</summary>
    public bool IsInWorld { get; internal set; } = true;

    /// <summary>The other body; null ties the joint to the world at <see cref="ConnectedAnchor"/> (world space).</summary>
    public PhysicsBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (value == Body || !Body.World.CanChange("ConnectedBody"))
                return;
            connectedBody = value is { IsInWorld: true } ? value : null;
            Rebuild();
        }
    }

    /// <summary>The joint point in <see cref="Body"/>'s frame (m).</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint point in the connected body's frame, or in world space without one (m).</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Hinge only: whether the turn of the connected body relative to this one is limited.</summary>
    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplySettings();
        }
    }

    /// <summary>Hinge only: the limits (radians) of the relative turn, measured from the turn when the joint was built.</summary>
    public void SetLimits(float lower, float upper)
    {
        lowerAngle = MathF.Min(lower, upper);
        upperAngle = MathF.Max(lower, upper);
        ApplySettings();
    }

    /// <summary>Hinge only: the lower limit (radians).</summary>
    public float LowerAngle => lowerAngle;

    /// <summary>Hinge only: the upper limit (radians).</summary>
    public float UpperAngle => upperAngle;

    /// <summary>Distance only: the kept distance (m); negative means the distance when the joint was built.</summary>
    public float Length
    {
        get => Native is DistanceJoint d ? d.Length : length;
        set
        {
            length = value;
            ApplySettings();
        }
    }

    /// <summary>Distance and fixed: spring frequency (Hz); 0 keeps the joint rigid.</summary>
    public float Frequency
    {
        get => frequency;
        set
        {
            frequency = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Distance and fixed: spring damping ratio (0 = none, 1 = critical).</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set
        {
            dampingRatio = MathF.Max(0f, value);
            ApplySettings();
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
                Native.CollideConnected = value;
        }
    }

    /// <summary>Hinge only: the current relative turn (radians).</summary>
    public float Angle => Native is RevoluteJoint r ? r.JointAngle : 0f;

    /// <summary>The anchor point on <see cref="Body"/> in world space (m).</summary>
    public Vector2 WorldAnchor => Body.GetWorldPoint(anchor);

    /// <summary>The anchor point on the connected body (or the world) in world space (m).</summary>
    public Vector2 ConnectedWorldAnchor => connectedBody != null ? connectedBody.GetWorldPoint(connectedAnchor) : connectedAnchor;

    /// <summary>Removes the native joint and builds it again from the current settings and poses.</summary>
    internal void Rebuild()
    {
        PhysicsWorld world = Body.World;
        if (!IsInWorld || !world.CanChange("Joint"))
            return;
        if (Native != null)
        {
            world.Native.Remove(Native);
            Native = null;
        }
        ABody a = Body.Native;
        ABody b = connectedBody?.Native ?? world.Ground;
        var la = PlanarMath.ToAether(anchor);
        var lb = PlanarMath.ToAether(connectedAnchor);
        JointKind kind = Kind;
        if (kind == JointKind.Distance && length < 0.005f && Vector2.Distance(WorldAnchor, ConnectedWorldAnchor) < 0.005f)
        {
            // A distance of zero has no direction, and the solver's distance joint turns NaN on it: that is a pin.
            kind = JointKind.Hinge;
        }
        Native = kind switch
        {
            JointKind.Hinge => new RevoluteJoint(a, b, la, lb, false),
            JointKind.Fixed => new WeldJoint(a, b, la, lb, false),
            _ => new DistanceJoint(a, b, la, lb, false),
        };
        Native.CollideConnected = enableCollision;
        Native.Tag = this;
        world.Native.Add(Native);
        ApplySettings();
    }

    internal void RemoveNative()
    {
        if (Native != null && Native.World != null)
            Body.World.Native.Remove(Native);
        Native = null;
    }

    private void ApplySettings()
    {
        switch (Native)
        {
            case RevoluteJoint r:
                r.LimitEnabled = useLimits;
                r.SetLimits(lowerAngle, upperAngle);
                break;
            case DistanceJoint d:
                if (length >= 0f)
                    d.Length = length;
                d.Frequency = frequency;
                d.DampingRatio = dampingRatio;
                break;
            case WeldJoint w:
                w.FrequencyHz = frequency;
                w.DampingRatio = dampingRatio;
                break;
        }
        if (Native != null)
        {
            Native.BodyA.Awake = true;
            Native.BodyB.Awake = true;
        }
    }
}
