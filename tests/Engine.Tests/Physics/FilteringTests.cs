/*
 * Checks the three ways a pair of colliders can be kept apart: ignoring that exact pair, ignoring
 * a pair of layers, and the world's switch for continuous bodies. The tests let a ball fall or fly
 * at something and read from its final position whether the contact was blocked. Filters are also
 * changed while two shapes already touch, since a contact that exists by then has to be dropped
 * and not just prevented.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class FilteringTests
{
    [Theory]
    [InlineData(false)] // set before the pair touches
    [InlineData(true)]  // set while the pair already rests on each other: needs the refilter
    public void IgnoredPairPassesThroughAndCollidesAgainOnceCleared(bool whileTouching)
    {
        var scene = new PhysicsTestScene();
        PhysicsCollider floor = scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        // The floor's top is at y = 0, so a ball of radius 0.25 centred at 0.25 starts exactly in
        // contact.
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, new Vector2(0f, whileTouching ? 0.25f : 2f), 0.25f);
        PhysicsCollider catcher = scene.Box(BodyKind.Static, new Vector2(0f, -10.5f), new Vector2(10f, 1f));
        if (whileTouching)
            scene.Steps(20);

        scene.World.IgnoreCollision(floor, ball);
        scene.Steps(50);
        float fellTo = ball.Body.Position.Y;
        // By now the ball is below the floor, so clearing the filter cannot push it back up.
        scene.World.IgnoreCollision(floor, ball, false);
        scene.Steps(60);

        Assert.True(scene.World.IsCollisionIgnored(catcher, ball) == false);
        Assert.True(fellTo < -1f, $"the ignored floor held the ball at {fellTo}");
        // The catcher's top is at -10.5 + 0.5 = -10, so the ball comes to rest at -10 + 0.25 =
        // -9.75.
        Assert.InRange(ball.Body.Position.Y, -9.8f, -9.7f);

        // Cleared: the same pair collides again.
        ball.Body.Teleport(new Vector2(0f, 1f), 0f);
        ball.Body.Velocity = Vector2.Zero;
        scene.Steps(60);
        Assert.InRange(ball.Body.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void LayerMatrixAndALayerChangeTakeEffect()
    {
        var scene = new PhysicsTestScene();
        int bullet = scene.World.Layers.NameToLayer("Bullet");
        int enemy = scene.World.Layers.NameToLayer("Enemy");
        scene.World.Layers.IgnoreLayerCollision(bullet, enemy);
        PhysicsCollider floor = scene.Box(BodyKind.Static, new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: enemy);
        PhysicsCollider ball = scene.Ball(BodyKind.Dynamic, new Vector2(0f, 0.25f), 0.25f, layer: 0);

        scene.Steps(10);
        float resting = ball.Body.Position.Y;
        // Changes the layer while ball and floor touch; the existing contact must end, which the
        // single exit event below confirms.
        ball.Layer = bullet;
        scene.Steps(30);

        Assert.InRange(resting, 0.2f, 0.3f);
        Assert.True(ball.Body.Position.Y < -0.5f, $"the ball stayed at {ball.Body.Position.Y}");
        Assert.Equal(1, scene.Recorder.Count(ContactEventKind.CollisionExit));
        // The arguments are swapped compared with the call that set the rule, so this also checks
        // that the matrix is symmetric.
        Assert.True(scene.World.Layers.GetIgnoreLayerCollision(enemy, bullet));
        Assert.Equal(0, scene.World.Layers.GetMask("Bullet", "Enemy") & ~((1 << bullet) | (1 << enemy)));
    }

    [Fact]
    public void BulletPairsPassEachOtherOnlyWhenAsked()
    {
        static float Run(bool collide)
        {
            var scene = new PhysicsTestScene();
            scene.World.Gravity = Vector3.Zero;
            scene.World.BulletPairsCollide = collide;
            PhysicsCollider a = scene.Ball(BodyKind.Dynamic, new Vector2(-1f, 0f), 0.05f);
            PhysicsCollider b = scene.Ball(BodyKind.Dynamic, new Vector2(1f, 0f), 0.05f);
            a.Body.Continuous = b.Body.Continuous = true;
            // At 50 m/s and 0.02 s a ball moves 1 m per step, ten times its 0.1 m diameter, so the
            // meeting is found only if the motion between steps is tested.
            a.Body.Velocity = new Vector2(50f, 0f);
            b.Body.Velocity = new Vector2(-50f, 0f);
            scene.Steps(5);
            return a.Body.Position.X;
        }

        Assert.True(Run(true) < 0f, "continuous bullets met head on");
        // Unhindered, five steps carry the ball from -1 to about -1 + 5 = 4, well past the limit
        // of 2.
        Assert.True(Run(false) > 2f, "filtered bullets passed through each other");
    }
}
