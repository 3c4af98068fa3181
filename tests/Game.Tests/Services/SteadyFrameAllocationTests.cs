/*
 * Checks that the service layer, run headless in a seeded world, allocates no managed memory on
 * the test thread once it has warmed up. Both tests start the services on a temporary data folder
 * and advance the world frame by frame at a fixed step. One measures a quiet stretch; the other
 * measures stretches with timed banner and engagement events, then reads the log files back to
 * compare the records. The warm-up must come before the measurement, because paths that run for
 * the first time may allocate.
 */
using System.Text.Json;
using Engine;
using Engine.Platform;
using Engine.Tests.Platform;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class SteadyFrameAllocationTests
{
    private const float Frame = 1f / 60f;

    private static SystemService StartServices(World world)
    {
        var service = ServiceLayer.Create(world, ServiceLayerOptions.Headless() with { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        service.ManualStart(new AbTests(world.Log).CreateEntries(), null, pendBanner: false);
        return service;
    }

    /// <summary>
    /// Rounds the frame count, since float division can land just below a whole number and a plain
    /// cast would then drop a frame: 10 s gives 600 frames.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) world.RunFrame(Frame);
    }

    /// <summary>
    /// Parses each line of the file as a JSON document of its own, so a blank line would throw.
    /// Clone detaches the element from its document, which can then be collected.
    /// </summary>
    private static List<JsonElement> Lines(string folder, string file) =>
        File.ReadAllLines(Path.Combine(folder, file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Steady_frames_of_the_service_layer_allocate_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("zantor-alloc-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 5, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var service = StartServices(world);
            // Past start-up, the first loads and the attribution; then 10 s without level hooks or adverts.
            Run(world, 10f);
            // Checked before the counter is read, so the measured window starts with the
            // interstitial already loaded.
            Assert.True(service.InterstitialReady);
            // The counter covers only the current thread: the frames must run on this one, and
            // allocations made by other threads do not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(world, 10f);
            // The difference is taken before the assertion, so whatever the assertion allocates is
            // not counted.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The next banner refresh is at 31 s, outside this window.
            Assert.Equal(0, allocated);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Timed_banner_revenue_and_engagement_events_allocate_nothing_and_each_record_keeps_its_own_values()
    {
        var folder = Directory.CreateTempSubdirectory("zantor-alloc-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 5, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            StartServices(world);
            // The first banner refreshes (1 and 31 s) and engagement event (30 s) run their paths once.
            Run(world, 40f);
            // Each 30 s holds one banner refresh with its revenue and one engagement event.
            Assert.Equal(0, Allocations.Fewest(() => Run(world, 30f)));

            var revenues = Lines(folder, LocalAnalyticsService.FileName)
                .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "mo_revenue")
                .Select(l => l.GetProperty("params")).ToList();
            var attribution = Lines(folder, LocalAttributionService.FileName);
            var records = attribution.Where(l => l.GetProperty("kind").GetString() == "ad_revenue").ToList();
            var marketing = attribution.Where(l => l.GetProperty("kind").GetString() == "marketing_event")
                .Select(l => l.GetProperty("name").GetString()).ToList();

            // Refreshes at 1, 31, 61, 91 and 121 s: every analytics revenue event matches its attribution record.
            Assert.Equal(5, revenues.Count);
            Assert.All(revenues, p => Assert.Equal("banner", p.GetProperty("placement").GetString()));
            var amounts = revenues.Select(p => p.GetProperty("revenue").GetDouble()).ToList();
            // Compares in file order and without tolerance, so both files must hold the same
            // amounts in the same sequence.
            Assert.Equal(amounts, records.Select(r => r.GetProperty("revenue").GetDouble()));
            Assert.All(amounts, a => Assert.True(a > 0));
            // Distinct amounts show that no record was overwritten with the values of a later one.
            Assert.Equal(amounts.Count, amounts.Distinct().Count());
            Assert.All(records, r =>
            {
                Assert.Equal(AdjustWrapper.AdRevenueSource, r.GetProperty("source").GetString());
                Assert.Equal("USD", r.GetProperty("currency").GetString());
                Assert.Equal(LocalAdNetwork.NetworkName, r.GetProperty("network").GetString());
            });
            // Engagement events fall at 30, 60, 90 and 120 s. This count and the five refreshes
            // need a total run of 40 + 3 × 30 = 130 s, so another number of measured rounds would
            // change both.
            Assert.Equal(4, marketing.Count(n => n == FacebookWrapper.engagementKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
