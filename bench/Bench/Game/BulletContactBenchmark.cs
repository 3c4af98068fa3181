using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Shared;
using Engine;
using Engine.Content;

using Zantor.Bullets;
using Zantor.Guns;

namespace Bench.Game;

/// <summary>
/// One contact of a real pistol bullet (launched from the gun's own pool) with a plain wall, which ends
/// it: the hit effect, the pool return. The launch that precedes it is measured alone as the baseline.
/// </summary>
[MemoryDiagnoser]
public class BulletContactBenchmark
{
    private CombatStage f = null!;
    private PlayerGunController gun = null!;
    private GameObject wall = null!;

    [GlobalSetup]
    public void Setup()
    {
        f = new CombatStage();
        var store = ContentStore.Install(f.World, RepositoryContent.Root, typeof(GunControllerBase).Assembly);
        gun = f.World.Instantiate(store.Load<GameObject>("Templates/Guns/Pistol")!).GetComponent<PlayerGunController>()!;
        wall = f.Wall("Wall", new Vector3(0, -20, 0), new Vector3(10, 1, 1));
        f.Frames(2);
        for (int i = 0; i < 500; i++) LaunchAndHit();
    }

    private Bullet Launch()
    {
        var pool = gun.BulletPool!;
        var go = pool.GetBullet();
        go.Transform.SetPositionAndRotation(new Vector3(0, 5, 0), Quaternion.Identity);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.Initialize(gun, Vector3.UnitX, 20f, 1, pool);
        return bullet;
    }

    [Benchmark(Baseline = true)]
    public void LaunchOnly() => Launch().DestroyBulletFromCancel();

    [Benchmark]
    public void LaunchAndHit() => Launch().HandleContact(wall, new Vector3(0, 5, 0), -Vector3.UnitX);

    [IterationCleanup]
    public void Settle() => f.Frames(60);
}
