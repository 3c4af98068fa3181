/*
 * Checks the contact events of the physics world: which are raised, in what order, with what data,
 * and what handlers may do while receiving them. Tests build colliders with PhysicsTestScene, run
 * steps and then examine the events kept by its Recorder. Several tests count events, because a
 * lasting contact must give one enter and removal must give a matching exit. The last two tests
 * cover bounce, which depends on the materials of both colliders.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void CollisionEnterArrivesOnceAfterTheStepWithPointOnBothSurfacesAndNormal()
    {
        var scene = new PhysicsTestScene();
        PhysicsCollider floor = scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, new Vector2(0.3f, 1f), 0.25f);

        scene.Steps(120);

        // The ball stays on the floor for the rest of the 120 steps, yet only the first touch
        // counts as an enter.
        ContactEvent enter = Assert.Single(scene.Recorder.Events, e => e.Kind == ContactEventKind.CollisionEnter);
        Assert.False(scene.Recorder.ArrivedDuringStep);
        Assert.Same(floor, enter.A);
        Assert.Same(ball, enter.B);
        // Normal from A (floor) to B (ball): up.
        Assert.True(Vector3.Distance(Vector3.UnitY, enter.Normal) < 1e-3f, $"normal {enter.Normal}");
        Vector3 p = enter.Point;
        // The floor's top is at y = 0 and the ball's radius is 0.25. The point is tested against
        // both surfaces with a margin of 0.02, as the bodies may overlap slightly.
        Assert.True(MathF.Abs(p.Y) < 0.02f, $"point {p} lies on the floor's top");
        Assert.True(MathF.Abs(Vector2.Distance(new Vector2(p.X, p.Y), ball.Body.Position) - 0.25f) < 0.02f, $"point {p} lies on the ball");
        // Measured as B relative to A: the floor does not move, so a falling ball gives a negative
        // y.
        Assert.True(enter.RelativeVelocity.Y < -1f, $"the ball was falling onto the floor: {enter.RelativeVelocity}");
        Assert.DoesNotContain(scene.Recorder.Events, e => e.Kind == ContactEventKind.CollisionExit);
    }

    [Fact]
    public void TriggerEnterAndExitPairUp()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        PhysicsCollider zone = scene.Box(BodyKind.Static, new Vector2(2f, 0f), new Vector2(1f, 1f), trigger: true);
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, Vector2.Zero, 0.1f);
        // Starts inside the zone, which spans x from 1.5 to 2.5, so its enter comes without any
        // movement.
        PhysicsCollider removed = scene.Ball(BodyKind.Dynamic, new Vector2(2f, 0.3f), 0.1f);
        ball.Body.Velocity = new Vector2(5f, 0f);

        scene.Steps(5);
        // Destroying the body while it overlaps must still produce the exit that closes its enter.
        // The moving ball has covered only about 0.5 by now and reaches the zone later.
        scene.World.DestroyBody(removed.Body);
        scene.Steps(60);

        var forBall = scene.Recorder.Events.Where(e => e.B == ball || e.A == ball).Select(e => e.Kind).ToArray();
        var forRemoved = scene.Recorder.Events.Where(e => e.B == removed || e.A == removed).Select(e => e.Kind).ToArray();
        Assert.Equal([ContactEventKind.TriggerEnter, ContactEventKind.TriggerExit], forBall);
        Assert.Equal([ContactEventKind.TriggerEnter, ContactEventKind.TriggerExit], forRemoved);
        Assert.All(scene.Recorder.Events, e => Assert.Same(zone, e.A));
    }

    [Fact]
    public void EventsOfOneStepComeInIdOrderAndTheSameRunGivesTheSameOrder()
    {
        // Builds a fresh world per call and writes its events as one string, so two runs can be
        // compared. The balls start at three different heights, which spreads their landings over
        // several steps.
        static string Run()
        {
            var scene = new PhysicsTestScene();
            scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            for (int i = 0; i < 12; i++)
                scene.Ball(BodyKind.Dynamic, new Vector2(-6f + i, 0.5f + 0.1f * (i % 3)), 0.3f);
            scene.Steps(60);
            return string.Join(",", scene.Recorder.Events.Select(e => $"{e.Kind}:{e.A.Id}-{e.B.Id}"));
        }

        var first = new PhysicsTestScene();
        first.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        // At height 0.26 with radius 0.3 the balls already overlap the floor by 0.04, so six
        // enters fall into the first step. Spaced 1 apart, they do not touch one another.
        for (int i = 0; i < 6; i++)
            first.Ball(BodyKind.Dynamic, new Vector2(-3f + i, 0.26f), 0.3f);
        first.World.Step(PhysicsTestScene.Dt);

        var ids = first.Recorder.Events.Select(e => (e.A.Id, e.B.Id)).ToArray();
        Assert.Equal(6, ids.Length);
        // Sorting by the first id and then the second must leave the list unchanged.
        Assert.Equal(ids.OrderBy(p => p.Item1).ThenBy(p => p.Item2), ids);
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void HandlersMayRemoveAndDisableDuringDelivery()
    {
        var scene = new PhysicsTestScene();
        scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        // Placed 0.05 into the floor, so contacts begin at once and the handler runs within the
        // three steps.
        var balls = Enumerable.Range(0, 4).Select(i => scene.Ball(BodyKind.Dynamic, new Vector2(-2f + i, 0.2f), 0.25f)).ToArray();
        scene.Recorder.OnEvent = e =>
        {
            if (e.Kind != ContactEventKind.CollisionEnter)
                return;
            // Two balls are destroyed and two are only disabled, so both ways of ending a contact
            // happen during delivery.
            if (e.B == balls[0] || e.B == balls[1])
                scene.World.DestroyBody(e.B.Body);
            else
                e.B.Enabled = false;
            scene.World.Step(PhysicsTestScene.Dt); // refused, not re-entered
        };

        scene.Steps(3);

        Assert.Equal(4, scene.Recorder.Count(ContactEventKind.CollisionEnter));
        // Both ways give an exit for each enter. These exits have no surface left to describe, so
        // their normal is zero.
        Assert.Equal(4, scene.Recorder.Count(ContactEventKind.CollisionExit));
        Assert.All(scene.Recorder.Events.Where(e => e.Kind == ContactEventKind.CollisionExit), e => Assert.Equal(Vector3.Zero, e.Normal));
        // The nested Step is reported as an error instead of running.
        Assert.Contains(scene.Errors, m => m.Contains("Step called from inside"));
        Assert.False(balls[0].IsInWorld);
        // A disabled collider stops touching things but keeps its place in the world, unlike a
        // destroyed one.
        Assert.True(balls[2].IsInWorld);
    }

    [Fact]
    public void CapsuleMadeOfSeveralPiecesReportsOnePair()
    {
        var scene = new PhysicsTestScene();
        scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        PhysicsBody body = scene.World.CreateBody(BodyKind.Dynamic, new Vector2(0f, 0.6f), MathF.PI / 2f);
        scene.World.AddCollider(body, ColliderShape.Capsule(Vector2.Zero, 0.2f, 1.2f));

        scene.Steps(80);

        // Events are counted per pair of colliders, so further contacts between the capsule and
        // the floor add no enter, and a shifting contact causes no exit.
        Assert.Equal(1, scene.Recorder.Count(ContactEventKind.CollisionEnter));
        Assert.Equal(0, scene.Recorder.Count(ContactEventKind.CollisionExit));
    }

    /// <summary>
    /// The floor has bounciness 0 and the ball 1, so Average gives 0.5, Maximum 1 and Minimum 0.
    /// Where the modes differ, Maximum and Minimum both win over Average: in the last row Average
    /// would have returned half the speed.
    /// </summary>
    [Theory]
    [InlineData(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Average, 0.5f)]
    [InlineData(PhysicsMaterialCombine.Maximum, PhysicsMaterialCombine.Average, 1f)]
    [InlineData(PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Multiply, 0f)]
    [InlineData(PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Average, 0f)]
    public void BounceFollowsTheStrongerCombineMode(PhysicsMaterialCombine ballMode, PhysicsMaterialCombine floorMode, float expected)
    {
        var scene = new PhysicsTestScene();
        // Without gravity the ball keeps its speed after the bounce, so it can be read at any
        // later step. It needs about 8 of the 30 steps to reach the floor.
        scene.World.Gravity = Vector3.Zero;
        PhysicsCollider floor = scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, new Vector2(0f, 1f), 0.25f);
        floor.Material = new PhysicsMaterial { Bounciness = 0f, BounceCombine = floorMode };
        ball.Material = new PhysicsMaterial { Bounciness = 1f, BounceCombine = ballMode };
        ball.Body.Velocity = new Vector2(0f, -5f);

        scene.Steps(30);

        Assert.Equal(5f * expected, ball.Body.Velocity.Y, 1);
    }

    [Fact]
    public void SwappingAMaterialOnALiveColliderChangesTheNextBounce()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        // The ceiling's underside is at y = 3. The ball bounces off the floor first and meets the
        // ceiling with the swapped material.
        scene.Box(BodyKind.Static, new Vector2(0f, 3.5f), new Vector2(10f, 1f));
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, new Vector2(0f, 1.5f), 0.25f);
        ball.Material = new PhysicsMaterial { Bounciness = 1f, BounceCombine = PhysicsMaterialCombine.Maximum };
        ball.Body.Velocity = new Vector2(0f, -6f);

        // At 0.12 per step the ball reaches the floor after about 10 steps. After 25 it is on its
        // way up near y = 2, still short of the ceiling.
        scene.Steps(25);
        float afterFirst = ball.Body.Velocity.Y;
        ball.Material = new PhysicsMaterial { Bounciness = 0f, BounceCombine = PhysicsMaterialCombine.Minimum };
        scene.Steps(40);

        Assert.Equal(6f, afterFirst, 1);
        Assert.True(MathF.Abs(ball.Body.Velocity.Y) < 0.5f, $"the second bounce kept {ball.Body.Velocity.Y}");
    }
}
