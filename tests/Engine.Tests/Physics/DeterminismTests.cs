/*
 * Checks that physics stepping is repeatable by building one scene twice and comparing the results
 * exactly, without a tolerance. Run adds the same bodies to whatever scene it is given, steps it
 * 200 times and reduces the outcome to a pose hash and an event count. One test compares two new
 * scenes; the other passes Run a scene whose earlier bodies have all been destroyed.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void TheSameSceneStepsToTheSamePosesAndEvents()
    {
        var first = Run(new PhysicsTestScene());
        var second = Run(new PhysicsTestScene());

        Assert.Equal(first, second);
        // Guards against an empty match: two scenes in which nothing collides would also be equal.
        Assert.True(first.Events > 30, $"the scene should be busy: {first.Events} events");
    }

    /// <summary>
    /// A level after other levels: bodies made, stepped and removed in another order than they were made
    /// leave the solver's broad phase with reused slots, yet the scene built afterwards must step exactly
    /// as it does in a fresh world.
    /// </summary>
    [Fact]
    public void A_scene_steps_the_same_after_other_bodies_have_come_and_gone()
    {
        var fresh = Run(new PhysicsTestScene());

        var used = new PhysicsTestScene();
        var earlier = new List<PhysicsBody>();
        for (int i = 0; i < 40; i++)
            earlier.Add((i % 3 == 0
                ? used.Box(BodyKind.Dynamic, new Vector2(-9f + i * 0.45f, 4f + (i % 7)), new Vector2(0.5f, 0.5f))
                : used.Ball(BodyKind.Dynamic, new Vector2(-9f + i * 0.45f, 6f + (i % 5)), 0.2f)).Body);
        used.Steps(30);
        // Even indices go first to last, then odd ones from 39 down to 1, so all 40 bodies are
        // gone but in neither creation order nor its reverse.
        for (int i = 0; i < earlier.Count; i += 2) used.World.DestroyBody(earlier[i]);
        for (int i = earlier.Count - 1; i >= 1; i -= 2) used.World.DestroyBody(earlier[i]);
        used.Steps(2);

        Assert.Equal(fresh.Hash, Run(used).Hash);
    }

    private static (double Hash, int Events) Run(PhysicsTestScene scene)
    {
        // The fixed seed gives both runs the same velocities; adding or reordering draws changes
        // the scene for every caller alike.
        var random = new Random(3);
        scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        scene.Box(BodyKind.Static, new Vector2(-10f, 5f), new Vector2(1f, 10f));
        scene.Box(BodyKind.Static, new Vector2(10f, 5f), new Vector2(1f, 10f));
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 30; i++)
        {
            PhysicsCollider c = i % 2 == 0
                ? scene.Box(BodyKind.Dynamic, new Vector2(-8f + i * 0.5f, 2f + (i % 5)), new Vector2(0.8f, 0.3f))
                : scene.Ball(BodyKind.Dynamic, new Vector2(-8f + i * 0.5f, 3f + (i % 4)), 0.05f, mass: 0.1f);
            if (i % 2 == 1)
            {
                // The small balls start at up to 30 units per second sideways, so continuous
                // detection is part of what must repeat.
                c.Body.Continuous = true;
                c.Body.Velocity = new Vector2((float)random.NextDouble() * 60f - 30f, (float)random.NextDouble() * 20f);
            }
            bodies.Add(c.Body);
        }
        int events = 0;
        for (int s = 0; s < 200; s++)
        {
            scene.World.Step(PhysicsTestScene.Dt);
            events += scene.World.LastStepEvents.Length;
        }
        double hash = 0;
        // Weighting by index makes the sum depend on which body has which pose, so two bodies that
        // trade places change the hash.
        for (int i = 0; i < bodies.Count; i++)
            hash += (i + 1) * (bodies[i].Position.X * 31.0 + bodies[i].Position.Y * 17.0 + bodies[i].Angle);
        return (hash, events);
    }
}
