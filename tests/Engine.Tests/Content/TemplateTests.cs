/*
 * Checks what a loaded template looks like: its object tree, the component fields filled from the
 * file, and where its references lead. References within a template must resolve to objects of
 * that same tree, while asset references lead to the store's cached instances. A template stays
 * outside every scene and is never awakened, even while the world runs frames. The fixtures are
 * shared, and only the layer test writes its own.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Tests.Content;

public class TemplateTests
{
    [Fact]
    public void A_template_builds_its_tree_with_placement_flags_and_component_fields()
    {
        var bed = new ContentTestBed();

        var gun = bed.Store.Load<GameObject>("Templates/Gun")!;

        Assert.Empty(bed.Errors);
        Assert.True(gun.IsTemplate);
        Assert.Null(gun.Scene);
        Assert.Equal("Gun", gun.Name);
        Assert.Equal("Gun", gun.Tag);
        Assert.Equal(0, gun.Layer);
        Assert.Equal(new Vector3(0f, 1f, 0f), gun.Transform.LocalPosition);
        Assert.Equal(90f, gun.Transform.LocalEulerAngles.Z, 3);
        var body = gun.Transform.Find("Body")!;
        Assert.Equal(new Vector3(2f, 2f, 1f), body.LocalScale);
        var firePoint = gun.Transform.Find("Body/FirePoint")!;
        Assert.False(firePoint.GameObject.ActiveSelf);
        Assert.Equal(8, bed.Store.Load<GameObject>("Templates/Bullet")!.Layer);

        var controller = gun.GetComponent<TestGun>()!;
        // Ammo reads the private _ammo field, which starts at 6, so 12 shows that the file reached
        // a private member marked for serialization.
        Assert.Equal(12, controller.Ammo);
        var bodyComponent = body.GameObject.GetComponent<TestBody>()!;
        Assert.False(bodyComponent.Enabled);
        Assert.Equal(3f, bodyComponent.mass);
        // Velocity is a property, so this value went in through its setter and not through a
        // public field.
        Assert.Equal(new Vector3(1f, 2f, 0f), bodyComponent.Velocity);
    }

    [Fact]
    public void References_inside_the_template_point_at_its_own_objects_and_asset_references_at_cached_assets()
    {
        var bed = new ContentTestBed();

        var gun = bed.Store.Load<GameObject>("Templates/Gun")!;
        var controller = gun.GetComponent<TestGun>()!;

        Assert.Same(gun.Transform.Find("Body/FirePoint"), controller.firePoint);
        Assert.Same(gun.Transform.Find("Body")!.GameObject.GetComponent<TestBody>(), controller.body);
        // The list holds the nested fire point first and the root second, so authored order is
        // kept and a reference may point back to the root.
        Assert.Equal([gun.Transform.Find("Body/FirePoint")!, gun.Transform], controller.muzzles);
        Assert.IsType<ShotgunData>(controller.data);
        Assert.Same(bed.Store.Load<GunData>("Data/Shotgun"), controller.data);
        Assert.Same(bed.Store.Load<GameObject>("Templates/Bullet"), controller.bulletTemplate);
        Assert.Same(controller, bed.Store.Load<TestGun>("Templates/Gun")); // a component on the root loads the template
    }

    [Fact]
    public void Templates_never_get_lifecycle_calls()
    {
        var bed = new ContentTestBed();
        var gun = bed.Store.Load<GameObject>("Templates/Gun")!;

        bed.World.RunFrame(0.02f);
        bed.World.RunFrame(0.02f);

        // Awake copies firePoint, which the file sets, into this field. It would be non-null had
        // Awake run during the load or in either frame.
        Assert.Null(gun.GetComponent<TestGun>()!.firePointAtAwake);
        Assert.False(gun.ActiveInHierarchy);
        Assert.Equal(0, bed.World.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void A_template_can_include_another_whose_internal_references_then_point_into_the_copy()
    {
        var bed = new ContentTestBed();

        var turret = bed.Store.Load<GameObject>("Templates/Turret")!;

        Assert.Empty(bed.Errors);
        var mounted = turret.Transform.Find("MountedGun")!;
        Assert.Equal(new Vector3(3f, 0f, 0f), mounted.LocalPosition);
        Assert.Equal("Gun", mounted.GameObject.Tag);
        var controller = mounted.GameObject.GetComponent<TestGun>()!;
        // The lookup starts at the mounted gun, so the reference must lead into this copy. One
        // still aimed at the separate gun template would fail here.
        Assert.Same(mounted.Find("Body/FirePoint"), controller.firePoint);
        Assert.NotSame(bed.Store.Load<GameObject>("Templates/Gun"), mounted.GameObject);
    }

    [Fact]
    public void Layer_names_resolve_through_the_layer_lookup()
    {
        using var root = new TempContentRoot();
        root.Write("T.json", """{ "name": "T", "children": [ { "name": "B", "layer": "Bullet" } ] }""");
        var bed = new ContentTestBed(root.Path);
        // The lookup must be in place before the load, because the layer name is turned into a
        // number while the template is built. This one answers 8 for "Bullet" and -1 for other
        // names.
        bed.Store.LayerLookup = name => name == "Bullet" ? 8 : -1;

        Assert.Equal(8, bed.Store.Load<GameObject>("T")!.Transform.Find("B")!.GameObject.Layer);
    }
}
