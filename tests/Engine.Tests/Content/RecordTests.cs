/*
 * Checks how authored files become typed records, mostly by loading fixtures through the store of
 * a fresh ContentTestBed and comparing the fields. Records refer to one another and to templates,
 * and the store's cache is what makes those references shared instances. A failed load returns
 * null and adds a message to the bed's error list, so tests assert on both. The last two tests
 * skip the store and query the tables that list a type's members and resolve type names.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Tests.Content;

public class RecordTests
{
    [Fact]
    public void A_shotgun_record_is_a_gun_record_and_keeps_defaults_for_fields_it_does_not_set()
    {
        var bed = new ContentTestBed();

        var gun = bed.Store.Load<GunData>("Data/Shotgun");

        // The load asked for GunData, so the concrete type must come from the file: the request
        // sets only the base that the result has to satisfy.
        var shotgun = Assert.IsType<ShotgunData>(gun);
        Assert.True(gun is ShotgunData);
        Assert.Equal("Shotgun", shotgun.Name);
        Assert.Equal("Data/Shotgun", shotgun.ResourcePath);
        Assert.Equal(4f, shotgun.recoilImpulse);
        Assert.Equal(5, shotgun.bulletsPerShot);
        Assert.Equal(1f, shotgun.fireRate);            // default of GunData
        Assert.Equal(30f, shotgun.bulletSpreadAngle);  // default of ShotgunData
        Assert.Equal(0.5f, shotgun.heightBasedRecoilCurve.Evaluate(1f), 5); // tangents left out: straight line
        Assert.Empty(bed.Errors);

        var pistol = bed.Store.Load<GunData>("Data/Pistol");
        Assert.False(pistol is ShotgunData);
        // GunData initialises team to Enemy and the debug colour to opaque red, so both of these
        // values can only have come from the pistol's file.
        Assert.Equal(TestTeam.Player, pistol!.team);
        // Alpha is the byte 128 divided by 255, about 0.502, so comparing with a plain 0.5 would
        // fail.
        Assert.Equal(new Color(0f, 1f, 0f, 128f / 255f), pistol.raycastDebugColor);
    }

    [Fact]
    public void Asset_references_load_through_the_cache_so_records_share_instances()
    {
        var bed = new ContentTestBed();

        var shotgun = bed.Store.Load<ShotgunData>("Data/Shotgun")!;
        var bullet = bed.Store.Load<BulletData>("Data/Bullet")!;

        Assert.Same(bullet, shotgun.bulletData);
        Assert.Same(bed.Store.Load<GameObject>("Templates/Bullet"), bullet.bulletPrefab);
        Assert.True(bullet.bulletPrefab!.IsTemplate);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), bullet.trailStartColor);
        // Halfway along the gradient each channel, alpha included, is 0.5 or 0, which tests
        // evaluation between keys as well as binding.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), bullet.trail!.Evaluate(0.5f));
    }

    [Fact]
    public void Plain_rows_lists_vectors_and_colour_objects_bind()
    {
        var bed = new ContentTestBed();

        var db = bed.Store.Load<WeaponDatabase>("Data/Weapons")!;

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), db.slotColorLocked);
        Assert.Equal(["starter", "hard"], db.tags);
        Assert.Equal(2, db.weapons!.Length);
        Assert.Equal("pistol", db.weapons[0].weaponId);
        // The row class also initialises this field to -1, so the assertion holds whether the row
        // states the value or leaves it out; the 4 in the second row shows that authored values do
        // bind.
        Assert.Equal(-1, db.weapons[0].unlockAtLevelIndex);
        // The field is declared as GunData, yet the referenced record keeps its own more derived
        // type.
        Assert.IsType<ShotgunData>(db.weapons[1].gunData);
        Assert.Equal(4, db.weapons[1].unlockAtLevelIndex);
        Assert.Equal(new Vector2(2f, -3f), db.weapons[1].iconOffset);
    }

    [Fact]
    public void Records_that_refer_to_each_other_resolve_to_the_same_instances()
    {
        var bed = new ContentTestBed();

        var a = bed.Store.Load<LinkData>("Data/LinkA")!;

        Assert.NotNull(a.next);
        // LinkA points to LinkB, which points back to LinkA. The second step must find the
        // instance already being filled; building a new one for each reference would never end.
        Assert.Same(a, a.next!.next);
        Assert.Same(a.next, bed.Store.Load<LinkData>("Data/LinkB"));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Asking_for_the_wrong_kind_of_record_fails_with_both_kinds_named()
    {
        var bed = new ContentTestBed();

        // ShotgunData derives from GunData, but a plain gun record is not a shotgun, so asking for
        // the derived type fails just as the unrelated BulletData does.
        Assert.Null(bed.Store.Load<ShotgunData>("Data/Pistol"));
        Assert.Null(bed.Store.Load<BulletData>("Data/Pistol"));

        // Comparing the whole list fixes the count and order as well as the wording: one message
        // per failed load, in call order.
        Assert.Equal(
            ["Resource \"Data/Pistol\" is a GunData, not a ShotgunData", "Resource \"Data/Pistol\" is a GunData, not a BulletData"],
            bed.Errors);
        Assert.NotNull(bed.Store.Load<GunData>("Data/Pistol")); // the file itself is fine
    }

    [Fact]
    public void Records_and_templates_are_told_apart_by_their_files_not_by_the_request()
    {
        var bed = new ContentTestBed();

        Assert.Null(bed.Store.Load<GameObject>("Data/Bullet"));
        Assert.Null(bed.Store.Load<GunData>("Templates/Bullet"));

        Assert.Equal(
            ["Resource \"Data/Bullet\" is a BulletData, not a GameObject", "Resource \"Templates/Bullet\" is a template, not a GunData"],
            bed.Errors);
        // With object as the requested type either kind is acceptable, so the result shows what
        // each file holds by itself.
        Assert.IsType<BulletData>(bed.Store.Load<object>("Data/Bullet"));
        Assert.IsType<GameObject>(bed.Store.Load<object>("Templates/Bullet"));
    }

    [Fact]
    public void Member_tables_take_public_and_marked_members_base_first_and_skip_the_rest()
    {
        var gun = MemberTable.For(typeof(TestGun));
        var names = gun.Members.Select(m => m.Name).ToList();

        Assert.Contains("firePoint", names);
        Assert.Contains("_ammo", names);                  // private with [SerializeField]
        Assert.DoesNotContain("shotsFired", names);       // [NonSerialized]
        Assert.DoesNotContain("firePointAtAwake", names);
        // An unsupported member still gets an entry, marked by its kind, instead of being left out
        // as the non-serialized ones are.
        Assert.True(gun.TryGet("counters", out var counters));
        Assert.Equal(ValueKind.Unsupported, counters.Kind); // a dictionary cannot be authored or cloned

        Assert.True(MemberTable.For(typeof(TestBody)).TryGet("Velocity", out var velocity)); // [SerializeField] property
        Assert.Equal(ValueKind.Scalar, velocity.Kind);

        var shotgun = MemberTable.For(typeof(ShotgunData)).Members.Select(m => m.Name).ToList();
        // The inherited fireRate must come before bulletsPerShot, which ShotgunData declares
        // itself.
        Assert.True(shotgun.IndexOf("fireRate") < shotgun.IndexOf("bulletsPerShot"));
        Assert.DoesNotContain("Name", shotgun);
        // Asking twice for one type yields the same table instance, so a table is shared by its
        // callers and not rebuilt.
        Assert.Same(MemberTable.For(typeof(ShotgunData)), MemberTable.For(typeof(ShotgunData)));
    }

    [Fact]
    public void Type_names_resolve_by_simple_and_full_name_and_check_the_base()
    {
        var types = ContentTypeTable.Create(typeof(RecordTests).Assembly);

        Assert.True(types.TryResolve("ShotgunData", typeof(DataAsset), out var t, out _));
        Assert.Equal(typeof(ShotgunData), t);
        Assert.True(types.TryResolve(typeof(TestGun).FullName!, typeof(Component), out t, out _));
        Assert.Equal(typeof(TestGun), t);
        // The name is known but its type does not meet the requested base, and the message says
        // which kind it is. An unknown name gets a different message.
        Assert.False(types.TryResolve("TestGun", typeof(DataAsset), out _, out string notRecord));
        Assert.Contains("is a component, not a DataAsset", notRecord);
        // DataAsset would satisfy itself as the base, yet its own name does not resolve and is
        // reported as unknown, not as the wrong kind.
        Assert.False(types.TryResolve("DataAsset", typeof(DataAsset), out _, out string isAbstract));
        Assert.Contains("unknown type name", isAbstract);
    }
}
