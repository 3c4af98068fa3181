/*
 * Writes small JSON records into a temporary folder and loads them back through a content store.
 * The files have to exist before they are loaded, so a test calls Write first. xUnit makes a new
 * instance for each test, which gives each its own folder and world, and Dispose removes the
 * folder afterwards.
 */
using Engine;
using Engine.Content;
using Zantor.Data;

namespace Game.Tests.Guns;

/// <summary>Records come from content files with their kind intact, so that kind tests work at run time.</summary>
public sealed class WeaponRecordLoadingTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("guns-records-").FullName;
    private readonly World _world = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string path, string json)
    {
        var file = Path.Combine(_root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void A_shotgun_record_loads_as_its_kind_with_defaults_for_left_out_fields_and_its_bullet_record()
    {
        Write("Data/Bullets/Pellet", """{ "type": "BulletData", "fields": { "lifeTime": 2 } }""");
        Write("Data/Guns/Shotgun", """
            { "type": "ShotgunData", "fields": {
                "bulletsPerShot": 5, "recoilImpulse": 4,
                "heightBasedRecoilCurve": [[0, 1], [1, 0.5]],
                "bulletData": { "$asset": "Data/Bullets/Pellet" } } }
            """);
        var store = ContentStore.Install(_world, _root, typeof(GunData).Assembly);

        GunData? gun = store.Load<GunData>("Data/Guns/Shotgun");

        // The load asks only for the base GunData, so the exact type found here comes from the
        // "type" entry in the file.
        var shotgun = Assert.IsType<ShotgunData>(gun);
        Assert.Equal(5, shotgun.bulletsPerShot);
        // This field and hitForce are left out of the JSON, so the values expected are the class
        // defaults.
        Assert.Equal(2, shotgun.bulletsPerShotMin);
        Assert.Equal(4f, shotgun.recoilImpulse);
        Assert.Equal(15f, shotgun.hitForce);
        // Halfway between the keys (0, 1) and (1, 0.5) a straight line gives (1 + 0.5) / 2 = 0.75.
        Assert.Equal(0.75f, shotgun.heightBasedRecoilCurve.Evaluate(0.5f), 5);
        Assert.Equal(2f, shotgun.bulletData!.lifeTime);
        Assert.False(gun is BladeData);
    }

    [Fact]
    public void The_default_height_curve_is_a_straight_line_from_one_to_zero()
    {
        var curve = new GunData().heightBasedRecoilCurve;
        Assert.Equal(1f, curve.Evaluate(0f), 5);
        Assert.Equal(0.7f, curve.Evaluate(0.3f), 5);
        Assert.Equal(0f, curve.Evaluate(1f), 5);
    }
}
