/*
 * Checks how a physics body reacts to forces, impulses, kinematic moves and changed settings,
 * working on PhysicsWorld-level objects without game components. Tests create bodies through
 * PhysicsTestScene, usually with gravity off so that the applied input is the only cause of
 * motion, then step by PhysicsTestScene.Dt and compare with values worked out by hand. AssertClose
 * compares vectors by distance, since the results carry rounding errors.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyDynamicsTests
{
    [Theory]
    // mass, impulse, offset of the point from the centre of a 1 x 1 box
    [InlineData(1f, 0f, 2f, 0f, 0f)]
    [InlineData(2f, 0f, 3f, 0.5f, 0f)]
    [InlineData(0.5f, 1f, 0f, 0f, 0.25f)]
    [InlineData(4f, -2f, 1f, -0.5f, 0.5f)]
    public void ImpulseAtPointGivesLinearAndAngularVelocity(float mass, float jx, float jy, float rx, float ry)
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        PhysicsBody body = scene.Box(BodyKind.Dynamic, new Vector2(3f, 1f), Vector2.One, mass: mass).Body;
        var j = new Vector2(jx, jy);
        var r = new Vector2(rx, ry);
        // Inertia of a solid box about its centre, m(w² + h²) / 12, with both sides 1.
        float inertia = mass * (1f + 1f) / 12f;

        // An impulse changes the velocities at once, so no step is run. In the second row, mass 2
        // and impulse (0, 3) at offset (0.5, 0) give a velocity of 1.5 upwards and a spin of 1.5 /
        // 0.333 = 4.5.
        body.AddForceAtPosition(j, body.WorldCenterOfMass + r, ForceMode.Impulse);

        Assert.Equal(inertia, body.Inertia, 4);
        AssertClose(j / mass, body.Velocity);
        Assert.Equal(PlanarMath.Cross(r, j) / inertia, body.AngularVelocity, 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(25f)]
    public void AccelerationAndVelocityChangeIgnoreMass(float mass)
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        PhysicsBody accelerated = scene.Ball(BodyKind.Dynamic, new Vector2(0f, 0f), 0.5f, mass: mass).Body;
        // Five units away from the other ball, so the two cannot touch and disturb each other's
        // velocity.
        PhysicsBody changed = scene.Ball(BodyKind.Dynamic, new Vector2(5f, 0f), 0.5f, mass: mass).Body;

        accelerated.AddForce(new Vector2(10f, 0f), ForceMode.Acceleration);
        changed.AddForce(new Vector2(0f, 3f), ForceMode.VelocityChange);
        scene.World.Step(PhysicsTestScene.Dt);

        // An acceleration is multiplied by the step's length but a velocity change is not, and
        // neither is divided by the mass.
        AssertClose(new Vector2(10f * PhysicsTestScene.Dt, 0f), accelerated.Velocity);
        AssertClose(new Vector2(0f, 3f), changed.Velocity);
    }

    [Fact]
    public void ForceIntegratesOverTheStepAndIsClearedAfterIt()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        PhysicsBody body = scene.Ball(BodyKind.Dynamic, Vector2.Zero, 0.5f, mass: 2f).Body;

        body.AddForce(new Vector2(4f, 0f));
        scene.Steps(3);

        // The force acts in the first of the three steps only: 4 / 2 * 0.02 = 0.04. If it were
        // kept, the result would be 0.12.
        AssertClose(new Vector2(4f / 2f * PhysicsTestScene.Dt, 0f), body.Velocity);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityForcesAndImpulses()
    {
        var scene = new PhysicsTestScene();
        // Gravity is left on here, so the unchanged position covers it together with the three
        // calls below.
        PhysicsBody body = scene.Box(BodyKind.Kinematic, new Vector2(0f, 2f), Vector2.One).Body;

        body.AddForce(new Vector2(100f, 0f), ForceMode.Impulse);
        body.AddForceAtPosition(new Vector2(0f, 50f), new Vector2(0.5f, 2f), ForceMode.Force);
        body.AddTorque(10f, ForceMode.Impulse);
        scene.Steps(10);

        AssertClose(new Vector2(0f, 2f), body.Position);
        Assert.Equal(0f, body.Angle);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void FrozenRotationHoldsUnderOffCentreImpulsesAndContacts()
    {
        var scene = new PhysicsTestScene();
        scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        PhysicsBody body = scene.Box(BodyKind.Dynamic, new Vector2(0f, 2f), new Vector2(1f, 0.5f)).Body;
        body.FreezeRotation = true;

        // Applied half a unit off centre, this would spin a free body; the torque and the directly
        // set angular velocity cover the other ways to turn it.
        body.AddForceAtPosition(new Vector2(0f, 5f), body.WorldCenterOfMass + new Vector2(0.5f, 0f), ForceMode.Impulse);
        body.AddTorque(3f, ForceMode.Impulse);
        body.AngularVelocity = 4f;
        scene.Steps(100);

        // Compared exactly, without tolerance: a frozen angle must not drift at all.
        Assert.Equal(0f, body.Angle);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(1f, body.Mass, 5);
    }

    [Fact]
    public void MassIsKeptWhenCollidersAndSettingsChange()
    {
        var scene = new PhysicsTestScene();
        PhysicsBody body = scene.Box(BodyKind.Dynamic, Vector2.Zero, Vector2.One, mass: 3f).Body;

        // The total mass stays 3 and is spread over both shapes; the second collider does not add
        // its own.
        scene.World.AddCollider(body, ColliderShape.Circle(new Vector2(2f, 0f), 0.5f));
        float withTwo = body.Mass;
        body.FreezeRotation = true;
        body.FreezeRotation = false;
        // A centre set by hand must survive the switch to kinematic and back, until
        // ResetCenterOfMass drops it.
        body.CenterOfMass = new Vector2(0.25f, 0f);
        body.Kind = BodyKind.Kinematic;
        body.Kind = BodyKind.Dynamic;

        Assert.Equal(3f, withTwo, 4);
        Assert.Equal(3f, body.Mass, 4);
        AssertClose(new Vector2(0.25f, 0f), body.CenterOfMass);
        // Back to the area-weighted centre: the box has area 1 at x = 0 and the circle 0.785 at x
        // = 2, so x = 1.571 / 1.785 = 0.88.
        body.ResetCenterOfMass();
        // The circle's area (π/4) pulls the computed centre towards it.
        Assert.Equal(2f * MathF.PI / 4f / (1f + MathF.PI / 4f), body.CenterOfMass.X, 3);
    }

    [Fact]
    public void KinematicMoveTakesEffectAtTheNextStepAndPushesDynamicBodies()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        PhysicsBody platform = scene.Box(BodyKind.Kinematic, Vector2.Zero, new Vector2(1f, 1f)).Body;
        // The ball's left edge is at 0.55, just clear of the platform's right edge at 0.5. The
        // move carries that edge to 1, so the platform must push the ball.
        PhysicsBody ball = scene.Ball(BodyKind.Dynamic, new Vector2(0.75f, 0f), 0.2f).Body;

        platform.MovePosition(new Vector2(0.5f, 0f));
        AssertClose(Vector2.Zero, platform.Position);
        scene.World.Step(PhysicsTestScene.Dt);

        AssertClose(new Vector2(0.5f, 0f), platform.Position);
        // The speed of the move lasts for that step only; the platform does not coast on.
        Assert.Equal(Vector2.Zero, platform.Velocity);
        Assert.True(ball.Velocity.X > 1f, $"the platform pushed the ball: {ball.Velocity}");
    }

    [Fact]
    public void InterpolatedPoseBlendsBetweenThePoseBeforeTheStepAndNow()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        PhysicsBody body = scene.Ball(BodyKind.Dynamic, Vector2.Zero, 0.5f).Body;
        body.Interpolate = true;
        body.Velocity = new Vector2(10f, 0f);

        scene.World.Step(PhysicsTestScene.Dt);
        body.GetInterpolatedPose(0.25f, out Vector2 quarter, out _);

        // One step of 0.02 s at speed 10 covers 0.2, and a quarter of the way from the old pose at
        // 0 is 0.05.
        Assert.Equal(0.2f, body.Position.X, 4);
        Assert.Equal(0.05f, quarter.X, 4);
    }

    /// <summary>
    /// Compares by distance, so the tolerance applies to the whole vector rather than to each
    /// coordinate.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
