using System.Numerics;
using Engine;
using Engine.Content;
using Game.Tests.Guns.Support;
using Zantor.Data;
using Zantor.Guns;

namespace Game.Tests.Guns;

/// <summary>Once its pools are warm, a gun fires, its bullets fly and end, and its muzzle effects play without allocating.</summary>
public class FiringAllocationTests
{
    private static string Root => global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory)!;

    [Theory]
    [InlineData("Templates/Guns/Pistol")]
    [InlineData("Templates/Guns/Shotgun")]
    public void Steady_firing_allocates_nothing(string template)
    {
        var f = new CombatFixture();
        var store = ContentStore.Install(f.World, Root, typeof(GunControllerBase).Assembly);
        var gun = f.World.Instantiate(store.Load<GameObject>(template)!).GetComponent<PlayerGunController>()!;
        gun.gunData!.enableFanShapedDetection = true; // the prediction rays run, with nothing to find
        f.Frames(2);

        void FireFor(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Hold the gun still so its shots always fly into open space and end by their lifetime.
                gun.rb!.Velocity = Vector3.Zero;
                gun.rb.AngularVelocity = Vector3.Zero;
                gun.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                gun.Fire();
                f.World.RunFrame(CombatFixture.Frame);
            }
        }

        // Warm up well past the runtime's tiering thresholds and several turns of every pool, so that each
        // buffer has its working size; then the second of two identical passes is measured.
        FireFor(3000);
        FireFor(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        FireFor(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames of firing");
        Assert.DoesNotContain(f.Messages, m => m.StartsWith("Error"));
    }
}
