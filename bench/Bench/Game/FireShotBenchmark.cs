using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Shared;
using Engine;
using Engine.Content;

using Zantor.Guns;

namespace Bench.Game;

/// <summary>
/// One shot of the real pistol from content (pool take, the fan of prediction rays, recoil, muzzle
/// effects, sound) followed by the frame it flies in, against the same frame without a shot. The gun is
/// held still and its rate limit lifted, so every iteration fires into open space.
/// </summary>
[MemoryDiagnoser]
public class FireShotBenchmark
{
    private CombatStage f = null!;
    private PlayerGunController gun = null!;

    [Params("Templates/Guns/Pistol", "Templates/Guns/Shotgun")]
    public string Template { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        f = new CombatStage();
        var store = ContentStore.Install(f.World, RepositoryContent.Root, typeof(GunControllerBase).Assembly);
        gun = f.World.Instantiate(store.Load<GameObject>(Template)!).GetComponent<PlayerGunController>()!;
        gun.gunData!.enableFanShapedDetection = true;
        f.Frames(2);
        for (int i = 0; i < 500; i++) FrameWithShot();
    }

    private void Hold()
    {
        gun.rb!.Velocity = Vector3.Zero;
        gun.rb.AngularVelocity = Vector3.Zero;
        gun.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    [Benchmark(Baseline = true)]
    public void FrameOnly()
    {
        Hold();
        f.World.RunFrame(CombatStage.Frame);
    }

    [Benchmark]
    public void FrameWithShot()
    {
        Hold();
        gun.nextFireTime = 0;
        gun.Fire();
        f.World.RunFrame(CombatStage.Frame);
    }
}
