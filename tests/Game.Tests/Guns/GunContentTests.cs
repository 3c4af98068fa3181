/*
 * Ties the JSON content in the repository to the classes that consume it. The constructor installs
 * a content store on the fixture's world, and each test loads from it by a path without extension.
 * The tests go from loading each asset, through the wiring of each player gun, to how far one
 * pistol shot throws the gun. Renaming a content folder or tuning the pistol's recoil can
 * therefore fail a test here.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Game.Tests.Guns.Support;
using Zantor.Bullets;
using Zantor.Data;
using Zantor.Guns;

namespace Game.Tests.Guns;

/// <summary>The authored guns, bullets and effects load without a content error and work as assembled.</summary>
public class GunContentTests
{
    private static string Root => global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no repository content");

    /// <summary>
    /// Gravity is on because the throw test needs the gun to settle and to fall back.
    /// </summary>
    private readonly CombatFixture _f = new(gravity: true);
    private readonly ContentStore _store;

    public GunContentTests()
    {
        _store = ContentStore.Install(_f.World, Root, typeof(GunControllerBase).Assembly);
        // Lets the store turn layer names in the content into this physics world's layer numbers,
        // so it must be set before anything is loaded.
        _store.LayerLookup = _f.World.Physics.Layers.NameToLayer;
    }

    /// <summary>
    /// Lists the folders when tests are discovered, so a new JSON file in them is covered without a
    /// change here. It is static and cannot use the instance's store.
    /// </summary>
    public static TheoryData<string, Type> Assets()
    {
        var data = new TheoryData<string, Type>();
        var root = global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory)!;
        foreach (var folder in new[] { "Templates/Guns", "Templates/Bullets", "Templates/Effects" })
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.json"))
                data.Add(folder + "/" + Path.GetFileNameWithoutExtension(file), typeof(GameObject));
        foreach (var folder in new[] { "Data/Guns", "Data/Bullets", "Templates/Guns/Materials", "Templates/Effects/Materials" })
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.json"))
                data.Add(folder + "/" + Path.GetFileNameWithoutExtension(file), typeof(DataAsset));
        data.Add("Data/Weapons", typeof(WeaponDatabase));
        return data;
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void Every_authored_gun_bullet_and_effect_asset_loads(string path, Type type)
    {
        var asset = _store.Load(path, type);
        // Loading can report a problem through the log, so the messages are checked before the
        // null test; a failure then shows the cause and not just a missing asset.
        var errors = _f.Messages.Where(m => m.StartsWith("Error")).ToList();
        if (errors.Count > 0) Assert.Fail(string.Join("\n", errors));
        Assert.NotNull(asset);
    }

    [Theory]
    [InlineData("Templates/Guns/Pistol", typeof(PlayerGunController), typeof(GunData))]
    [InlineData("Templates/Guns/Shotgun", typeof(PlayerShotgunController), typeof(ShotgunData))]
    [InlineData("Templates/Guns/SwordGun", typeof(SwordGunPlayerController), typeof(BladeData))]
    public void Each_player_gun_has_its_kind_of_record_a_fire_point_parts_and_an_outline(string path, Type controller, Type record)
    {
        var gun = (GunControllerBase)_f.World.Instantiate(_store.Load<GameObject>(path)!).GetComponent(controller)!;
        // One frame lets the gun finish its start-up before its wiring is inspected.
        _f.Frames(1);

        // IsType wants the exact class, so a derived record in place of a plain GunData fails too.
        Assert.IsType(record, gun.GunData);
        Assert.Equal("FirePoint", gun.firePoint!.GameObject.Name);
        Assert.True(gun.partsToDetach!.Length >= 3);
        Assert.Single(gun.lowHealthOutlineRenderers!);
        // The outline has to start hidden, since the gun has lost no health yet.
        Assert.False(gun.lowHealthOutlineRenderers![0].GameObject.ActiveSelf);
        Assert.NotNull(gun.BulletPool);
    }

    [Fact]
    public void One_tap_throws_the_pistol_a_readable_distance_and_up()
    {
        _f.Wall("Floor", new Vector3(0f, -4f, 0f), new Vector3(40f, 1f, 1f)).Tag = "Untagged";
        var gun = (PlayerGunController)_f.World.Instantiate(_store.Load<GameObject>("Templates/Guns/Pistol")!).GetComponent<PlayerGunController>()!;
        gun.Transform.Position = new Vector3(0f, -3.2f, 0f);
        _f.Frames(10); // settle on the floor
        float startX = gun.Transform.Position.X;

        gun.Fire();
        float peak = gun.Transform.Position.Y;
        // The height is sampled on each of the 100 frames because the gun falls back, and its
        // final height would say nothing about the peak.
        for (int i = 0; i < 100; i++)
        {
            _f.Frames(1);
            peak = MathF.Max(peak, gun.Transform.Position.Y);
        }

        // The barrel points right and the recoil goes left, so start minus end is positive. The
        // rise is measured from the -3.2 at which the gun was placed, not from where it settled.
        float travelled = startX - gun.Transform.Position.X;
        Assert.True(travelled is > 1.5f and < 6f && peak + 3.2f is > 0.5f and < 4f, $"travelled {travelled} m, rose {peak + 3.2f} m");
    }
}
