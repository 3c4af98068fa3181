/*
 * Checks how contacts reach listener components: who is called, what the collision data says from
 * the receiver's side, and what handlers may do while being called. Listeners record their calls
 * as strings such as "enter:Floor", so comparing whole lists catches missing, repeated and
 * misordered calls alike. The scenes drop or push bodies into a floor or a trigger zone and then
 * inspect those lists.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class NotificationTests
{
    [Fact]
    public void CollisionReachesTheColliderObjectAndTheBodyObjectWithTheNormalTowardsTheReceiver()
    {
        var scene = new SceneFixture();
        GameObject floor = scene.Floor();
        var floorListener = floor.AddComponent<SceneFixture.Listener>();
        GameObject gun = scene.World.CreateObject("Gun");
        gun.Transform.Position = new Vector3(0f, 1f, 0f);
        gun.AddComponent<Rigidbody>();
        var gunListener = gun.AddComponent<SceneFixture.Listener>();
        // The collider sits on a child without a rigidbody of its own, so it belongs to the gun's
        // body; both objects should hear about the same contact.
        GameObject part = scene.World.CreateObject("Part", gun.Transform);
        part.AddComponent<SphereCollider>().Radius = 0.25f;
        var partListener = part.AddComponent<SceneFixture.Listener>();

        scene.Frames(60);

        Assert.Equal(["enter:Floor"], partListener.Calls);
        Assert.Equal(["enter:Floor"], gunListener.Calls);
        // The floor hears about the other body's object, not the child collider's.
        Assert.Equal(["enter:Gun"], floorListener.Calls);
        Collision seenByGun = gunListener.Enters[0];
        Assert.True(seenByGun.Contact.Normal.Y > 0.99f, $"normal {seenByGun.Contact.Normal} points from the floor to the gun");
        Assert.True(floorListener.Enters[0].Contact.Normal.Y < -0.99f);
        // Relative velocity is the other side's minus the receiver's: the floor's zero minus the
        // gun's negative fall speed is positive.
        Assert.True(seenByGun.RelativeVelocity.Y > 1f, "the floor moves up relative to the falling gun");
        // The gun has no collider itself, so ThisCollider must name the child's.
        Assert.Same(part.GetComponent<SphereCollider>(), seenByGun.ThisCollider);
        // The floor is a plain collider without a rigidbody, so there is none to report.
        Assert.Null(seenByGun.Rigidbody);
    }

    [Fact]
    public void TriggerCallsReachBothSidesAndPairUp()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject zone = scene.World.CreateObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneListener = zone.AddComponent<SceneFixture.Listener>();
        GameObject ball = scene.Ball("Ball", new Vector3(-2f, 0f, 0f), 0.1f);
        var ballListener = ball.AddComponent<SceneFixture.Listener>();
        scene.Frames(1);
        // The ball starts left of the zone and crosses it completely, so the enter has to be
        // followed by an exit on both sides.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);

        scene.Frames(60);

        Assert.Equal(["trigger-enter:Ball", "trigger-exit:Ball"], zoneListener.Calls);
        Assert.Equal(["trigger-enter:Zone", "trigger-exit:Zone"], ballListener.Calls);
    }

    [Fact]
    public void HandlersMayDeactivateAndDestroyObjectsDuringTheCalls()
    {
        var scene = new SceneFixture();
        scene.Floor();
        var listeners = new List<SceneFixture.Listener>();
        for (int i = 0; i < 4; i++)
        {
            // At y = 0.2 the ball already overlaps the floor slightly, so contact begins at once.
            GameObject ball = scene.Ball("Ball" + i, new Vector3(-3f + 2f * i, 0.2f, 0f));
            var l = ball.AddComponent<SceneFixture.Listener>();
            // A for loop has one variable for all its passes, so the lambda needs this copy;
            // otherwise k would read 4 in each handler.
            int k = i;
            l.OnEnter = _ =>
            {
                if (k % 2 == 0)
                    ball.SetActive(false);
                else
                    scene.World.Destroy(ball);
            };
            listeners.Add(l);
        }

        scene.Frames(10);

        // One entry per listener shows that switching off or destroying one ball neither repeats a
        // call nor loses those of the others.
        Assert.All(listeners, l => Assert.Equal(["enter:Floor"], l.Calls));
        // Bodies with another kind of owner, such as the floor's, pass this check; a rigidbody's
        // body must be disabled or gone.
        Assert.All(scene.Physics.Bodies, b => Assert.False(b.Owner is Rigidbody && b.Enabled));
    }

    [Fact]
    public void ATrickyHandlerThatThrowsIsLoggedAndTheOthersStillHear()
    {
        var scene = new SceneFixture();
        var errors = new List<string>();
        // Subscribed before the contact happens, so that the message logged for the exception is
        // captured.
        scene.World.Log.MessageLogged += (level, message, _) => errors.Add(message);
        GameObject floor = scene.Floor();
        var floorListener = floor.AddComponent<SceneFixture.Listener>();
        GameObject ball = scene.Ball("Ball", new Vector3(0f, 0.2f, 0f));
        ball.AddComponent<SceneFixture.Listener>().OnEnter = _ => throw new InvalidOperationException("boom");

        scene.Frames(3);

        // The throw in the ball's handler must not stop the floor's listener from getting its
        // call.
        Assert.Equal(["enter:Ball"], floorListener.Calls);
        Assert.Contains(errors, m => m.Contains("boom"));
    }
}
