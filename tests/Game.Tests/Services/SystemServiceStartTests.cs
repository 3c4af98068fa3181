/*
 * Exercises the service hub from start-up through saving, resetting, logging, attribution and
 * destruction, using ServiceHarness with its in-memory preferences and recording services. Start
 * only runs the hub's start-up call, while StartAndSettle also marks the adverts as initialised
 * and runs frames until analytics is ready. Tests that look at sent events therefore settle first
 * or set that flag themselves, and then run frames so that queued events are delivered. Saved
 * state is checked by reading the JSON back from the preferences store.
 */
using System.Text.Json;
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class SystemServiceStartTests
{
    [Fact]
    public void First_start_queues_first_open_before_drawing_and_writes_the_record_while_drawing()
    {
        using var h = new ServiceHarness();
        // Minus one cannot be a real count, so the assertion also fails if the callback is not
        // run.
        int queuedAtAssign = -1;
        bool storedAtAssign = false;
        // The callback runs inside the start call, which lets the test see the queue and the store
        // as they are at the moment of group assignment.
        h.Start(onAssign: () =>
        {
            queuedAtAssign = h.Service.Analytics!.QueuedCount;
            storedAtAssign = h.Preferences.HasKey(SystemService.SaveDataKey);
        });

        Assert.Equal(1, queuedAtAssign);
        Assert.True(storedAtAssign);
        var stored = SystemService.SaveData.FromJson(h.Preferences.GetString(SystemService.SaveDataKey));
        Assert.True(stored.vibrationEnabled);
        Assert.Equal(1, stored.msaa);
        Assert.Equal(250f, stored.urpDpi);
        Assert.True(stored.testGroupAssigned);
        Assert.Equal(3, stored.testGroupValues.Count);
        Assert.False(string.IsNullOrEmpty(stored.firstOpenTime));

        // Analytics receives nothing until the adverts report that they are initialised, so the
        // queued event is released only from here on.
        h.Ads.IsInitialized = true;
        h.RunUntil(() => h.Analytics.Events.Count > 0, 30);
        // User properties first, then the queued first-open event.
        Assert.StartsWith("prop:test_group_0=LevelTable_", h.Analytics.Received[0]);
        var first = h.Analytics.Events[0];
        Assert.Equal("mo_first_open", first.Name);
        Assert.Equal("install_time", first.Params[0].Name);
        Assert.Equal(Analytics.ValueType.Int, first.Params[0].Kind);
    }

    /// <summary>
    /// The first three rows still parse, so the groups survive and only bad fields fall back:
    /// zeros, or text where a number belongs, become msaa 1 and dpi 250, while 2 and 300 are kept.
    /// The last row is not JSON, so the whole record is replaced, groups are drawn again and a
    /// first-open event is queued.
    /// </summary>
    [Theory]
    [InlineData("""{"msaa":0,"urpDpi":0,"testGroupAssigned":true,"testGroupValues":["LevelTable_45B","",""]}""", 1, 250f, false)]
    [InlineData("""{"msaa":2,"urpDpi":300,"testGroupAssigned":true,"testGroupValues":["LevelTable_45B","",""]}""", 2, 300f, false)]
    [InlineData("""{"msaa":"two","testGroupAssigned":true,"testGroupValues":["LevelTable_45B","",""]}""", 1, 250f, false)]
    [InlineData("not json at all", 1, 250f, true)]
    public void Stored_records_are_repaired_or_replaced(string stored, int msaa, float dpi, bool fresh)
    {
        var prefs = new InMemoryPreferencesStore();
        prefs.SetString(SystemService.SaveDataKey, stored);
        using var h = new ServiceHarness(prefs);
        bool assigned = false;
        h.Start(onAssign: () => assigned = true);

        Assert.Equal(msaa, h.Service.saveData.msaa);
        Assert.Equal(dpi, h.Service.saveData.urpDpi);
        Assert.Equal(fresh, assigned);
        Assert.Equal(fresh ? 1 : 0, h.Service.Analytics!.QueuedCount);
        // An exception is logged exactly when the record is replaced; repairing a single field
        // stays silent.
        Assert.Equal(fresh, h.Messages(LogLevel.Exception).Any());
        if (!fresh) Assert.Equal("LevelTable_45B", h.Service.saveData.testGroupValues[0]);
    }

    [Fact]
    public void Record_is_stored_as_flat_json_in_field_order_with_the_game_record_nested_as_text()
    {
        using var h = new ServiceHarness();
        h.Start();
        Assert.True(h.Service.SaveUserData(new GameRecord { levelIndex = 3, name = "a\"b" }));

        var json = h.Preferences.GetString(SystemService.SaveDataKey);
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The key order is part of the check, so adding, renaming or moving a saved field means
        // updating this list.
        Assert.Equal(
            ["totalPlayTime", "vibrationEnabled", "soundEnabled", "testGroupAssigned", "reviewRequested", "testGroupValues", "urpDpi", "msaa",
             "shadowCascadeEnabled", "firstOpenTime", "userData", "prevFps", "prevUrpDpi", "prevMsaa", "prevShadowCascadeEnabled", "dFpsPerReso"],
            keys);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("userData").ValueKind);
        Assert.Equal("""{"levelIndex":3,"name":"a\u0022b"}""", doc.RootElement.GetProperty("userData").GetString());
        Assert.Equal(3, h.Service.GetUserData<GameRecord>().levelIndex);
        Assert.Equal("a\"b", h.Service.LoadUserData<GameRecord>().name);
    }

    [Fact]
    public void Unreadable_game_record_gives_a_default_and_is_logged()
    {
        using var h = new ServiceHarness();
        h.Start();
        h.Service.saveData.userData = "{broken";
        Assert.Equal(0, h.Service.GetUserData<GameRecord>().levelIndex);
        Assert.Contains(h.Logs, l => l.Level == LogLevel.Exception);
        // The presence check does not parse the text, so a caller can see true here and still get
        // a default record.
        Assert.True(h.Service.HasUserData());
    }

    [Fact]
    public void Reset_draws_new_groups_then_refuses_every_save_of_the_run()
    {
        using var h = new ServiceHarness(seed: 3);
        h.Start();
        h.Service.SaveUserData(new GameRecord { levelIndex = 9 });
        // Resetting clears the game record and assigns test groups anew, and this is the last
        // write the store accepts in the run.
        h.Service.ResetSaveData();
        var afterReset = h.Preferences.GetString(SystemService.SaveDataKey);
        Assert.Equal("", SystemService.SaveData.FromJson(afterReset).userData);
        Assert.True(SystemService.SaveData.FromJson(afterReset).testGroupAssigned);

        h.Service.SetEnableVibration(false);
        Assert.False(h.Service.SaveUserData(new GameRecord { levelIndex = 10 }));
        Assert.Equal(afterReset, h.Preferences.GetString(SystemService.SaveDataKey));
        // One message comes from the vibration change and one from the game record save. The
        // vibration call reaches the save only because the setting was true before and really
        // changes.
        Assert.Equal(2, h.Messages(LogLevel.Error).Count(m => m == "SaveData has been reseted. REBOOT APPLICATION. Save() is ignored."));
    }

    /// <summary>
    /// The test entries arrive with the start call, so a reset before it has nothing to draw groups
    /// from and must leave the store untouched.
    /// </summary>
    [Fact]
    public void Reset_before_start_is_refused()
    {
        using var h = new ServiceHarness();
        h.Service.ResetSaveData();
        Assert.Contains("No AB TestEntries Set. ResetSaveData() is ignored.", h.Messages(LogLevel.Error));
        Assert.False(h.Preferences.HasKey(SystemService.SaveDataKey));
    }

    [Fact]
    public void Twelve_line_stack_trace_gives_the_message_and_eight_trace_parameters()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        var lines = Enumerable.Range(1, 12).Select(i => "at Line" + i).ToArray();
        // The handler is called directly to control the exact stack text, including the two
        // trailing newlines.
        h.Service.OnLogReceived(LogLevel.Exception, "boom", string.Join("\n", lines) + "\n\n");
        h.Frames(1);

        var e = h.Analytics.Events.Single(x => x.Name == "mo_exception");
        Assert.Equal(["message", "trace1", "trace2", "trace3", "trace4", "trace5", "trace6", "trace7", "trace8"], e.Params.Select(p => p.Name));
        Assert.Equal("boom", e.Params[0].StringValue);
        Assert.Equal("at Line7", e.Params[7].StringValue);
        Assert.Equal("at Line8\nat Line9\nat Line10\nat Line11\nat Line12\n\n", e.Params[8].StringValue);
        // The report itself is logged as an error, so it is what the debug menu shows last.
        Assert.StartsWith("Send Error to Firebase: boom\n\ttrace1: at Line1\n", h.Service.LastError);
    }

    [Fact]
    public void Logged_exceptions_from_anywhere_become_events_and_errors_only_set_the_last_error()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.World.Log.Error("plain error");
        Assert.Equal("plain error", h.Service.LastError);
        // The event message is the exception's short type name, a colon and its message, without
        // the namespace.
        h.World.Log.Exception(new InvalidOperationException("bad state"));
        h.Frames(1);
        Assert.Single(h.Analytics.Events, e => e.Name == "mo_exception" && e.Params[0].StringValue == "InvalidOperationException: bad state");
        Assert.DoesNotContain(h.Analytics.Events, e => e.Params.Any(p => p.StringValue == "plain error"));
    }

    [Fact]
    public void Clocks_do_not_advance_while_an_advert_plays()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Frames(10);
        // The four clocks are compared as one tuple, so a change in any of them during the 120
        // advert frames, 2 s in all, fails the test.
        var before = (h.Service.saveData.totalPlayTime, h.Service.LevelTime, h.Service.LevelFrames, h.Service.InterstitialTimer);
        h.AdService.Playing = true;
        h.Frames(120);
        Assert.Equal(before, (h.Service.saveData.totalPlayTime, h.Service.LevelTime, h.Service.LevelFrames, h.Service.InterstitialTimer));
        h.AdService.Playing = false;
        h.Frames(1);
        // One more frame after the advert must count exactly once, which shows that the clocks
        // resume without catching up on the missed time.
        Assert.Equal(before.LevelFrames + 1, h.Service.LevelFrames);
    }

    [Fact]
    public void Attribution_is_forwarded_once_per_run_and_again_in_the_next_run()
    {
        var prefs = new InMemoryPreferencesStore();
        // Both runs share one preferences store but use a new harness. A sent marker kept in the
        // store would suppress the event in the second run and fail the test.
        for (int run = 0; run < 2; run++)
        {
            using var h = new ServiceHarness(prefs);
            h.StartAndSettle();
            var record = new AttributionRecord { Network = "Organic", TrackerName = "Organic", CostAmount = null };
            h.Attribution.Report(record);
            h.Frames(2);
            // The same record is reported again to show that a repeat within the run adds no
            // second event.
            h.Attribution.Report(record);
            h.Frames(2);
            var events = h.Analytics.Events.Where(e => e.Name == "mo_attribution").ToList();
            Assert.Single(events);
            Assert.Equal(12, events[0].Params.Count);
            // The null cost is still sent, as a float of 0.0 in its usual place, so the event has
            // 12 parameters whether or not a cost is known.
            Assert.Equal("attr_cost_amount", events[0].Params[9].Name);
            Assert.Equal(Analytics.ValueType.Float, events[0].Params[9].Kind);
            Assert.Equal(0.0, events[0].Params[9].FloatValue);
            Assert.Equal("Organic", events[0].Params[1].StringValue);
        }
    }

    [Fact]
    public void Start_applies_the_refresh_rate_and_reads_the_build_version_once_the_ads_are_up()
    {
        // The rate is set in the callback because that runs before the service layer is built. A
        // display rate of 59.94 must give a whole target of 60.
        using var h = new ServiceHarness(beforeBuild: x => x.Device.RefreshRate = 59.94);
        h.Start();
        Assert.Equal(60, h.Device.TargetFrameRate);
        Assert.Contains("SystemService.ManualStart: refreshRate=60", h.Messages(LogLevel.Info));
        // Frames alone are not enough: until the adverts are initialised the build version stays 0
        // and the analytics check does not begin.
        h.Frames(5);
        Assert.Equal(0, h.Service.BuildVersion);
        Assert.False(h.Analytics.CheckStarted);
        h.Ads.IsInitialized = true;
        h.Frames(2);
        // The 42 and the token below come from the text entries in TestResources.
        Assert.Equal(42, h.Service.BuildVersion);
        Assert.True(h.Analytics.CheckStarted);
        Assert.Equal("abcdefabcdef", h.Attribution.AppToken);
    }

    [Fact]
    public void Vibration_setting_saves_only_on_change_and_gates_the_pulses()
    {
        using var h = new ServiceHarness();
        h.Start();
        // Starting already saves, so the count is taken afterwards and only differences from it
        // are compared.
        int saves = h.Preferences.SaveCount;
        h.Service.SetEnableVibration(true);
        Assert.Equal(saves, h.Preferences.SaveCount);
        h.Service.SetEnableVibration(false);
        Assert.Equal(saves + 1, h.Preferences.SaveCount);
        Assert.False(h.Service.VibrationEnabled);
        // With the setting off the hub reports no vibrator, whatever the device itself offers.
        Assert.False(h.Service.HasVibrator);
    }

    [Fact]
    public void Install_timestamp_is_the_earliest_existing_folder_in_whole_seconds()
    {
        using var h = new ServiceHarness();
        var content = Directory.CreateDirectory(Path.Combine(h.DataFolder, "content")).FullName;
        h.Device.StreamingAssetsFolder = content;
        var stamps = new[] { h.DataFolder, content }.Select(h.Service.GetDirectoryCreateTimestamp).ToArray();
        // A remainder of 0 after dividing by 1,000,000 means that the stamp is cut to whole
        // seconds.
        Assert.All(stamps, s => Assert.Equal(0, s % 1_000_000));
        Assert.Equal(0, h.Service.GetDirectoryCreateTimestamp(Path.Combine(h.DataFolder, "missing")));
        long ts = h.Service.GetInstallTimestamp();
        // A missing folder yields 0, which would win a plain minimum. The bounds check that
        // neither this 0 nor an untouched long.MaxValue is returned.
        Assert.True(ts > 0 && ts < long.MaxValue);
        Assert.True(ts <= stamps.Min());
    }

    [Fact]
    public void A_destroyed_hub_stops_listening_to_the_log()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.World.Destroy(h.Service.GameObject);
        // A frame passes before logging, so that teardown left to the frame has been done by then.
        h.Frames(1);
        h.World.Log.Exception(new InvalidOperationException("after"));
        Assert.Equal("", h.Service.LastError);
    }

    /// <summary>
    /// Its field names and their order appear in the nested JSON expected above, so changing them
    /// breaks that test.
    /// </summary>
    public sealed class GameRecord
    {
        public int levelIndex;
        public string name = "";
    }
}
