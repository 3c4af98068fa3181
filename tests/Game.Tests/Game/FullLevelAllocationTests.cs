using Engine;
using Engine.Content;
using Engine.Hosting;
using Zantor.Autoplay;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Pools;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>
/// A real level of table "42" in steady play, with the bot firing, bullets striking, hit effects and
/// prediction markers in use: nothing of our own is allocated per frame. The physics package's bytes
/// inside its step are counted apart, since they are not ours to pool. The service layer's events keep
/// their own pace and allocate as the outside services they stand in for would (the attribution kit's
/// engagement event every 30 s makes an event and a JSON line; the advert stand-in, off here, refreshes
/// its banner every 30 s): at most one such frame falls in the window, and no other frame allocates.
/// </summary>
[Collection("EnvironmentLoader")]
public class FullLevelAllocationTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-alloc-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Steady_play_with_hits_and_predictions_allocates_in_no_frame_but_a_service_event()
    {
        // A hit-stop service left by an earlier test in this process would take this world's hit stops: start clean.
        Zantor.Effects.HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        // Guns that cannot die keep the level in play for the whole window, so no level load falls in it.
        foreach (var path in new[] { "Data/Guns/Pistol", "Data/Guns/EnemyPistol", "Templates/Enemies/Data/Basic" }) store.Load<GunData>(path)!.maxHealth = 1_000_000;
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Headless = true, NoAds = true })!;
        var host = new HeadlessHost();
        var pilot = new AutoplayPilot(world);
        Level? level = null;
        int hitsSeen = 0;

        var allocatingFrames = new List<string>();
        bool measuring = false;

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread() - world.Physics.PackageAllocatedBytes;
                if (main.CurrentLevel is { IsDestroyed: false } current)
                {
                    if (!ReferenceEquals(current, level)) pilot.Begin(level = current, AutoplayStrategy.ForAttempt(1), 7919);
                    pilot.BeforeFrame(world.Time.UnscaledTime);
                }
                host.Step(world);
                long ours = GC.GetAllocatedBytesForCurrentThread() - world.Physics.PackageAllocatedBytes - before;
                if (measuring && ours > 0) allocatingFrames.Add($"{ours} B at {world.Time.UnscaledTime:0.00} s");
                if (EffectPools.For(world).ActiveCount > 0) hitsSeen++;
            }
        }

        Frames(60 * 20);
        var startLevel = main.CurrentLevel;
        int hitsBefore = hitsSeen;
        measuring = true;
        Frames(60 * 20);

        Assert.Same(startLevel, main.CurrentLevel);
        Assert.True(hitsSeen - hitsBefore > 60, $"hit effects were out in {hitsSeen - hitsBefore} frames of the window");
        Assert.True(pilot.Taps > 10, $"{pilot.Taps} taps");
        Assert.True(allocatingFrames.Count <= 1, "frames that allocated: " + string.Join(", ", allocatingFrames));
    }
}
