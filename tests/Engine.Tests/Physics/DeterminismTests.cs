/*
 * Builds one crowded scene twice from scratch, steps it equally often and demands identical
 * results. Run makes its own world and its own random generator, so the two calls share neither.
 * It returns a checksum of the final poses together with the total number of contact events.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void TheSameSceneStepsToTheSamePosesAndEvents()
    {
        static (double Hash, int Events) Run()
        {
            var scene = new PhysicsTestScene();
            // The fixed seed gives both runs the same ball velocities.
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
            // The weight i + 1 ties a pose to its body, so two bodies that swapped places would
            // normally change the sum.
            for (int i = 0; i < bodies.Count; i++)
                hash += (i + 1) * (bodies[i].Position.X * 31.0 + bodies[i].Position.Y * 17.0 + bodies[i].Angle);
            return (hash, events);
        }

        var first = Run();
        var second = Run();

        // The tuples compare without tolerance, so a drift in the last bits of the hash fails too.
        Assert.Equal(first, second);
        // Guards against a trivial pass: two runs in which nothing touches would also be equal.
        Assert.True(first.Events > 30, $"the scene should be busy: {first.Events} events");
    }
}
