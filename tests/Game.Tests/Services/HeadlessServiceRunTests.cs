/*
 * Runs the service layer without a window for some simulated minutes and judges it by what it
 * leaves behind. Each test gives a World its own data folder, log and fixed seed, creates the
 * services, calls ManualStart and then hands the service to a LevelBot. HeadlessHost steps the
 * frames until the time limit. After that the test reads the JSON lines files back and compares
 * them with the bot's own counts, so files and bot must come from the same run. The three classes
 * cover a normal run, a run without adverts and a run whose advert loads often fail.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;
using Xunit.Abstractions;

namespace Game.Tests.Services;

/// <summary>
/// Thirty simulated minutes of the desktop service layer on its local stand-ins, with a bot calling the
/// level hooks. Set ZANTOR_SERVICE_RUN_DIR to keep the data folder (analytics.jsonl, attribution.jsonl).
/// </summary>
public class HeadlessServiceRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Params holds a value for events and Value for user properties. For other kinds Params is a
    /// default JsonElement, on which GetProperty throws, so filter on Kind before reading it.
    /// </summary>
    private sealed record Line(long Seq, double T, string Kind, string Name, JsonElement Params, string? Value);

    /// <summary>
    /// One long run feeds all the checks below, because pacing, the single review and the play-time
    /// total show up only over many levels. The order matters: the file is checked for shape first,
    /// then start-up, levels, adverts, attribution and stored play time.
    /// </summary>
    [Fact]
    public void Thirty_minutes_give_a_well_formed_event_log_with_interstitials_paced_at_the_interval()
    {
        // An unset or empty variable gives a fresh temporary folder, which is deleted at the end.
        // A set one names a folder that is created if needed and kept.
        var keep = Environment.GetEnvironmentVariable("ZANTOR_SERVICE_RUN_DIR");
        var folder = string.IsNullOrEmpty(keep) ? Directory.CreateTempSubdirectory("zantor-run-").FullName : Directory.CreateDirectory(keep).FullName;
        // A kept folder may hold records of an earlier run. They must go first, since the checks
        // expect sequence numbers from 1 and exactly one first-open event. File.Delete does
        // nothing when the file is absent.
        foreach (var f in new[] { LocalAnalyticsService.FileName, LocalAttributionService.FileName }) File.Delete(Path.Combine(folder, f));
        var world = new World(new WorldOptions { Seed = 2026, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
        var exceptions = new List<string>();
        // Subscribed before the services are created, so exceptions logged during start-up are
        // caught too. The log's writers discard their text, which leaves this list as the
        // evidence.
        world.Log.MessageLogged += (level, m, _) => { if (level == LogLevel.Exception) exceptions.Add(m); };

        var service = ServiceLayer.Create(world, ServiceLayerOptions.Headless() with { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        var tests = new AbTests(world.Log);
        // The banner is held back here and started below if the assigned group has BannerVersion
        // 0. FetchAssigned comes after ManualStart because it takes its values from the started
        // service.
        service.ManualStart(tests.CreateEntries(), null, pendBanner: true);
        tests.FetchAssigned(service.GetAbTestValueList());
        if (tests.BannerVersion == 0) service.StartBannerManually();
        var bot = world.CreateObject("Bot").AddComponent<LevelBot>();
        bot.service = service;
        bot.interval = 30f;

        // The step is fixed at a sixtieth of a second, so 1800 s of game time come to about
        // 108,000 frames however fast the machine is.
        var host = new HeadlessHost(1f / 60f);
        host.Run(world, new RunLimit(Seconds: 30 * 60));
        world.Preferences.Save();

        // Every line is one JSON object with the header fields.
        var lines = File.ReadAllLines(Path.Combine(folder, LocalAnalyticsService.FileName)).Select(Parse).ToList();
        // Sequence numbers must run 1, 2, 3 and so on without a gap or repeat, which shows that no
        // record was lost or written twice.
        Assert.Equal(Enumerable.Range(1, lines.Count).Select(i => (long)i), lines.Select(l => l.Seq));
        Assert.True(lines.Zip(lines.Skip(1)).All(p => p.First.T <= p.Second.T));

        // Start-up: the three user properties, then the event queued before the service was ready.
        Assert.Equal(["test_group_0", "test_group_1", "test_group_2"], lines.Take(3).Select(l => l.Name));
        Assert.All(lines.Take(3), l => Assert.Equal("user_property", l.Kind));
        Assert.Equal("mo_first_open", lines[3].Name);
        Assert.Single(lines, l => l.Name == "mo_first_open");
        Assert.Single(lines, l => l.Name == "mo_attribution");
        Assert.Empty(exceptions);

        // User properties have no Params, so the later lookups of "placement" work on this
        // filtered list.
        var events = lines.Where(l => l.Kind == "event").ToList();
        int starts = events.Count(e => e.Name == "level_start");
        int ends = events.Count(e => e.Name == "level_end");
        int fails = events.Count(e => e.Name == "mo_level_fail");
        Assert.Equal(bot.Levels, starts);
        Assert.Equal(bot.Wins, ends);
        // The time limit can cut off the last level. It then has a start without an outcome, and
        // Attempts, which the bot raises after the outcome, is one behind Levels. That open level
        // supplies the extra 1.
        Assert.Equal(bot.Levels, ends + fails + (bot.Attempts < bot.Levels ? 1 : 0));

        // Levels alternate: a start, then its end or failure, before the next start.
        string? previous = null;
        foreach (var e in events.Where(e => e.Name is "level_start" or "level_end" or "mo_level_fail"))
        {
            // The first start has nothing before it, hence null. Two starts in a row, or an
            // outcome without a start, fail here.
            if (e.Name == "level_start") Assert.True(previous is null or "level_end" or "mo_level_fail", "start after " + previous);
            else Assert.Equal("level_start", previous);
            previous = e.Name;
        }

        // Interstitials: each impression pays revenue; consecutive ones are at least the interval of play apart,
        // and the review took one slot once the play time passed twenty minutes.
        var shows = events.Where(e => e.Name == "mo_revenue" && e.Params.GetProperty("placement").GetString() == "interstitial").Select(e => e.T).ToList();
        // Pairs each show with the next one: shows at 40, 80 and 115 s give gaps of 40 and 35.
        var gaps = shows.Zip(shows.Skip(1), (a, b) => b - a).ToList();
        Assert.True(shows.Count >= 20, "interstitials " + shows.Count);
        // These gaps are in log time, which includes the advert itself, so 30 s is a lower bound.
        // The timer checks below test the pacing without the advert.
        Assert.All(gaps, g => Assert.True(g >= 30.0, "gap " + g));
        // The timer was read just before the attempt, since showing an advert sets it back.
        Assert.All(bot.AttemptLog.Where(a => a.Shown), a => Assert.True(a.Timer >= 30f));
        // An attempt with 30 s on the timer may go without an advert when the review takes its
        // slot. Play time cannot reach twenty minutes before the clock does, so 1100 s leaves a
        // margin below 1200.
        Assert.All(bot.AttemptLog.Where(a => !a.Shown && a.Timer >= 30f), a => Assert.True(a.Time > 1100, "a due attempt was not shown at " + a.Time));
        Assert.Single(events, e => e.Name == "mo_store_review");
        Assert.True(service.saveData.reviewRequested);
        Assert.DoesNotContain(events, e => e.Name == "mo_interstitial_not_ready");
        var banner = events.Count(e => e.Name == "mo_revenue" && e.Params.GetProperty("placement").GetString() == "banner");
        // Over 1800 s, 50 to 62 impressions mean one every 29 to 36 s.
        Assert.InRange(banner, 50, 62);

        var attribution = File.ReadAllLines(Path.Combine(folder, LocalAttributionService.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Revenue must reach both files: the number of attribution records equals the interstitial
        // and banner impressions counted from the analytics file.
        Assert.Equal(shows.Count + banner, attribution.Count(l => l.GetProperty("kind").GetString() == "ad_revenue"));
        // The kit's marketing names: first open and session start, then an engagement event every 30 s of play.
        var marketing = attribution.Where(l => l.GetProperty("kind").GetString() == "marketing_event").Select(l => l.GetProperty("name").GetString()).ToList();
        Assert.Equal(["MoFirstOpen", "MoSessionStart"], marketing.Take(2));
        // At one event per 30 s, 1800 s could give at most 60. Time in adverts is not play, so
        // some are missing: 30 adverts of 4 s leave 1680 s, or 56 events.
        Assert.InRange(marketing.Count(n => n == "MoEngagement"), 55, 60);

        var stored = SystemService.SaveData.FromJson(world.Preferences.GetString(SystemService.SaveDataKey));
        double played = stored.totalPlayTime;
        // Each advert takes 3.9 to 4.5 s off the play time, with 10 s more slack at the lower end.
        // For 30 adverts the range is 1655 to 1683 s.
        Assert.InRange(played, 30 * 60 - shows.Count * 4.5 - 10, 30 * 60 - shows.Count * 3.9);

        // Ordinal sorting keeps the summary in the same order on every machine, whatever its
        // culture.
        var counts = events.GroupBy(e => e.Name).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key}={g.Count()}");
        output.WriteLine($"data folder: {folder}");
        output.WriteLine($"analytics.jsonl: {lines.Count} lines ({lines.Count(l => l.Kind == "user_property")} user properties, {events.Count} events)");
        output.WriteLine("first lines: " + string.Join(", ", lines.Take(6).Select(l => l.Name)));
        output.WriteLine("events: " + string.Join(", ", counts));
        output.WriteLine($"levels {bot.Levels} (won {bot.Wins}), interstitial attempts {bot.Attempts}, shown {shows.Count}");
        output.WriteLine("interstitial gaps (s, real time incl. the 4 s advert): min " + gaps.Min().ToString("F1", CultureInfo.InvariantCulture)
            + " mean " + gaps.Average().ToString("F1", CultureInfo.InvariantCulture) + " max " + gaps.Max().ToString("F1", CultureInfo.InvariantCulture));
        output.WriteLine("store review at t=" + events.Single(e => e.Name == "mo_store_review").T.ToString("F1", CultureInfo.InvariantCulture)
            + " s; stored play time " + played.ToString("F1", CultureInfo.InvariantCulture) + " s; attribution.jsonl " + attribution.Count + " lines");

        // A failed assertion throws before this point, so the temporary folder of a failed run
        // stays on disk for inspection.
        if (string.IsNullOrEmpty(keep)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Turns one line into a Line and throws if it is not JSON or lacks a header field. Params is
    /// cloned because a JsonElement reads from its document, which is disposed when the method
    /// returns.
    /// </summary>
    private static Line Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var r = doc.RootElement;
        var kind = r.GetProperty("kind").GetString()!;
        return new Line(r.GetProperty("seq").GetInt64(), r.GetProperty("t").GetDouble(), kind, r.GetProperty("name").GetString()!,
            kind == "event" ? r.GetProperty("params").Clone() : default, kind == "user_property" ? r.GetProperty("value").GetString() : null);
    }
}

/// <summary>
/// Checks that play goes on when adverts are turned off: levels still start, while interstitials
/// that come due are reported as not ready and bring no revenue.
/// </summary>
public class HeadlessNoAdsRunTests
{
    [Fact]
    public void Without_adverts_the_game_runs_on_and_due_interstitials_report_not_ready()
    {
        var folder = Directory.CreateTempSubdirectory("zantor-noads-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 9, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var options = ServiceLayerOptions.ForCommandLine(noAds: true, headless: true) with { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") };
            var service = ServiceLayer.Create(world, options);
            service.ManualStart(new AbTests(world.Log).CreateEntries(), null, pendBanner: false);
            var bot = world.CreateObject("Bot").AddComponent<LevelBot>();
            bot.service = service;
            // Three minutes are enough for several levels and due attempts. A level lasts at most
            // 40 s plus 1 s of transition, so four take no more than 164 s, which is why the test
            // can ask for four.
            new HeadlessHost().Run(world, new RunLimit(Seconds: 180));

            var names = File.ReadAllLines(Path.Combine(folder, LocalAnalyticsService.FileName))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
            Assert.Contains("mo_interstitial_not_ready", names);
            Assert.DoesNotContain("mo_revenue", names);
            Assert.Contains("level_start", names);
            Assert.DoesNotContain("mo_exception", names); // switched off on purpose: not an exception to report
            Assert.True(bot.Levels >= 4);
            Assert.NotNull(world.FindFirstObjectByType<CpiTestKit>());
        }
        finally
        {
            // Runs after a failed assertion as well, so no temporary folder is left over.
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>
/// Makes most interstitial loads fail and checks that the waits between retries grow while adverts
/// still get through.
/// </summary>
public class HeadlessFailingLoadsRunTests
{
    [Fact]
    public void With_failing_loads_the_retries_back_off_and_adverts_still_show()
    {
        var folder = Directory.CreateTempSubdirectory("zantor-fail-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 4, DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var failures = new List<string>();
            // Keeps just the load failures, whose text carries an error digit and the wait before
            // the next try. The test reads the back-off from these messages.
            world.Log.MessageLogged += (_, m, _) => { if (m.StartsWith("Interstitial Load Failed", StringComparison.Ordinal)) failures.Add(m); };
            var options = ServiceLayerOptions.Headless() with
            {
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                AdNetwork = new LocalAdNetworkSettings { LoadFailureRate = 0.6f, AutoCloseSeconds = 4f, Seed = 77 },
            };
            var service = ServiceLayer.Create(world, options);
            service.ManualStart(new AbTests(world.Log).CreateEntries(), null, pendBanner: false);
            var bot = world.CreateObject("Bot").AddComponent<LevelBot>();
            bot.service = service;
            new HeadlessHost().Run(world, new RunLimit(Seconds: 600));

            Assert.NotEmpty(failures);
            // A wait of 4 shows that the delay grew past its first step of 2.
            Assert.Contains(failures, f => f.EndsWith(" t=4", StringComparison.Ordinal));
            // The waits are powers of two from 2 to 64. A delay that grew past 64 or did not
            // double would not match.
            Assert.All(failures, f => Assert.Matches(@"^Interstitial Load Failed: (\d) t=(2|4|8|16|32|64)$", f));
            Assert.Contains(bot.AttemptLog, a => a.Shown);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
