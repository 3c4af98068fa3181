/*
 * Checks the CPI test kit: its saved record, its retention days, its event names and its
 * engagement clock. Each Kit builds a component over an in-memory store and a test clock and
 * gathers event names as they are formed. The component starts on its first frame or through
 * EnsureStarted, so a test prepares the stored record and the time before that. Passing the same
 * store to a second Kit plays the part of a later launch.
 */
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class CpiTestKitTests
{
    private sealed class Kit : IDisposable
    {
        public readonly Engine.World World = new(new Engine.WorldOptions { Log = new Engine.Platform.Log(TextWriter.Null, TextWriter.Null) });
        public readonly TestClock Clock = new();
        public readonly InMemoryPreferencesStore Preferences;
        public readonly CpiTestKit Component;
        public readonly List<string> Names = new();

        public Kit(InMemoryPreferencesStore? prefs = null, int testVersion = 0)
        {
            Preferences = prefs ?? new InMemoryPreferencesStore();
            var go = CpiTestKitLauncher.CreateDefault(World, Preferences, Clock);
            Component = go.GetComponent<CpiTestKit>()!;
            // The version and the event handler are set before the component starts, since
            // starting already forms events and writes the version into the record.
            Component.testVersion = testVersion;
            Component.facebook!.EventFormed += Names.Add;
        }

        /// <summary>
        /// Parsed again from the stored text on each read, so assertions see what was written and
        /// not the component's memory.
        /// </summary>
        public CpiTestKit.SaveData Stored => CpiTestKit.SaveData.FromJson(Preferences.GetString(CpiTestKit.SaveDataKey));
        public void Dispose() { }
    }

    [Fact]
    public void First_start_creates_the_record_handles_day_0_and_writes_it()
    {
        using var k = new Kit();
        k.World.RunFrame(1f / 60);
        Assert.True(k.Component.Started);
        // Bit n of the flags marks retention day n as handled, so day 0 alone gives 1.
        Assert.Equal(1, k.Stored.retentionEventsSentFlags);
        Assert.Equal(k.Clock.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), k.Stored.firstOpenTimeTicks);
        Assert.Equal(["MoFirstOpen", "MoSessionStart"], k.Names);
        Assert.Equal("""{"testVersion":0,"retentionEventsSentFlags":1,"firstOpenTimeTicks":"%"}""".Replace("%", k.Stored.firstOpenTimeTicks),
            k.Preferences.GetString(CpiTestKit.SaveDataKey));
    }

    /// <summary>
    /// Five days later, bits 0 to 5 are set; day 0 was already handled, which leaves five events.
    /// After 35 days the flags stop at bit 30, and those 31 bits equal int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 0b111111, 5)]
    [InlineData(35, int.MaxValue, 30)]
    public void Retention_days_are_handled_once_each_up_to_day_30(int daysLater, int flags, int newEvents)
    {
        var prefs = new InMemoryPreferencesStore();
        var clock = new TestClock();
        var first = clock.UtcNow;
        prefs.SetString(CpiTestKit.SaveDataKey, new CpiTestKit.SaveData { retentionEventsSentFlags = 1, firstOpenTimeTicks = first.Ticks.ToString() }.ToJson());
        using var k = new Kit(prefs);
        // The extra hour keeps the time clear of the exact day boundary.
        k.Clock.UtcNow = first.AddDays(daysLater).AddHours(1);
        int saves = prefs.SaveCount;
        k.Component.EnsureStarted();
        Assert.Equal(flags, k.Stored.retentionEventsSentFlags);
        Assert.Equal(newEvents, k.Names.Count(n => n.StartsWith("MoRetention", StringComparison.Ordinal)));
        // However many days are due, they share one write; with none due, nothing is written.
        Assert.Equal(newEvents == 0 ? saves : saves + 1, prefs.SaveCount);
        if (daysLater == 35)
        {
            Assert.Equal("MoRetention01", k.Names[0]);
            Assert.Equal("MoRetention30", k.Names[29]);
        }
    }

    [Fact]
    public void Unparsable_ticks_make_every_day_due_and_a_clock_before_first_open_makes_none()
    {
        var prefs = new InMemoryPreferencesStore();
        // "soon" is not a tick count. The record is still used, and days 0 to 30 count as due.
        prefs.SetString(CpiTestKit.SaveDataKey, """{"testVersion":0,"retentionEventsSentFlags":0,"firstOpenTimeTicks":"soon"}""");
        using (var k = new Kit(prefs))
        {
            k.Component.EnsureStarted();
            Assert.Equal(int.MaxValue, k.Stored.retentionEventsSentFlags);
        }
        var clock = new TestClock();
        // First open lies three days ahead of the clock, so the elapsed time is negative and no
        // day is due. The record exists, so there is no first-open event either.
        prefs.SetString(CpiTestKit.SaveDataKey, new CpiTestKit.SaveData { firstOpenTimeTicks = clock.UtcNow.AddDays(3).Ticks.ToString() }.ToJson());
        using (var k = new Kit(prefs))
        {
            k.Component.EnsureStarted();
            Assert.Equal(["MoSessionStart"], k.Names);
        }
    }

    [Fact]
    public void Test_version_of_the_first_start_names_every_event()
    {
        var prefs = new InMemoryPreferencesStore();
        using (var k = new Kit(prefs, testVersion: 3))
        {
            k.Component.OnLevelStart();
            k.Component.OnLevelEnd(justLooped: true);
            k.Component.OnLevelStart();
            // An end that also loops forms a second event, directly after the level end.
            Assert.Equal(["MoFirstOpen_3", "MoSessionStart_3", "MoLevelStart_3", "MoLevelEnd_3", "MoLevelLoop_3", "MoLevelStart_3"], k.Names);
        }
        // The record already holds version 3, which wins over the 5 set here.
        using (var k = new Kit(prefs, testVersion: 5))
        {
            k.Component.OnLevelStart();
            Assert.Equal(["MoSessionStart_3", "MoLevelStart_3"], k.Names);
        }
    }

    [Fact]
    public void Engagement_clock_caps_each_frame_at_50_ms()
    {
        using var k = new Kit();
        k.Component.engagementEventInterval = 1f;
        // A frame of 0.2 s counts as 0.05 s.
        k.World.RunFrame(0.2f);
        Assert.Equal(0.05f, k.Component.EngagementTime, 4);
        // A second update within the same frame must not add the time again.
        k.Component.ManualUpdate();
        Assert.Equal(0.05f, k.Component.EngagementTime, 4);
        // With the first frame this makes 20 × 0.05 = 1 s, enough for one event; uncapped, the
        // frames would add up to 4 s.
        for (int i = 0; i < 19; i++) k.World.RunFrame(0.2f);
        Assert.Single(k.Names, "MoEngagement");
    }
}
