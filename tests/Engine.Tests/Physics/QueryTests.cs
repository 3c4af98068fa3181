/*
 * Covers the world's spatial queries: rays, circle overlaps, closest points and bounds. The
 * simulation is flat, yet the queries take and return 3D vectors, so several checks follow what
 * happens to z. Scenes are queried without a single step, which means that colliders must be
 * findable as soon as they are added. Two tests also measure allocations, after warm-up calls.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RaycastFindsTheNearestOfTwoAndSkipsTheOneItStartsIn()
    {
        var scene = new PhysicsTestScene();
        PhysicsCollider around = scene.Box(BodyKind.Static, Vector2.Zero, new Vector2(1f, 1f));
        PhysicsCollider far = scene.Box(BodyKind.Static, new Vector2(8f, 0f), new Vector2(1f, 1f));
        // Created last but nearer than the far box, so finding it first shows ordering by distance
        // and not by creation.
        PhysicsCollider near = scene.Ball(BodyKind.Dynamic, new Vector2(4f, 0f), 0.5f);

        // The direction has length 2, yet the expected distance is 3.5, the ball's near side at 4
        // - 0.5; distances therefore count in world units and not in multiples of the direction.
        bool found = scene.World.Raycast(new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 0f), out RaycastHit hit);

        Assert.True(found);
        Assert.Same(near, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 3);
        // The hit keeps the z = 2 of the ray's origin.
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0f, 2f), hit.Point) < 1e-3f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f, $"normal {hit.Normal}");

        var all = new RaycastHit[8];
        int n = scene.World.RaycastAll(Vector3.Zero, Vector3.UnitX, all);
        // Two and not three, because the box around the origin is left out here as well.
        Assert.Equal(2, n);
        Assert.Same(near, all[0].Collider);
        Assert.Same(far, all[1].Collider);
        // The far box's near face is at 8 - 0.5 = 7.5.
        Assert.Equal(7.5f, all[1].Distance, 3);
        Assert.DoesNotContain(around, all.Take(n).Select(h => h.Collider));
    }

    [Theory]
    [InlineData(3f, false)] // too short
    [InlineData(10f, true)]
    public void RaycastHonoursDistanceLayerMaskAndTriggers(float maxDistance, bool expectHit)
    {
        var scene = new PhysicsTestScene();
        int enemy = scene.World.Layers.NameToLayer("Enemy");
        scene.Box(BodyKind.Static, new Vector2(2f, 0f), new Vector2(0.2f, 2f), trigger: true);
        scene.Box(BodyKind.Static, new Vector2(3f, 0f), new Vector2(0.2f, 2f), layer: 0);
        PhysicsCollider target = scene.Box(BodyKind.Static, new Vector2(5f, 0f), new Vector2(1f, 1f), layer: enemy);

        // The mask admits just the target's layer, so the trigger and the wall in front do not
        // block the ray. The target's face is at 5 - 0.5 = 4.5, beyond a range of 3 but within 10.
        bool found = scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, maxDistance, 1 << enemy);
        bool ignoringTriggers = scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit wall, 10f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore);

        Assert.Equal(expectHit, found);
        if (expectHit)
            Assert.Same(target, hit.Collider);
        Assert.True(ignoringTriggers);
        // The trigger's face at 1.9 is skipped, which leaves the wall's at 3 - 0.1 = 2.9.
        Assert.Equal(2.9f, wall.Distance, 3);
    }

    [Fact]
    public void OverlapHonoursTheMaskUsesExactShapesAndFillsAFixedBufferWithoutAllocating()
    {
        var scene = new PhysicsTestScene();
        int bullet = scene.World.Layers.NameToLayer("Bullet");
        PhysicsCollider inside = scene.Ball(BodyKind.Static, new Vector2(0.5f, 0f), 0.2f);
        // Its lower face is at 1.4 - 0.5 = 0.9, just inside the query radius of 1, although its
        // centre is outside.
        PhysicsCollider touching = scene.Box(BodyKind.Static, new Vector2(0f, 1.4f), new Vector2(1f, 1f));
        scene.Ball(BodyKind.Static, new Vector2(0.5f, 0.5f), 0.2f, layer: bullet);
        // The corner of this box is within the padded broad-phase box of the query but 0.13 m out of the circle.
        scene.Box(BodyKind.Static, new Vector2(1.3f, 1.3f), new Vector2(1f, 1f));
        var buffer = new PhysicsCollider[4];
        // Sets every layer bit except the bullet's, which drops the ball at (0.5, 0.5) although it
        // lies within the radius.
        int mask = ~(1 << bullet);

        // Warm up past the runtime's tiering thresholds, so only this code's own allocations are measured.
        for (int i = 0; i < 100; i++)
            scene.World.OverlapSphere(Vector3.Zero, 1f, buffer, mask);
        // Counts this thread alone, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = scene.World.OverlapSphere(Vector3.Zero, 1f, buffer, mask);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, n);
        // Compared as sets, because the order of overlap results is not part of the check.
        Assert.Equal(new HashSet<PhysicsCollider> { inside, touching }, buffer.Take(n).ToHashSet());
        // With room for one of the two matches the query fills that slot and returns 1: the count
        // is what was written, not what was found.
        Assert.Equal(1, scene.World.OverlapSphere(Vector3.Zero, 1f, buffer.AsSpan(0, 1), mask));
    }

    [Fact]
    public void RaycastAllocatesNothing()
    {
        var scene = new PhysicsTestScene();
        scene.Box(BodyKind.Static, new Vector2(5f, 0f), new Vector2(1f, 1f));
        var hits = new RaycastHit[4];
        // Both query forms are warmed up, since a first call may allocate for one-time setup and
        // would spoil the measurement.
        for (int i = 0; i < 100; i++)
        {
            scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out _);
            scene.World.RaycastAll(Vector3.Zero, Vector3.UnitX, hits);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out _);
            scene.World.RaycastAll(Vector3.Zero, Vector3.UnitX, hits);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(3f, 0f, 0.5f, 0f)]     // right of the box: its right face
    [InlineData(0.2f, 0.1f, 0.2f, 0.1f)] // inside: the point itself
    [InlineData(2f, 2f, 0.5f, 0.5f)]   // diagonal: the corner
    public void ClosestPointOnABoxAndItsBounds(float px, float py, float ex, float ey)
    {
        var scene = new PhysicsTestScene();
        PhysicsCollider box = scene.Box(BodyKind.Static, Vector2.Zero, Vector2.One);
        // The box lies at z = 4 and the query at z = 7. The closest point keeps the query's z, so
        // the distance is judged in the plane, while the bounds are flat at the body's z.
        box.Body.Z = 4f;

        Vector3 q = box.ClosestPoint(new Vector3(px, py, 7f));

        Assert.True(Vector3.Distance(new Vector3(ex, ey, 7f), q) < 1e-4f, $"got {q}");
        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, -0.5f, 4f), new Vector3(0.5f, 0.5f, 4f)), box.Bounds);
    }
}
