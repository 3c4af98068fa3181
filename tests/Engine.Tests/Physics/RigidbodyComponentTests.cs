/*
 * Tests how a Rigidbody component and its physics body keep a GameObject's transform and the
 * simulation in agreement. SceneFixture supplies the world, and tests either run whole frames or
 * step the physics directly. Poses flow both ways: steps write simulated poses to transforms, and
 * a transform moved by other code must carry its body along. Several tests run a frame before
 * acting, so that the bodies are already in the simulation. Other cases cover interpolation,
 * activation, allocation and the centre of mass.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyComponentTests
{
    [Fact]
    public void BodyFallsOntoAStaticColliderAndWritesItsPoseToTheTransform()
    {
        var scene = new SceneFixture();
        scene.Floor();
        GameObject ball = scene.Ball("Ball", new Vector3(0f, 2f, 3f));

        scene.Frames(100);

        // The range surrounds the ball's radius of 0.25, the height of its centre when it rests on
        // a floor whose top is at y = 0.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        // Exact equality: the planar simulation must leave the depth of 3 untouched when it writes
        // x and y.
        Assert.Equal(3f, ball.Transform.Position.Z);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndItKeepsItsTilt()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject gun = scene.Ball("Gun", Vector3.Zero);
        Quaternion flipped = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        gun.Transform.Rotation = flipped;
        var rb = gun.GetComponent<Rigidbody>()!;
        scene.Frames(1);

        gun.Transform.Position = new Vector3(5f, 1f, 0f);
        // The spin forces rotations to be written back after the teleport. A write that kept only
        // the angle about z would lose the half turn about y, and Forward would point along +z
        // again.
        rb.AngularVelocity = new Vector3(0f, 0f, 1f);
        scene.Frames(10);

        Assert.InRange(rb.Position.X, 4.999f, 5.001f);
        // Still flipped: the local z axis points along world -z while the body turns about z.
        Vector3 forward = gun.Transform.Forward;
        Assert.True(forward.Z < -0.99f, $"forward {forward}");
        Assert.InRange(PlanarMath.AngleAboutZ(gun.Transform.Rotation) - MathF.PI, -MathF.Tau, MathF.Tau);
        Assert.NotEqual(flipped, gun.Transform.Rotation);
    }

    [Fact]
    public void SettingsMadeBeforeTheBodyExistsAreApplied()
    {
        // Gravity stays on in this scene, so the final check of y against exactly 0 holds only if
        // UseGravity = false reached the body.
        var scene = new SceneFixture();
        GameObject template = scene.World.CreateTemplate("Template");
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 4f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;

        GameObject live = scene.World.CreateObject("Live");
        var liveRb = live.AddComponent<Rigidbody>();
        liveRb.Mass = 4f;
        liveRb.UseGravity = false;
        liveRb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        liveRb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        live.AddComponent<BoxCollider>();
        scene.Frames(20);

        // The template holds the same kind of settings but never receives a body, even after the
        // world has run 20 frames.
        Assert.Null(rb.Body);
        PhysicsBody body = liveRb.Body!;
        Assert.Equal(4f, body.Mass, 4);
        Assert.True(body.FreezeRotation && body.Continuous && !body.UseGravity);
        Assert.Equal(0f, live.Transform.Position.Y);
    }

    [Fact]
    public void KinematicPlatformFollowsMovePositionAndCarriesWhatRestsOnIt()
    {
        var scene = new SceneFixture();
        GameObject platform = scene.World.CreateObject("Platform");
        var rb = platform.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        platform.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 1f);
        GameObject box = scene.World.CreateObject("Box");
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // Both boxes are 0.5 high, so centres at 0 and 0.5 put them in contact from the start;
        // these frames let the contact settle before the platform rises.
        scene.Frames(20);

        for (int i = 1; i <= 50; i++)
        {
            // Fifty moves of 0.02 raise the platform to y = 1, which should leave the box at 1.5.
            rb.MovePosition(new Vector3(0f, 0.02f * i, 0f));
            scene.Physics.Step(SceneFixture.Frame);
        }

        // Although the platform is interpolated, its transform must show the newest pose after a
        // direct step: one step behind would be 0.98, outside the range.
        Assert.InRange(platform.Transform.Position.Y, 0.99f, 1.01f);
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Theory]
    // What moves a resting interpolated body's transform between frames: the body must follow it.
    [InlineData("game code")]
    [InlineData("parent")]
    public void RestingInterpolatedBodyStillFollowsItsTransformWhenItIsMoved(string mover)
    {
        var scene = new SceneFixture(gravity: false);
        GameObject holder = scene.World.CreateObject("Holder");
        GameObject ball = scene.Ball("Ball", new Vector3(1f, 1f, 0f));
        ball.Transform.SetParent(holder.Transform);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        scene.Frames(10);
        // An unchanged Version over ten more frames shows that nothing rewrites the transform of a
        // resting body. The moves below therefore test that such a body still notices a change
        // made from outside.
        int restingVersion = ball.Transform.Version;
        scene.Frames(10);
        Assert.Equal(restingVersion, ball.Transform.Version);

        if (mover == "game code") ball.Transform.Position = new Vector3(4f, -2f, 0f);
        else holder.Transform.Position = new Vector3(3f, -3f, 0f);
        scene.Frames(3);

        // Either way the ball ends at (4, -2): put there, or carried from (1, 1) by the holder's move.
        var expected = new Vector2(4f, -2f);
        Assert.True(Vector2.Distance(expected, new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y)) < 1e-4f, $"{ball.Transform.Position}");
        Assert.True(Vector2.Distance(expected, new Vector2(rb.Position.X, rb.Position.Y)) < 1e-4f, $"body at {rb.Position}");
    }

    /// <summary>An interpolated ball in a world without gravity, one frame in, moving right at 10 m/s.</summary>
    private static (SceneFixture Scene, GameObject Ball, Rigidbody Body) InterpolatedBallMovingRight()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject ball = scene.Ball("Ball", Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        scene.Frames(1);
        // Set after the frame has run, so the ball is still at the origin when callers start their
        // own frames.
        rb.Velocity = new Vector3(10f, 0f, 0f);
        return (scene, ball, rb);
    }

    [Fact]
    public void InterpolatedTransformBlendsBetweenSteps()
    {
        var (scene, ball, rb) = InterpolatedBallMovingRight();

        // Frames of half a fixed step: every other frame runs a step.
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            scene.World.RunFrame(SceneFixture.Frame / 2f);
            // Half a step at 10 m/s is about 0.1 units, so the 0.05 margin below fails if the
            // transform stands still on a frame that runs no step.
            xs.Add(ball.Transform.Position.X);
        }

        string drawn = string.Join(", ", xs);
        // One step of latency: the first frames still show the pose before the first moving step.
        for (int i = 2; i < xs.Count; i++)
            Assert.True(xs[i] > xs[i - 1] + 0.05f, $"drawn x went {drawn}");
        // The drawn pose may trail the body by at most one step's travel: 10 m/s for 0.02 s is
        // 0.2.
        Assert.True(rb.Position.X - xs[^1] < 0.2f + 1e-4f);
    }

    [Fact]
    public void InterpolatedPoseStaysBetweenStepsWhileABacklogOfSmallStepsDrains()
    {
        var (scene, ball, rb) = InterpolatedBallMovingRight();
        scene.World.Time.RestartFixedSteps();
        scene.World.RunFrame(SceneFixture.Frame * 0.995f); // a nearly full step in hand
        scene.World.Time.TimeScale = 0.05f;
        // Scale and step shrink by the same factor, so the 0.995 of an old step already
        // accumulated now holds about 19.9 new ones. They drain over later frames, during which
        // blending has to cope with more than one step of unspent time.
        scene.World.Time.FixedDeltaTime = SceneFixture.Frame * 0.05f;

        float drawnBefore = ball.Transform.Position.X;
        for (int i = 0; i < 200; i++)
        {
            scene.World.RunFrame(1f / 60f);
            float drawn = ball.Transform.Position.X;
            // Neither ahead of the newest step nor back past the pose already shown.
            Assert.True(drawn <= rb.Position.X + 1e-4f, $"frame {i}: drawn {drawn} ahead of the body at {rb.Position.X}");
            Assert.True(drawn >= drawnBefore - 1e-4f, $"frame {i}: drawn {drawn} went back from {drawnBefore}");
            drawnBefore = drawn;
        }
    }

    [Fact]
    public void DeactivationRemovesTheBodyAndReactivationAddsItBack()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject target = scene.Ball("Target", new Vector3(3f, 0f, 0f));
        scene.Frames(1);

        target.SetActive(false);
        bool hitWhileInactive = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _);
        // Moved while out of the simulation: reactivation must take the pose from the transform,
        // not the one the body had when it was removed.
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        target.SetActive(true);
        scene.Frames(1);
        bool hitAgain = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit);

        Assert.False(hitWhileInactive);
        Assert.True(hitAgain);
        // The centre is now at x = 4 and the radius is 0.25, so the ray meets the surface at 3.75;
        // the old position would give 2.75.
        Assert.Equal(3.75f, hit.Distance, 3);
        Assert.Same(target.GetComponent<SphereCollider>()!.Native, hit.Collider);

        scene.World.Destroy(target);
        // The checks after Destroy wait for a frame, then look both for a ray hit and for a body
        // still in the world that belongs to the target.
        scene.Frames(1);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.Equal(0, scene.Physics.Bodies.Count(b => b.IsInWorld && b.Owner is Component c && c.GameObject == target));
    }

    [Fact]
    public void ASteadyStepOfComponentBodiesAllocatesNothing()
    {
        var scene = new SceneFixture(gravity: false);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            // Spaced 2 apart with a radius of 0.25 and later given equal velocities, the balls
            // never touch, so the measurement covers stepping and pose writing without contacts.
            GameObject b = scene.Ball("B" + i, new Vector3(i * 2f, 0f, 0f));
            var rb = b.GetComponent<Rigidbody>()!;
            rb.Interpolation = i % 2 == 0 ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
            balls.Add(rb);
        }
        scene.Frames(2);
        foreach (Rigidbody rb in balls)
            rb.Velocity = new Vector3(0f, 1f, 0f);
        // Long enough for the runtime to settle its one-time allocations (tiered compilation).
        for (int i = 0; i < 200; i++)
            scene.Physics.Step(SceneFixture.Frame);

        // This counter covers the current thread only, and it is read again before the assertion
        // so that the assertion's own allocations stay out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            scene.Physics.Step(SceneFixture.Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABodyBelowAnotherBodyKeepsItsOwnSimulatedPose()
    {
        var scene = new SceneFixture();
        scene.Floor();
        // The limb registers first, so its pose is written before the parent's in each step.
        GameObject limb = scene.Ball("Limb", new Vector3(3f, 1f, 0f));
        GameObject root = scene.Ball("Root", new Vector3(0f, 3f, 0f));
        // Parenting means that writing the root's pose also shifts the limb's world pose. The
        // limb's simulated pose has to win, or the rolling root would drag it along.
        limb.Transform.SetParent(root.Transform);
        scene.Frames(1);
        root.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);

        scene.Frames(60);

        // The limb fell on its own and rests on the floor where it was; the root rolled away.
        Assert.InRange(limb.Transform.Position.X, 2.9f, 3.1f);
        Assert.InRange(limb.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(root.Transform.Position.X > 3.5f);
    }

    [Fact]
    public void CenterOfMassIsInTheObjectsLocalSpaceAndImpulsesThereDoNotSpin()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject bomb = scene.World.CreateObject("Bomb");
        bomb.Transform.SetPositionAndRotation(new Vector3(1f, 1f, 0f), PlanarMath.RotationZ(MathF.PI / 2f));
        bomb.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var rb = bomb.AddComponent<Rigidbody>();
        bomb.AddComponent<BoxCollider>();
        rb.CenterOfMass = new Vector3(0.25f, 0f, 0f);
        scene.Frames(1);

        // Local +x is world +y after the turn, and the scale doubles the offset.
        Vector3 com = rb.WorldCenterOfMass;
        // A force through the centre of mass has no lever arm and so adds no spin. Applied at the
        // object's position instead, 0.5 below that centre, the same impulse would turn the body.
        rb.AddForceAtPosition(new Vector3(3f, 0f, 0f), com, ForceMode.Impulse);
        scene.Frames(1);

        Assert.True(Vector3.Distance(new Vector3(1f, 1.5f, 0f), com) < 1e-4f, $"centre of mass at {com}");
        // Reading back must undo both turn and scale: the world offset (0, 0.5) returns to the
        // local (0.25, 0, 0) that was set before the first frame.
        Assert.True(Vector3.Distance(new Vector3(0.25f, 0f, 0f), rb.CenterOfMass) < 1e-4f, $"local {rb.CenterOfMass}");
        Assert.Equal(0f, rb.AngularVelocity.Z, 4);
    }
}
