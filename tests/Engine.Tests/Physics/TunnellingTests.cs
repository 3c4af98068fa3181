/*
 * Fires rows of small, fast bodies at a thin wall and checks that none ends up beyond it. The
 * cases vary speed, bullet size, wall thickness and the wall's body kind, with gravity off so that
 * the bullets fly straight along X.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TunnellingTests
{
    [Theory]
    // speed (m/s), bullet radius, wall thickness, wall body kind
    [InlineData(50f, 0.05f, 0.1f, BodyKind.Static)]
    [InlineData(50f, 0.05f, 0.1f, BodyKind.Dynamic)]
    [InlineData(50f, 0.05f, 0.1f, BodyKind.Kinematic)]
    [InlineData(90f, 0.05f, 0.05f, BodyKind.Static)]
    [InlineData(20f, 0.02f, 0.02f, BodyKind.Dynamic)]
    public void FastBodyDoesNotPassThroughAThinWall(float speed, float radius, float thickness, BodyKind wallKind)
    {
        var scene = new PhysicsTestScene();
        scene.World.Gravity = Vector3.Zero;
        PhysicsCollider wall = scene.Box(wallKind, new Vector2(3f, 0f), new Vector2(thickness, 40f), mass: 1000f);
        var bullets = new List<PhysicsBody>();
        // Bullets are 0.5 apart in Y, wider than any diameter used, and span -15 to 14.5, inside
        // the wall's 40 height.
        for (int i = 0; i < 60; i++)
        {
            // Different start offsets, so the wall is met at every phase of a step.
            var b = scene.Ball(BodyKind.Dynamic, new Vector2(-0.37f * (i % 7) - 0.01f * i, -15f + 0.5f * i), radius, mass: 0.1f).Body;
            b.Continuous = true;
            b.Velocity = new Vector2(speed, 0f);
            bullets.Add(b);
        }

        scene.Steps(25);

        // This is the far face, taken after the steps because a dynamic wall may have been pushed
        // along.
        float wallFront = wall.Body.Position.X + thickness / 2f;
        Assert.All(bullets, b => Assert.True(b.Position.X < wallFront, $"bullet passed the wall: {b.Position}"));
    }
}
