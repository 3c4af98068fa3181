/*
 * Pins down what World.Instantiate copies, shares and redirects when it clones a template tree. A
 * reference to an object inside the cloned tree must lead to its counterpart in the clone, while
 * assets and objects outside the tree stay shared. The first three tests load the Templates/Gun
 * fixture through a ContentTestBed, and the last two build small templates in code to control
 * where each reference points. Identity matters more than equality here, hence the many Same and
 * NotSame checks.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Tests.Content;

public class CloneTests
{
    [Fact]
    public void A_clone_s_internal_references_point_into_the_clone_and_asset_references_stay()
    {
        var bed = new ContentTestBed();
        var template = bed.Store.Load<GameObject>("Templates/Gun")!;
        // Kept so that the clone's references can be compared with those of the template they came
        // from.
        var source = template.GetComponent<TestGun>()!;

        var clone = bed.World.Instantiate(template);
        var gun = clone.GetComponent<TestGun>()!;

        Assert.NotSame(template, clone);
        Assert.False(clone.IsTemplate);
        // Looking the object up by path from the clone's own root gives the expected counterpart
        // without relying on the gun's field.
        Assert.Same(clone.Transform.Find("Body/FirePoint"), gun.firePoint);
        Assert.NotSame(source.firePoint, gun.firePoint);
        Assert.Same(clone.Transform.Find("Body")!.GameObject.GetComponent<TestBody>(), gun.body);
        Assert.Equal([clone.Transform.Find("Body/FirePoint")!, clone.Transform], gun.muzzles);
        // The list itself must be new too; a shared one would let a change to the clone's muzzles
        // alter the template.
        Assert.NotSame(source.muzzles, gun.muzzles);
        Assert.Same(source.data, gun.data);                     // asset
        Assert.Same(source.bulletTemplate, gun.bulletTemplate); // another template: an asset, not part of this tree
        Assert.Equal(12, gun.Ammo);
    }

    [Fact]
    public void A_clone_copies_placement_flags_and_serialized_members_but_not_run_time_state()
    {
        var bed = new ContentTestBed();
        var template = bed.Store.Load<GameObject>("Templates/Gun")!;
        // Both members are changed on the template before cloning, so a clone that copied them
        // would show 5 shots and one counter instead of the defaults.
        template.GetComponent<TestGun>()!.shotsFired = 5;
        template.GetComponent<TestGun>()!.counters["x"] = 1;

        var clone = bed.World.Instantiate(template);

        Assert.Equal("Gun", clone.Tag);
        Assert.Equal(template.Transform.LocalRotation, clone.Transform.LocalRotation);
        Assert.Equal(new Vector3(2f, 2f, 1f), clone.Transform.Find("Body")!.LocalScale);
        // The inactive object and the disabled component below show that both flags travel with
        // the clone, even on nested objects.
        Assert.False(clone.Transform.Find("Body/FirePoint")!.GameObject.ActiveSelf);
        var body = clone.Transform.Find("Body")!.GameObject.GetComponent<TestBody>()!;
        Assert.False(body.Enabled);
        Assert.Equal(new Vector3(1f, 2f, 0f), body.Velocity);  // [SerializeField] property
        var gun = clone.GetComponent<TestGun>()!;
        Assert.Equal(0, gun.shotsFired);                        // [NonSerialized]
        Assert.Empty(gun.counters);                             // not authorable: left at its default
    }

    [Fact]
    public void Awake_runs_after_the_whole_tree_is_cloned_and_sees_remapped_references()
    {
        var bed = new ContentTestBed();
        var template = bed.Store.Load<GameObject>("Templates/Gun")!;

        var clone = bed.World.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);

        var gun = clone.GetComponent<TestGun>()!;
        // Had Awake run while the tree was only partly cloned, this could be null or differ from
        // the final firePoint.
        Assert.NotNull(gun.firePointAtAwake);
        Assert.Same(gun.firePoint, gun.firePointAtAwake);
        Assert.Equal(new Vector3(5f, 0f, 0f), clone.Transform.Position);
    }

    [Fact]
    public void References_to_objects_outside_the_cloned_tree_are_kept()
    {
        var world = new ContentTestBed().World;
        // An ordinary world object, not part of any template tree, so both clones would have to
        // keep it.
        var rival = world.CreateObject("Rival").AddComponent<TestGun>();
        var root = world.CreateTemplate("Root");
        var child = world.CreateTemplate("Child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        var gun = child.AttachComponent(new TestGun()) as TestGun;
        gun!.rival = rival;
        // One field covers both cases: cloning the child alone keeps the template root, whereas
        // cloning the root redirects the field to the new root.
        gun.firePoint = root.Transform; // the parent: outside when only the child is cloned

        var cloneOfChild = world.Instantiate(child).GetComponent<TestGun>()!;
        var cloneOfRoot = world.Instantiate(root);

        Assert.Same(rival, cloneOfChild.rival);
        Assert.Same(root.Transform, cloneOfChild.firePoint);
        Assert.Same(cloneOfRoot.Transform, cloneOfRoot.Transform.Find("Child")!.GameObject.GetComponent<TestGun>()!.firePoint);
    }

    [Fact]
    public void Structs_plain_rows_and_arrays_are_copied_with_their_references_remapped()
    {
        var world = new ContentTestBed().World;
        var root = world.CreateTemplate("Root");
        var anchor = world.CreateTemplate("Anchor");
        anchor.Transform.SetParent(root.Transform, worldPositionStays: false);
        var spawner = (TestSpawner)root.AttachComponent(new TestSpawner());
        // The anchor sits inside a struct. Copying the struct by value would carry the template's
        // anchor along, so the clone has to look into its fields.
        spawner.slot = new SpawnSlot { offset = new Vector3(1f, 2f, 3f), anchor = anchor.Transform };
        spawner.entry = new WeaponDatabase.WeaponEntry { weaponId = "w", unlockAtLevelIndex = 2 };
        // Refers to a child and to the root itself, so both kinds of target are remapped inside an
        // array, with their order kept.
        spawner.points = [anchor.Transform, root.Transform];
        spawner.glow = Gradient.FromColors(Color.Red, Color.Blue);

        var clone = world.Instantiate(root);
        var copy = clone.GetComponent<TestSpawner>()!;
        var clonedAnchor = clone.Transform.Find("Anchor")!;

        Assert.Equal(new Vector3(1f, 2f, 3f), copy.slot.offset);
        Assert.Same(clonedAnchor, copy.slot.anchor);
        // WeaponEntry is a plain object rather than an asset, so the clone needs its own instance
        // with equal values.
        Assert.NotSame(spawner.entry, copy.entry);
        Assert.Equal("w", copy.entry!.weaponId);
        Assert.Equal(2, copy.entry.unlockAtLevelIndex);
        Assert.Equal([clonedAnchor, clone.Transform], copy.points);
        Assert.NotSame(spawner.points, copy.points);
        Assert.Same(spawner.glow, copy.glow); // immutable: shared
        // Guards against a remap that writes through to the source while it fills the copy.
        Assert.Same(anchor.Transform, spawner.slot.anchor); // the original is untouched
    }
}
