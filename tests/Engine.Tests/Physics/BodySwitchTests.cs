/*
 * Checks that changing a live Rigidbody takes effect in the simulation. The first test lets a ball
 * run, flips one setting and looks at its height 60 frames later. The second deactivates a bullet
 * from inside its own collision callback and launches it again, as a pool does, to show that
 * contacts are reported afresh for each launch.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodySwitchTests
{
    public enum Switch
    {
        KinematicToDynamic,
        DynamicToKinematic,
        CollisionsOff,
        GravityOff,
        FreezePositionY,
    }

    /// <summary>
    /// A negative height is an upper limit the ball must fall below, and the others are targets
    /// with a tolerance of 0.05. A ball that becomes dynamic ends at 0.25, resting on the floor.
    /// </summary>
    [Theory]
    // what is switched after the body rested for a while, and whether it then falls below the floor's top
    [InlineData(Switch.KinematicToDynamic, 0.25f)]
    [InlineData(Switch.DynamicToKinematic, 2f)]
    [InlineData(Switch.CollisionsOff, -1f)]
    [InlineData(Switch.GravityOff, 2f)]
    [InlineData(Switch.FreezePositionY, 2f)]
    public void SwitchesChangeHowTheBodyMoves(Switch change, float expectedY)
    {
        var scene = new SceneFixture();
        scene.Floor();
        GameObject ball = scene.Ball("Ball", new Vector3(0f, 2f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        bool startsKinematic = change == Switch.KinematicToDynamic;
        rb.IsKinematic = startsKinematic;
        if (change == Switch.CollisionsOff)
            scene.Frames(60); // rest on the floor first
        scene.Frames(1);

        switch (change)
        {
            case Switch.KinematicToDynamic: rb.IsKinematic = false; break;
            case Switch.DynamicToKinematic: rb.IsKinematic = true; break;
            case Switch.CollisionsOff: rb.DetectCollisions = false; break;
            case Switch.GravityOff: rb.UseGravity = false; break;
            case Switch.FreezePositionY: rb.Constraints = RigidbodyConstraints.FreezePositionY; break;
        }
        // Removes the speed gained by falling in the frames before the switch, so a ball that
        // should hover stays close to height 2.
        rb.Velocity = Vector3.Zero;
        // At a speed of 0.001 the ball drifts far less than the tolerance, so this push cannot
        // decide the outcome.
        rb.AddForce(new Vector3(0f, -0.001f, 0f), ForceMode.VelocityChange);
        scene.Frames(60);

        if (expectedY < 0f)
            Assert.True(ball.Transform.Position.Y < expectedY, $"ball at {ball.Transform.Position}");
        else
            Assert.InRange(ball.Transform.Position.Y, expectedY - 0.05f, expectedY + 0.05f);
    }

    [Fact]
    public void APooledBulletDeactivatedOnContactCollidesAgainWhenRelaunched()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject wall = scene.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 4f, 1f);
        var wallListener = wall.AddComponent<SceneFixture.Listener>();
        GameObject bullet = scene.Ball("Bullet", Vector3.Zero, 0.05f);
        var rb = bullet.GetComponent<Rigidbody>()!;
        // At speed 50 and a fixed step of 0.02 s the bullet moves 1 unit per step, ten times the
        // wall's thickness, so checking only end positions could miss the wall.
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        var listener = bullet.AddComponent<SceneFixture.Listener>();
        listener.OnEnter = _ => bullet.SetActive(false); // back to the pool
        scene.Frames(1);

        for (int shot = 0; shot < 3; shot++)
        {
            // Moved while still inactive, so it enters the simulation at the new start and not at
            // the wall. The heights 0, 0.5 and 1 lie within the wall, which reaches from -2 to 2.
            bullet.Transform.Position = new Vector3(0f, shot * 0.5f, 0f);
            bullet.SetActive(true);
            rb.Velocity = new Vector3(50f, 0f, 0f);
            scene.Frames(10);
            Assert.False(bullet.ActiveSelf);
            Assert.True(bullet.Transform.Position.X < 3f, $"shot {shot} passed the wall at {bullet.Transform.Position}");
        }

        Assert.Equal(["enter:Bullet", "enter:Bullet", "enter:Bullet"], wallListener.Calls.Where(c => c.StartsWith("enter")));
        // Deactivating the bullet also has to end the contact, so the wall gets one exit per shot.
        Assert.Equal(3, wallListener.Calls.Count(c => c.StartsWith("exit")));
    }
}
