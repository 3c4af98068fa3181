using System.Numerics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Forces, impulses, kinematic moves and the interpolated pose.</summary>
public sealed partial class PhysicsBody
{
    private bool hasMovePosition;
    private bool hasMoveRotation;
    private Vector2 movePosition;
    private float moveRotation;
    private bool queuedForMove;
    private bool interpolate;
    private Vector2 previousPosition;
    private float previousAngle;

    /// <summary>
    /// Keeps the pose before the last step so that <see cref="GetInterpolatedPose"/> can blend towards the
    /// current one; used to draw smooth motion between fixed steps.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            if (interpolate == value)
                return;
            interpolate = value;
            ResetInterpolation();
            World.SetInterpolated(this, value);
        }
    }

    /// <summary>Pushes the body at its centre of mass. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force) => AddForceAtPosition(force, WorldCenterOfMass, mode);

    /// <summary>
    /// Pushes the body at a world point: off the centre of mass this also spins it (torque = r × F). Only
    /// dynamic bodies respond; non-finite values are ignored.
    /// </summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Native.BodyType != ABodyType.Dynamic || !IsFinite(force) || !IsFinite(worldPoint))
            return;
        AVec f = PlanarMath.ToAether(force);
        AVec p = PlanarMath.ToAether(worldPoint);
        switch (mode)
        {
            case ForceMode.Force:
                Native.ApplyForce(ref f, ref p);
                break;
            case ForceMode.Acceleration:
                f *= Native.Mass;
                Native.ApplyForce(ref f, ref p);
                break;
            case ForceMode.Impulse:
                Native.ApplyLinearImpulse(ref f, ref p);
                break;
            case ForceMode.VelocityChange:
                f *= Native.Mass;
                Native.ApplyLinearImpulse(ref f, ref p);
                break;
        }
    }

    /// <summary>Pushes the body in its own frame (the force turns with the body).</summary>
    public void AddRelativeForce(Vector2 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(PlanarMath.Rotate(localForce, Angle), mode);

    /// <summary>Spins the body about z (positive turns +x towards +y). Only dynamic bodies with free rotation respond.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Native.BodyType != ABodyType.Dynamic || Native.FixedRotation || !float.IsFinite(torque))
            return;
        float inertia = Inertia;
        switch (mode)
        {
            case ForceMode.Force:
                Native.ApplyTorque(torque);
                break;
            case ForceMode.Acceleration:
                Native.ApplyTorque(torque * inertia);
                break;
            case ForceMode.Impulse:
                Native.ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                Native.ApplyAngularImpulse(torque * inertia);
                break;
        }
    }

    /// <summary>
    /// Moves the body to a position during the next step. A kinematic body travels there with the velocity
    /// that reaches it in that step, so it pushes dynamic bodies on its way; other bodies are placed there
    /// when the step starts.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!IsFinite(position))
            return;
        movePosition = position;
        hasMovePosition = true;
        QueueMove();
    }

    /// <summary>Turns the body to an angle (radians) during the next step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle))
            return;
        moveRotation = angle;
        hasMoveRotation = true;
        QueueMove();
    }

    /// <summary>
    /// The pose to draw: the pose before the last step blended towards the current one by
    /// <paramref name="alpha"/> (0 = before the step, 1 = now). Without <see cref="Interpolate"/> the current pose.
    /// </summary>
    public void GetInterpolatedPose(float alpha, out Vector2 position, out float angle)
    {
        if (!interpolate)
        {
            position = Position;
            angle = Angle;
            return;
        }
        alpha = Math.Clamp(alpha, 0f, 1f);
        position = Vector2.Lerp(previousPosition, Position, alpha);
        float a1 = Angle;
        float delta = MathF.IEEERemainder(a1 - previousAngle, MathF.Tau);
        angle = a1 - (1f - alpha) * delta;
    }

    internal void RecordPreviousPose()
    {
        previousPosition = Position;
        previousAngle = Angle;
    }

    internal void ResetInterpolation() => RecordPreviousPose();

    /// <summary>Turns a pending move into velocities (kinematic) or a placement, before the solver runs.</summary>
    internal void BeginMove(float dt)
    {
        if (Native.BodyType == ABodyType.Kinematic)
        {
            Vector2 v = hasMovePosition ? (movePosition - Position) / dt : Vector2.Zero;
            float w = hasMoveRotation ? MathF.IEEERemainder(moveRotation - Angle, MathF.Tau) / dt : 0f;
            Native.LinearVelocity = PlanarMath.ToAether(v);
            Native.AngularVelocity = w;
            Native.Awake = true;
        }
        else
        {
            Native.SetTransform(PlanarMath.ToAether(hasMovePosition ? movePosition : Position), hasMoveRotation ? moveRotation : Angle);
            if (Native.BodyType == ABodyType.Dynamic)
                Native.Awake = true;
            if (interpolate)
                RecordPreviousPose();
        }
    }

    /// <summary>Ends a kinematic move after the solver ran: the body stops where it was sent.</summary>
    internal void EndMove()
    {
        if (Native.BodyType == ABodyType.Kinematic)
        {
            Native.LinearVelocity = AVec.Zero;
            Native.AngularVelocity = 0f;
        }
        CancelMove();
    }

    internal void CancelMove()
    {
        hasMovePosition = false;
        hasMoveRotation = false;
        queuedForMove = false;
    }

    private void QueueMove()
    {
        if (queuedForMove)
            return;
        queuedForMove = true;
        World.QueueMove(this);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
