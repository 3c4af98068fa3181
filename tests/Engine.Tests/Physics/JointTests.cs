/*
 * Tests joints directly on the physics world, without game objects: creating them, changing them
 * at run time and destroying them. At this level angles are radians, and a null connected body
 * attaches the joint to the world itself. A test steps the scene, stores the pose the joint held,
 * and only then alters or removes the joint, so the stored value describes the joint while it
 * worked.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void HingeKeepsTwoBodiesTogetherAndItsRemovalFreesThem()
    {
        var scene = new PhysicsTestScene();
        PhysicsBody anchor = scene.Box(BodyKind.Static, new Vector2(0f, 5f), new Vector2(0.2f, 0.2f)).Body;
        PhysicsBody limb = scene.Box(BodyKind.Dynamic, new Vector2(1f, 5f), new Vector2(1f, 0.2f)).Body;
        // The limb is 1 wide and centred at x = 1, so this point is the middle of its left edge,
        // local (-0.5, 0).
        PhysicsJoint hinge = scene.World.CreateJointAt(JointKind.Hinge, limb, anchor, new Vector2(0.5f, 5f));

        scene.Steps(100);
        Vector2 pinned = limb.GetWorldPoint(new Vector2(-0.5f, 0f));
        scene.World.DestroyJoint(hinge);
        scene.Steps(50);

        BodyDynamicsTests.AssertClose(new Vector2(0.5f, 5f), pinned, 0.02f);
        Assert.True(limb.Position.Y < 3f, $"freed limb at {limb.Position}");
        Assert.False(hinge.IsInWorld);
    }

    [Fact]
    public void HingeLimitsAndConnectedBodyCanChangeAtRunTime()
    {
        var scene = new PhysicsTestScene();
        PhysicsBody limb = scene.Box(BodyKind.Dynamic, new Vector2(1f, 5f), new Vector2(1f, 0.2f)).Body;
        PhysicsJoint hinge = scene.World.CreateJointAt(JointKind.Hinge, limb, null, new Vector2(0.5f, 5f));
        hinge.UseLimits = true;
        hinge.SetLimits(-0.3f, 0.3f);

        scene.Steps(100);
        // The limb's centre lies right of the pivot, so gravity turns it clockwise until it stops
        // at the lower limit of -0.3.
        float limited = limb.Angle;
        PhysicsBody other = scene.Box(BodyKind.Static, new Vector2(10f, 5f), new Vector2(0.2f, 0.2f)).Body;
        // Body, anchors and connected body all change before the next step. Local (-0.5, 0) from x
        // = 10.5 lands on the other body at x = 10, so the solver starts with the ends already
        // together.
        limb.Teleport(new Vector2(10.5f, 5f), 0f);
        hinge.Anchor = new Vector2(-0.5f, 0f);
        hinge.ConnectedAnchor = Vector2.Zero;
        hinge.ConnectedBody = other;
        scene.Steps(50);

        Assert.Equal(-0.3f, limited, 1);
        BodyDynamicsTests.AssertClose(new Vector2(10f, 5f), hinge.WorldAnchor, 0.02f);
    }

    [Theory]
    [InlineData(JointKind.Fixed)]
    [InlineData(JointKind.Distance)]
    public void FixedAndDistanceJointsHoldTheirShape(JointKind kind)
    {
        var scene = new PhysicsTestScene();
        PhysicsBody top = scene.Box(BodyKind.Static, new Vector2(0f, 5f), new Vector2(0.2f, 0.2f)).Body;
        PhysicsBody hanging = scene.Ball(BodyKind.Dynamic, new Vector2(0f, 4f), 0.1f).Body;
        // The fixed joint is placed at the ball's centre, while the distance joint runs between
        // the two body centres; both must keep the initial gap of 1 m.
        if (kind == JointKind.Fixed)
            scene.World.CreateJointAt(kind, hanging, top, hanging.Position);
        else
            scene.World.CreateJoint(kind, hanging, top, Vector2.Zero, Vector2.Zero);

        scene.Steps(100);

        Assert.Equal(1f, Vector2.Distance(top.Position, hanging.Position), 1);
    }
}
