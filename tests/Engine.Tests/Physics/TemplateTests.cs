/*
 * Checks that objects instantiated from a template get separate physics bodies while keeping the
 * template's settings. A Rigidbody sits on the parent and its collider on a child, so the test
 * also covers the link between the two after cloning. Two crates are dropped onto the floor and
 * inspected once they have come to rest.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TemplateTests
{
    [Fact]
    public void InstancesOfATemplateGetTheirOwnBodiesWithTheAuthoredSettings()
    {
        var scene = new SceneFixture();
        scene.World.Cloner = new ObjectCloner();
        scene.Floor();
        var bouncy = new PhysicsMaterial { Bounciness = 0.5f };
        GameObject template = scene.World.CreateTemplate("Crate");
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        GameObject model = scene.World.CreateTemplate("Model");
        model.Transform.SetParent(template.Transform);
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.Material = bouncy;

        GameObject a = scene.World.Instantiate(template, new Vector3(-2f, 2f, 0f), Quaternion.Identity);
        GameObject b = scene.World.Instantiate(template, new Vector3(2f, 3f, 0f), Quaternion.Identity);
        scene.Frames(80);

        // The template is never simulated itself: its Rigidbody still has no body after 80 frames.
        Assert.Null(rb.Body);
        foreach (GameObject crate in new[] { a, b })
        {
            var crateRb = crate.GetComponent<Rigidbody>()!;
            var crateBox = crate.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!;
            Assert.Equal(3f, crateRb.Body!.Mass);
            Assert.True(crateRb.Body.FreezeRotation);
            Assert.Same(crateRb, crateBox.AttachedRigidbody);
            Assert.Same(bouncy, crateBox.Native!.Material);
            // A crate 0.5 high resting on the floor's top at 0 has its centre at 0.25, give or
            // take 0.05.
            Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
        }
        Assert.NotSame(a.GetComponent<Rigidbody>()!.Body, b.GetComponent<Rigidbody>()!.Body);
    }
}
