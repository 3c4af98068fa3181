/*
 * Drives circles at each other, at walls, boxes and trigger zones, in a gravity-free scene whose
 * SweptPairLayers mask holds only layer 8. Pairs of circles on that layer must report contact
 * events yet keep their velocity, while other pairs still collide through the solver. HeadOn
 * builds the two-circle scene for the first three tests, and the last three set up their own. The
 * tests then step the world and read the recorder's events and the bodies' state. Distances per
 * step follow from a step of 0.02 s, so 5 m/s is 0.1 m a step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Circles on the swept-pair layers meet through the world's own test: events, no rebound, the usual filters.</summary>
public class SweptPairTests
{
    /// <summary>
    /// Two circles start 2 m apart and move towards each other along x. The 0.02 offset in y is
    /// below the summed radii (0.1 by default), so they still touch, slightly off centre. The
    /// default layer 8 matches the mask bit 1 &lt;&lt; 8; another layer leaves the pair to the
    /// solver.
    /// </summary>
    private static (PhysicsTestScene Scene, PhysicsCollider A, PhysicsCollider B) HeadOn(float speed, float radius = 0.05f, int layer = 8)
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        scene.World.SweptPairLayers = 1 << 8;
        PhysicsCollider a = scene.Ball(BodyKind.Dynamic, new Vector2(-1f, 0f), radius, layer);
        PhysicsCollider b = scene.Ball(BodyKind.Dynamic, new Vector2(1f, 0.02f), radius, layer);
        a.Body.Continuous = b.Body.Continuous = true;
        a.Body.Velocity = new Vector2(speed, 0f);
        b.Body.Velocity = new Vector2(-speed, 0f);
        return (scene, a, b);
    }

    [Theory]
    [InlineData(2f)]    // closes 0.08 m a step: the circles overlap at a step's end first
    [InlineData(90f)]   // 1.8 m a step each: they cross inside one step and never overlap at a step's end
    public void HeadOnCirclesReportOneEnterAndOneExitAndPassThrough(float speed)
    {
        var (scene, a, b) = HeadOn(speed);
        // At 2 m/s the 1.9 m gap between the edges closes at 0.08 m a step, so they touch after
        // about 24 steps and 60 are ample. At 90 m/s they cross in the first step, from -1 to 0.8
        // and from 1 to -0.8.
        int steps = speed < 10f ? 60 : 2;
        scene.Steps(steps);

        ContactEvent enter = Assert.Single(scene.Recorder.Events, e => e.Kind == ContactEventKind.CollisionEnter);
        Assert.Same(a, enter.A);
        Assert.Same(b, enter.B);
        // Met near the middle, normal from A towards B, B closing on A.
        Assert.InRange(enter.Point.X, -0.15f, 0.15f);
        Assert.True(enter.Normal.X > 0.9f, $"normal {enter.Normal}");
        // The relative velocity is B's minus A's, about -2 * speed here, so the bound of -speed
        // checks the sign and leaves room in the size.
        Assert.True(enter.RelativeVelocity.X < -speed, $"relative velocity {enter.RelativeVelocity}");
        // No rebound: both keep their velocity, and they separate again.
        Assert.Equal(speed, a.Body.Velocity.X, 3);
        Assert.True(a.Body.Position.X > b.Body.Position.X);
        // The further steps let the fast pair's exit arrive, and would also expose a second exit
        // from the slow pair, which had already separated within its 60 steps.
        scene.Steps(speed < 10f ? 40 : 1);
        Assert.Equal(1, scene.Recorder.Count(ContactEventKind.CollisionExit));
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData("ignored pair")]
    [InlineData("layer matrix")]
    [InlineData("detection off")]
    [InlineData("other layer")]  // not a swept layer: the solver's pair, and the circles bounce
    public void FiltersStillDecide(string filter)
    {
        // Layer 0 is outside the swept mask, so this case is the control: it shows that the same
        // meeting does produce a contact and a bounce when the solver handles it.
        var (scene, a, b) = HeadOn(5f, layer: filter == "other layer" ? 0 : 8);
        switch (filter)
        {
            case "ignored pair": scene.World.IgnoreCollision(a, b); break;
            case "layer matrix": scene.World.Layers.IgnoreLayerCollision(8, 8); break;
            case "detection off": b.Body.DetectCollisions = false; break;
        }
        // The circles close 0.2 m a step and would touch after about 10 steps, so an empty event
        // list after 40 means the filter worked, not that they had yet to meet.
        scene.Steps(40);

        if (filter == "other layer")
        {
            Assert.Equal(1, scene.Recorder.Count(ContactEventKind.CollisionEnter));
            Assert.True(a.Body.Velocity.X < 4.5f, $"the solver's pair kept its velocity {a.Body.Velocity}");
        }
        else
        {
            Assert.Empty(scene.Recorder.Events);
            // Exact equality is intended: a filtered pair must not receive even a tiny impulse.
            Assert.Equal(new Vector2(5f, 0f), a.Body.Velocity);
        }
    }

    [Fact]
    public void DisablingAColliderInTheEnterHandlerEndsThePairAfterTheNextStep()
    {
        var (scene, a, b) = HeadOn(3f);
        scene.Recorder.OnEvent = e =>
        {
            // The collider is switched off from inside the event callback, while the pair is being
            // reported. The pair must still end with one exit, so a listener that counts enters
            // and exits stays balanced.
            if (e.Kind == ContactEventKind.CollisionEnter) e.A.Enabled = false;
        };
        scene.Steps(40);

        Assert.Equal(
            new[] { ContactEventKind.CollisionEnter, ContactEventKind.CollisionExit },
            scene.Recorder.Events.Select(e => e.Kind).ToArray());
    }

    [Fact]
    public void CircleStillHitsAWallAndABoxOnTheSameLayer()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        scene.World.SweptPairLayers = 1 << 8;
        // The wall is 0.05 m thick at x = 3. At 200 m/s the ball covers 4 m a step, so from 0 it
        // would land beyond the wall in one step unless its path is swept.
        PhysicsCollider wall = scene.Box(BodyKind.Static, new Vector2(3f, 0f), new Vector2(0.05f, 4f));
        PhysicsCollider box = scene.Box(BodyKind.Dynamic, new Vector2(-3f, 0f), new Vector2(0.5f, 0.5f), layer: 8);
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, Vector2.Zero, 0.05f, layer: 8);
        ball.Body.Continuous = box.Body.Continuous = true;
        ball.Body.Velocity = new Vector2(200f, 0f);
        scene.Steps(3);
        Assert.True(ball.Body.Position.X < 3f, "the continuous circle tunnelled the thin wall");

        // The same ball is put back at the origin and sent the other way, at a box on its own
        // swept layer. Being a box, it must still stop the circle.
        ball.Body.Teleport(Vector2.Zero, 0f);
        ball.Body.Velocity = new Vector2(-200f, 0f);
        scene.Steps(3);
        // The box is dynamic and may be pushed, so the ball is compared with the box's current
        // position, not with a fixed x.
        Assert.True(ball.Body.Position.X > box.Body.Position.X, $"the circle passed through a box of its own layer: {ball.Body.Position} {box.Body.Position}");
        Assert.Contains(scene.Recorder.Events, e => e.Kind == ContactEventKind.CollisionEnter && (e.A == box || e.B == box));
        Assert.Contains(scene.Recorder.Events, e => e.Kind == ContactEventKind.CollisionEnter && (e.A == wall || e.B == wall));
    }

    [Fact]
    public void CircleCrossingATriggerReportsOneEnterAndOneExitAndIsNotSlowed()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        scene.World.SweptPairLayers = 1 << 8;
        PhysicsCollider zone = scene.Box(BodyKind.Static, new Vector2(2f, 0f), new Vector2(1f, 1f), trigger: true);
        // This second zone covers exactly the same area but is ignored for the ball, so a filter
        // that failed would show up as extra events naming it.
        PhysicsCollider ignoredZone = scene.Box(BodyKind.Static, new Vector2(2f, 0f), new Vector2(1f, 1f), trigger: true);
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, Vector2.Zero, 0.05f, layer: 8);
        scene.World.IgnoreCollision(ball, ignoredZone);
        ball.Body.Velocity = new Vector2(5f, 0f);

        float enteredAt = float.NaN;
        // Stepping singly lets the loop note the position at the end of the step that raised the
        // first event. Sixty steps carry the ball about 6 m, well past the zone's far side at x =
        // 2.5.
        for (int i = 0; i < 60; i++)
        {
            scene.Steps(1);
            if (float.IsNaN(enteredAt) && scene.Recorder.Events.Count > 0) enteredAt = ball.Body.Position.X;
        }

        // Entered in the step in which the circle's edge reached the zone's near side (x = 1.5).
        Assert.InRange(enteredAt, 1.45f, 1.56f);
        Assert.Equal(
            new[] { ContactEventKind.TriggerEnter, ContactEventKind.TriggerExit },
            scene.Recorder.Events.Select(e => e.Kind).ToArray());
        Assert.All(scene.Recorder.Events, e => Assert.True(e.A == zone || e.B == zone));
        Assert.Equal(5f, ball.Body.Velocity.X, 3);
    }

    [Fact]
    public void SteadySteppingOfManyMeetingCirclesAllocatesNothingOfOurs()
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        scene.World.SweptPairLayers = 1 << 8;
        // Without a sink the events do not reach the recorder, whose growing list would otherwise
        // be counted as allocation.
        scene.World.EventSink = null;
        // The zone reaches 20 m each way. The circles travel 14 m from x = -5 or 5 in the 70
        // steps, to about 9 or -9, so they stay inside it and their trigger pairs persist.
        scene.Box(BodyKind.Static, new Vector2(0f, 0f), new Vector2(40f, 40f), trigger: true);
        for (int i = 0; i < 40; i++)
        {
            // Even circles start on the left and odd ones on the right. Neighbours in i are 0.05 m
            // apart in y, less than the summed radii of 0.16, so the columns meet as they cross.
            // They start 10 m apart and close 0.4 m a step, which puts the crossing near step 25,
            // inside the measured steps.
            PhysicsCollider c = scene.Ball(BodyKind.Dynamic, new Vector2(i % 2 == 0 ? -5f : 5f, i * 0.05f), 0.08f, layer: 8);
            c.Body.Velocity = new Vector2(i % 2 == 0 ? 10f : -10f, 0f);
        }
        scene.Steps(10); // buffers and the pair sets reach their size while the rows cross

        long before = GC.GetAllocatedBytesForCurrentThread(), package = scene.World.PackageAllocatedBytes;
        scene.Steps(60);
        // The package's own allocations over the same steps are subtracted, so the remainder
        // belongs to the engine's code.
        long ours = GC.GetAllocatedBytesForCurrentThread() - before - (scene.World.PackageAllocatedBytes - package);

        Assert.Equal(0, ours);
    }
}
