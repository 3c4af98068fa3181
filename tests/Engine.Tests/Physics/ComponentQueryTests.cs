/*
 * Checks that physics queries and ignored pairs work in terms of components and game objects. The
 * first test casts a ray and collects an overlap against a collider that sits on a child of its
 * body. The second lets a ball fall through an ignored floor, then clears the pair and drops it
 * again.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ComponentQueryTests
{
    [Fact]
    public void RaycastAndOverlapReportComponentsAndObjects()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject gun = scene.World.CreateObject("Gun");
        gun.Transform.Position = new Vector3(4f, 0f, 0f);
        var rb = gun.AddComponent<Rigidbody>();
        // Body and collider are on different objects, so the hit must name the collider, the
        // parent's Rigidbody and the collider's own object separately.
        GameObject model = scene.World.CreateObject("Model", gun.Transform);
        var box = model.AddComponent<BoxCollider>();
        GameObject wall = scene.World.CreateObject("Wall");
        // Away from both the ray along x and the sphere around (4, 0, 0), so it must not be
        // reported.
        wall.Transform.Position = new Vector3(0f, 3f, 0f);
        wall.AddComponent<BoxCollider>();
        scene.Frames(1);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 50f));
        var found = new Collider[4];
        // The return value tells how many slots were filled; the array is larger than the result.
        int n = scene.Physics.OverlapSphere(new Vector3(4f, 0f, 0f), 1f, found);

        Assert.Same(box, hit.Component);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(model, hit.GameObject);
        Assert.Equal(1, n);
        Assert.Same(box, found[0]);
    }

    [Fact]
    public void IgnoredComponentPairPassesUntilCleared()
    {
        var scene = new SceneFixture();
        GameObject floor = scene.Floor();
        GameObject ball = scene.Ball("Ball", new Vector3(0f, 1f, 0f));
        var floorBox = floor.GetComponent<BoxCollider>();
        var sphere = ball.GetComponent<SphereCollider>();

        scene.Physics.IgnoreCollision(floorBox, sphere);
        scene.Frames(30);
        float through = ball.Transform.Position.Y;
        scene.Physics.IgnoreCollision(floorBox, sphere, false);
        // The ball is below the floor by now, so it is lifted back and stopped before the second
        // drop.
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        scene.Frames(60);

        Assert.True(through < 0f, $"the ignored floor held the ball at {through}");
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }
}
