using Engine;
using Engine.Platform;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void Steady_frames_of_the_service_layer_allocate_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("zantor-alloc-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 5, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var service = ServiceLayer.Create(world, ServiceLayerOptions.Headless() with { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
            service.ManualStart(new AbTests(world.Log).CreateEntries(), null, pendBanner: false);
            // Past start-up, the first loads and the attribution; then 10 s without level hooks or adverts.
            for (int i = 0; i < 600; i++) world.RunFrame(1f / 60f);
            Assert.True(service.InterstitialReady);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) world.RunFrame(1f / 60f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The next banner refresh is at 31 s, outside this window.
            Assert.Equal(0, allocated);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
