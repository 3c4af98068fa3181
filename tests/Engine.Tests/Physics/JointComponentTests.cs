/*
 * Exercises hinge, fixed and spring joints through the components on game objects, where anchors
 * are local points and hinge limits are degrees. The tests run frames with gravity pulling on the
 * jointed bodies and then compare transforms with the place the joint should hold them. Joints
 * without a connected body are expected to hold on to a fixed point in the world.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointComponentTests
{
    [Fact]
    public void HangingHingeHoldsUntilTheJointIsDestroyed()
    {
        var scene = new SceneFixture();
        GameObject anchor = scene.World.CreateObject("Anchor");
        anchor.Transform.Position = new Vector3(0f, 5f, 0f);
        var anchorRb = anchor.AddComponent<Rigidbody>();
        anchorRb.IsKinematic = true;
        GameObject limb = scene.World.CreateObject("Limb");
        limb.Transform.Position = new Vector3(0f, 4f, 0f);
        limb.AddComponent<Rigidbody>();
        limb.AddComponent<CapsuleCollider>().Height = 2f;
        var hinge = limb.AddComponent<HingeJoint>();
        // One unit up from the limb's centre at y = 4 is y = 5, the anchor's position, so the
        // hinge starts without any error to correct.
        hinge.Anchor = new Vector3(0f, 1f, 0f);
        scene.Frames(1);
        hinge.ConnectedBody = anchorRb; // connected after creation, as a hang anchor is

        // The sideways push makes the limb swing, so the pivot is tested under load and not just
        // while hanging straight.
        limb.GetComponent<Rigidbody>()!.AddForce(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
        scene.Frames(100);
        float heldY = limb.Transform.Position.Y;
        // Taken before the hinge is destroyed, because the limb falls away from the pivot
        // afterwards.
        Vector3 top = limb.Transform.TransformPoint(new Vector3(0f, 1f, 0f));

        scene.World.Destroy(hinge);
        scene.Frames(50);

        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), top) < 0.05f, $"top of the limb at {top}");
        Assert.InRange(heldY, 3f, 5f);
        Assert.True(limb.Transform.Position.Y < 0f, $"freed limb at {limb.Transform.Position}");
    }

    [Fact]
    public void HingeLimitsAreDegreesOfThisBodyRelativeToTheConnectedOne()
    {
        var scene = new SceneFixture();
        GameObject arm = scene.World.CreateObject("Arm");
        arm.Transform.Position = new Vector3(1f, 0f, 0f);
        arm.AddComponent<Rigidbody>();
        arm.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 1f);
        var hinge = arm.AddComponent<HingeJoint>();
        // Puts the pivot at the arm's left end, the world origin, so gravity turns the arm
        // clockwise, towards negative angles.
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 10f);

        scene.Frames(100);

        // AngleAboutZ yields radians, while the limits and hinge.Angle are in degrees.
        float angle = PlanarMath.AngleAboutZ(arm.Transform.Rotation) * 180f / MathF.PI;
        Assert.InRange(angle, -32f, -28f);
        Assert.InRange(hinge.Angle, -32f, -28f);
    }

    [Fact]
    public void FixedAndSpringJointsHoldTheirBodies()
    {
        var scene = new SceneFixture();
        GameObject a = scene.Ball("A", new Vector3(0f, 3f, 0f));
        a.AddComponent<FixedJoint>();
        GameObject b = scene.Ball("B", new Vector3(3f, 3f, 0f));
        var spring = b.AddComponent<SpringJoint>();
        // With a frequency of zero the joint has to act as a rigid rod: the ball must stay 2 m
        // below the anchor at y = 5 without stretching it.
        spring.Frequency = 0f;
        // Automatic configuration is off so that the explicit anchor below defines the far end.
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector3(3f, 5f, 0f);

        scene.Frames(100);

        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), a.Transform.Position) < 0.05f, $"welded ball at {a.Transform.Position}");
        Assert.InRange(b.Transform.Position.Y, 2.9f, 3.1f);
    }

    [Fact]
    public void ADistanceJointWithBothAnchorsOnOnePointPinsInsteadOfBreaking()
    {
        var scene = new SceneFixture();
        GameObject a = scene.Ball("A", new Vector3(0f, 3f, 0f));
        GameObject b = scene.Ball("B", new Vector3(1f, 3f, 0f));
        var spring = b.AddComponent<SpringJoint>();
        // A rigid rod whose two ends coincide has length zero and thus no direction, a case where
        // normalising would divide by zero.
        spring.Frequency = 0f;
        spring.ConnectedBody = null;

        scene.Frames(50);

        Assert.True(Vector3.Distance(new Vector3(1f, 3f, 0f), b.Transform.Position) < 0.05f, $"B at {b.Transform.Position}");
        // A has no joint and simply falls; a finite height shows that no NaN from B's joint has
        // spread to it.
        Assert.True(float.IsFinite(a.Transform.Position.Y));
    }
}
