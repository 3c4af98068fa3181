using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Shared;
using Engine;
using Engine.Content;

using Zantor.Guns;

namespace Bench.Game;

/// <summary>
/// One shot of a real gun from content (pool take, the fan of prediction rays, recoil, muzzle effects,
/// sound) and the frames up to the gun's next shot, against the same frames without a shot. The gun is
/// held still and fires into open space at its own rate, so its bullets end by their lifetime and the
/// pool stays at its working size: the difference of the two is the shot and its bullet's flight.
/// </summary>
[MemoryDiagnoser]
public class FireShotBenchmark
{
    private CombatStage f = null!;
    private PlayerGunController gun = null!;
    private int framesPerShot;

    [Params("Templates/Guns/Pistol", "Templates/Guns/Shotgun")]
    public string Template { get; set; } = "";

    /// <summary>Whether the fan of prediction rays runs (the content pistol has it on).</summary>
    [Params(true, false)]
    public bool Prediction { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        f = new CombatStage();
        var store = ContentStore.Install(f.World, RepositoryContent.Root, typeof(GunControllerBase).Assembly);
        gun = f.World.Instantiate(store.Load<GameObject>(Template)!).GetComponent<PlayerGunController>()!;
        gun.gunData!.enableFanShapedDetection = Prediction;
        f.Frames(2);
        framesPerShot = (int)MathF.Ceiling(1f / gun.gunData.fireRate / CombatStage.Frame);
        for (int i = 0; i < 300; i++) FramesWithShot();
    }

    private void Hold()
    {
        gun.rb!.Velocity = Vector3.Zero;
        gun.rb.AngularVelocity = Vector3.Zero;
        gun.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    [Benchmark(Baseline = true)]
    public void FramesOnly()
    {
        for (int i = 0; i < framesPerShot; i++)
        {
            Hold();
            f.World.RunFrame(CombatStage.Frame);
        }
    }

    [Benchmark]
    public void FramesWithShot()
    {
        Hold();
        gun.Fire();
        FramesOnly();
    }
}
