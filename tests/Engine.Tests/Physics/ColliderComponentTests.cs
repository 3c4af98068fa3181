/*
 * Checks how collider components map to physics bodies and shapes. A collider joins the Rigidbody
 * on its own object or an ancestor, and otherwise stands on a static body of its own. The
 * remaining tests change size, placement, layer or material on a live collider and then read
 * bounds, heights or speeds to see that the simulation followed. Most shapes are checked through
 * their world bounds, worked out from the transform by hand.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ColliderComponentTests
{
    [Fact]
    public void ChildCollidersJoinTheAncestorBodyAndStaticOnesStandAlone()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject gun = scene.World.CreateObject("Gun");
        gun.Transform.Position = new Vector3(1f, 2f, 0f);
        var rb = gun.AddComponent<Rigidbody>();
        GameObject barrel = scene.World.CreateObject("Barrel", gun.Transform);
        barrel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = barrel.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.2f, 1f);
        GameObject wall = scene.World.CreateObject("Wall");
        var wallBox = wall.AddComponent<BoxCollider>();

        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Same(rb.Body, box.Native!.Body);
        Assert.Null(wallBox.AttachedRigidbody);
        Assert.Equal(BodyKind.Static, wallBox.Native!.Body.Kind);
        // The barrel's centre is at x = 1 + 1 = 2 in the world, so a box of width 1 spans 1.5 to
        // 2.5.
        Bounds b = box.Bounds;
        Assert.InRange(b.Min.X, 1.49f, 1.51f);
        Assert.InRange(b.Max.X, 2.49f, 2.51f);
        // A point outside is clamped to the surface: x goes from 5 to 2.5, while y already lies
        // within the box.
        Assert.Equal(new Vector3(2.5f, 2f, 0f), box.ClosestPoint(new Vector3(5f, 2f, 0f)));
    }

    [Fact]
    public void ARigidbodyAddedLaterTakesOverTheCollidersBelowIt()
    {
        var scene = new SceneFixture();
        scene.Floor(-5.5f);
        GameObject part = scene.World.CreateObject("Part");
        part.AddComponent<SphereCollider>();
        scene.Frames(5);
        // Without a Rigidbody the sphere is static, so gravity has not moved it, and an exact
        // comparison holds.
        Assert.Equal(0f, part.Transform.Position.Y);

        var rb = part.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        scene.Frames(60);

        Assert.Same(rb, part.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.InRange(part.Transform.Position.Y, -4.6f, -4.4f);
        // The static body the collider had owned must be gone once it belongs to the Rigidbody;
        // otherwise the old one would remain in the world.
        Assert.DoesNotContain(scene.Physics.Bodies, b => b.Owner is SphereCollider);
    }

    [Fact]
    public void ChangingASizeOrTheLocalPlacementRebuildsTheShape()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject body = scene.World.CreateObject("Body");
        body.AddComponent<Rigidbody>();
        GameObject child = scene.World.CreateObject("Child", body.Transform);
        var sphere = child.AddComponent<SphereCollider>();
        scene.Frames(1);

        sphere.Radius = 1f;
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        // Scale enlarges the sphere but not its own offset: the diameter becomes 2 * 1 * 2 = 4 and
        // the centre stays at x = 3.
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        scene.Frames(1);

        Bounds b = sphere.Bounds;
        Assert.InRange(b.Center.X, 2.99f, 3.01f);
        Assert.InRange(b.Size.X, 3.99f, 4.01f);
    }

    [Fact]
    public void CapsuleLiesAlongItsDirectionAndPolygonFollowsItsPoints()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject limb = scene.World.CreateObject("Limb");
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        // Direction 0 is the x axis. The height includes the round ends, so the bounds are 2 wide
        // and 2 * 0.25 = 0.5 high.
        capsule.Direction = 0;
        GameObject shard = scene.World.CreateObject("Shard");
        shard.Transform.Position = new Vector3(5f, 0f, 0f);
        // A quarter turn maps (x, y) to (-y, x), so (2, 0) becomes (0, 2) and (0, 1) becomes (-1,
        // 0). With the position added, the smallest x is 4 and the largest y is 2.
        shard.Transform.Rotation = PlanarMath.RotationZ(MathF.PI / 2f);
        var polygon = shard.AddComponent<PolygonCollider>();
        polygon.Points = [new(0f, 0f), new(2f, 0f), new(0f, 1f)];

        Bounds c = capsule.Bounds;
        Bounds p = polygon.Bounds;

        Assert.InRange(c.Size.X, 1.99f, 2.01f);
        Assert.InRange(c.Size.Y, 0.49f, 0.51f);
        Assert.InRange(p.Min.X, 3.99f, 4.01f);
        Assert.InRange(p.Max.Y, 1.99f, 2.01f);
    }

    [Fact]
    public void LayerChangeOnTheObjectRefiltersItsColliders()
    {
        var scene = new SceneFixture();
        int bullet = scene.Physics.Layers.NameToLayer("Bullet");
        // The ignored pair has no effect yet, because the ball first rests on the floor in its
        // starting layer. Only the layer change below makes it fall through.
        scene.Physics.Layers.IgnoreLayerCollision(bullet, 0);
        scene.Floor();
        GameObject ball = scene.Ball("Ball", new Vector3(0f, 0.25f, 0f));
        scene.Frames(10);
        float resting = ball.Transform.Position.Y;

        ball.Layer = bullet;
        scene.Frames(30);

        Assert.InRange(resting, 0.2f, 0.3f);
        Assert.True(ball.Transform.Position.Y < -1f);
        scene.Physics.Layers.IgnoreLayerCollision(bullet, 0, false);
    }

    [Fact]
    public void MaterialSwappedOnALiveColliderChangesTheBounce()
    {
        var scene = new SceneFixture(gravity: false);
        scene.Floor();
        GameObject ball = scene.Ball("Ball", new Vector3(0f, 1f, 0f));
        var sphere = ball.GetComponent<SphereCollider>()!;
        var rb = ball.GetComponent<Rigidbody>()!;
        // Maximum makes the ball's value of 1 win over a lower one from the floor, so the ball
        // returns at full speed.
        sphere.Material = new PhysicsMaterial { Bounciness = 1f, BounceCombine = PhysicsMaterialCombine.Maximum };
        scene.Frames(1);
        rb.Velocity = new Vector3(0f, -5f, 0f);
        scene.Frames(20);
        float first = rb.Velocity.Y;

        sphere.Material = new PhysicsMaterial { Bounciness = 0f, BounceCombine = PhysicsMaterialCombine.Minimum };
        // Sends the ball, which is on its way up, back down for a second impact with the new
        // material, which must stop it.
        rb.Velocity = new Vector3(0f, -5f, 0f);
        scene.Frames(30);

        Assert.InRange(first, 4.9f, 5.1f);
        Assert.InRange(rb.Velocity.Y, -0.1f, 0.1f);
    }
}
