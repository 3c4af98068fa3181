/*
 * Checks that a trigger overlap becomes a solver contact only if a listener on one of the objects
 * involved can hear it. ZoneWithBodyInside builds the overlap; the tests add a listener before the
 * first frame or after the overlap has begun, run frames, then compare the native contact count or
 * the recorded calls.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Trigger pairs that no handler hears are not handed to the solver; a handler that comes later hears them.</summary>
public class UnheardTriggerTests
{
    /// <summary>A static trigger zone with a body at rest inside it, its collider on a child of the body's object.</summary>
    private static (SceneFixture Scene, GameObject Zone, GameObject Body, GameObject Part) ZoneWithBodyInside()
    {
        var scene = new SceneFixture(gravity: false);
        GameObject zone = scene.World.CreateObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        GameObject body = scene.World.CreateObject("Body");
        body.AddComponent<Rigidbody>();
        // The collider sits on a child while the Rigidbody is on the parent, so a handler on
        // either of the two must count as hearing the pair.
        GameObject part = scene.World.CreateObject("Part", body.Transform);
        part.AddComponent<SphereCollider>().Radius = 0.1f;
        return (scene, zone, body, part);
    }

    [Theory]
    [InlineData("nowhere", 0, null)]
    [InlineData("zone", 1, "trigger-enter:Part")]
    [InlineData("part", 1, "trigger-enter:Zone")]
    [InlineData("body", 1, "trigger-enter:Zone")]
    public void A_trigger_pair_is_made_only_when_a_handler_hears_it(string handlerOn, int contacts, string? heard)
    {
        var (scene, zone, body, part) = ZoneWithBodyInside();
        // "nowhere" falls to the default arm and leaves holder null, so no listener is added and
        // only the contact count is checked.
        GameObject? holder = handlerOn switch { "zone" => zone, "part" => part, "body" => body, _ => null };
        var listener = holder?.AddComponent<SceneFixture.Listener>();

        scene.Frames(3);

        Assert.Equal(contacts, scene.Physics.Native.ContactCount);
        if (listener is not null) Assert.Equal([heard!], listener.Calls);
    }

    [Fact]
    public void A_handler_that_arrives_inside_an_unheard_trigger_hears_the_enter_and_the_exit()
    {
        var (scene, _, body, _) = ZoneWithBodyInside();
        scene.Frames(3);
        Assert.Equal(0, scene.Physics.Native.ContactCount);

        // The overlap already exists and nothing moves, so the enter can only come from the pair
        // being looked at again once the listener is there.
        var listener = body.AddComponent<SceneFixture.Listener>();
        scene.Frames(3);
        Assert.Equal(["trigger-enter:Zone"], listener.Calls);

        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        scene.Frames(30);
        // The full list is compared, so a repeated enter while the body leaves would fail too.
        Assert.Equal(["trigger-enter:Zone", "trigger-exit:Zone"], listener.Calls);
    }
}
