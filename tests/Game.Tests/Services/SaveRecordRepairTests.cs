/*
 * Checks how the service hub loads and saves a damaged record. The record has two layers: an outer
 * JSON object in the preferences store, and the game's own record held inside it as a JSON string
 * in userData. Tests put text in the store, start a hub on it through ServiceHarness, then look at
 * the loaded data, the log and what the store holds afterwards. The text has to be stored before
 * the start, because that is when the outer layer is taken up; GetUserData reads the inner one.
 */
using System.Text.Json;
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

/// <summary>Stored records with one bad field keep every other field; unreadable ones are kept aside before they are replaced.</summary>
public class SaveRecordRepairTests
{
    /// <summary>
    /// The groups are marked as already assigned, so a start that keeps them does not call
    /// onAssign. The empty third value must come back as an empty entry, not vanish from the list.
    /// </summary>
    private const string Groups = "\"testGroupAssigned\":true,\"testGroupValues\":[\"LevelTable_45B\",\"Interval_b\",\"\"]";
    private const string Progress = """{"LevelIndex":17,"hasLooped":true,"selectedWeaponId":"rifle","unlockedWeaponIds":["rifle"],"weaponBadgeVisible":true}""";

    /// <summary>
    /// The extra field goes last. For msaa and totalPlayTime the name then occurs twice, a good
    /// value followed by the bad one, which is why the test skips its usual check of that field. An
    /// empty argument adds no comma, so the record stays valid.
    /// </summary>
    private static string Record(string field) =>
        "{\"totalPlayTime\":812.5," + Groups + ",\"urpDpi\":300,\"msaa\":2,\"userData\":" + JsonSerializer.Serialize(Progress) + (field.Length > 0 ? "," + field : "") + "}";

    /// <summary>
    /// Starts a hub on the given stored text; the caller disposes the harness. The out value tells
    /// whether test groups were drawn anew, which means the stored ones were not used.
    /// </summary>
    private static ServiceHarness Started(string stored, out bool assigned)
    {
        var prefs = new InMemoryPreferencesStore();
        prefs.SetString(SystemService.SaveDataKey, stored);
        var h = new ServiceHarness(prefs);
        // A lambda cannot capture an out parameter, so the callback sets a local that is copied
        // out after the start.
        bool drew = false;
        h.Start(onAssign: () => drew = true);
        assigned = drew;
        return h;
    }

    /// <summary>
    /// Some values have the right kind but do not fit: 1e39 is beyond float, 1e400 beyond double
    /// and 99999999999 beyond int. Bare NaN and -Infinity are not JSON at all, yet they must cost
    /// only their own field and not the whole record.
    /// </summary>
    [Theory]
    [InlineData("\"dFpsPerReso\":1e39", "dFpsPerReso")]
    [InlineData("\"prevFps\":\"NaN\"", "prevFps")]
    [InlineData("\"prevUrpDpi\":\"-Infinity\"", "prevUrpDpi")]
    [InlineData("\"totalPlayTime\":1e400", "totalPlayTime")]
    [InlineData("\"vibrationEnabled\":1", "vibrationEnabled")]
    [InlineData("\"msaa\":\"two\"", "msaa")]
    [InlineData("\"msaa\":2.5", "msaa")]
    [InlineData("\"prevMsaa\":99999999999", "prevMsaa")]
    [InlineData("\"firstOpenTime\":[1]", "firstOpenTime")]
    [InlineData("\"reviewRequested\":\"yes\"", "reviewRequested")]
    [InlineData("\"prevFps\":NaN", "prevFps")]
    [InlineData("\"dFpsPerReso\":-Infinity", "dFpsPerReso")]
    [InlineData("\"firstOpenTime\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "firstOpenTime")]
    public void A_bad_field_takes_its_default_with_a_log_line_and_the_rest_of_the_record_is_kept(string field, string name)
    {
        using var h = Started(Record(field), out bool assigned);

        var d = h.Service.saveData;
        Assert.False(assigned);
        Assert.Equal(["LevelTable_45B", "Interval_b", ""], d.testGroupValues);
        Assert.Equal(Progress, d.userData);
        Assert.Equal(300f, d.urpDpi);
        if (name != "msaa") Assert.Equal(2, d.msaa);
        if (name != "totalPlayTime") Assert.Equal(812.5, d.totalPlayTime);
        // A parser may turn an oversized number into infinity without failing, so being finite is
        // checked apart from the log line.
        Assert.True(float.IsFinite(d.dFpsPerReso) && float.IsFinite(d.prevFps) && float.IsFinite(d.prevUrpDpi));
        Assert.Contains(h.Logs, l => l.Level >= LogLevel.Warning && l.Message.Contains(name, StringComparison.Ordinal));
        Assert.Empty(h.Messages(LogLevel.Exception));

        // Saving goes on working, so progress made after the bad load is stored.
        Assert.True(h.Service.SaveUserData(new SaveDataModel { LevelIndex = 18 }));
        var stored = SystemService.SaveData.FromJson(h.Preferences.GetString(SystemService.SaveDataKey));
        Assert.Contains("\"LevelIndex\":18", stored.userData);
        Assert.Equal(["LevelTable_45B", "Interval_b", ""], stored.testGroupValues);
    }

    [Fact]
    public void A_value_that_cannot_be_written_is_reset_with_an_error_and_saving_goes_on()
    {
        using var h = Started(Record(""), out _);
        h.Service.saveData.dFpsPerReso = float.NaN;
        h.Service.saveData.prevFps = float.PositiveInfinity;

        // Two saves must give one error for dFpsPerReso. The first save resets the value in the
        // live saveData as well as in the stored text, so the second finds 0 and has nothing to
        // report.
        for (int i = 0; i < 2; i++) Assert.True(h.Service.SaveUserData(new SaveDataModel { LevelIndex = 20 + i }));

        var stored = SystemService.SaveData.FromJson(h.Preferences.GetString(SystemService.SaveDataKey));
        Assert.Contains("\"LevelIndex\":21", stored.userData);
        Assert.Equal(0f, stored.dFpsPerReso);
        Assert.Equal(0f, h.Service.saveData.dFpsPerReso);
        Assert.Single(h.Messages(LogLevel.Error), m => m.Contains("dFpsPerReso", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are text that is not JSON, valid JSON that is not an object, and an object cut off
    /// after a comma.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"totalPlayTime\":1,")]
    public void An_unreadable_record_is_kept_aside_before_a_new_one_replaces_it(string stored)
    {
        using var h = Started(stored, out bool assigned);

        // No groups could be read, so they are drawn again.
        Assert.True(assigned);
        Assert.Equal(stored, h.Preferences.GetString(SystemService.SaveDataKey + ".corrupt"));
        Assert.NotEqual(stored, h.Preferences.GetString(SystemService.SaveDataKey));
    }

    [Fact]
    public void A_second_unreadable_record_does_not_overwrite_the_first_copy()
    {
        var prefs = new InMemoryPreferencesStore();
        // The first copy's key is already taken, so the newer text must go under the next name,
        // ending in .corrupt.1.
        prefs.SetString(SystemService.SaveDataKey + ".corrupt", "older");
        prefs.SetString(SystemService.SaveDataKey, "newer");
        using var h = new ServiceHarness(prefs);
        h.Start();

        Assert.Equal("older", prefs.GetString(SystemService.SaveDataKey + ".corrupt"));
        Assert.Equal("newer", prefs.GetString(SystemService.SaveDataKey + ".corrupt.1"));
    }

    [Theory]
    [InlineData("\"LevelIndex\":\"17\"", "LevelIndex")]
    [InlineData("\"LevelIndex\":1.5", "LevelIndex")]
    [InlineData("\"LevelIndex\":1e40", "LevelIndex")]
    [InlineData("\"hasLooped\":1", "hasLooped")]
    [InlineData("\"selectedWeaponId\":5", "selectedWeaponId")]
    [InlineData("\"unlockedWeaponIds\":\"rifle\"", "unlockedWeaponIds")]
    [InlineData("\"weaponBadgeVisible\":{}", "weaponBadgeVisible")]
    [InlineData("\"LevelIndex\":NaN", "LevelIndex")]
    [InlineData("\"hasLooped\":Infinity", "hasLooped")]
    [InlineData("\"unlockedWeaponIds\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[\"rifle\"]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "unlockedWeaponIds")]
    public void A_bad_field_of_the_game_record_takes_its_default_and_progress_is_kept(string field, string name)
    {
        var good = new Dictionary<string, string>
        {
            ["LevelIndex"] = "\"LevelIndex\":17",
            ["hasLooped"] = "\"hasLooped\":true",
            ["selectedWeaponId"] = "\"selectedWeaponId\":\"rifle\"",
            ["unlockedWeaponIds"] = "\"unlockedWeaponIds\":[\"rifle\",\"laser\"]",
            ["weaponBadgeVisible"] = "\"weaponBadgeVisible\":true",
        };
        // Replacing the entry keeps each name in the record once, so no good duplicate can hide
        // the bad value.
        good[name] = field;
        var userData = "{" + string.Join(",", good.Values) + "}";
        using var h = Started("{" + Groups + ",\"userData\":" + JsonSerializer.Serialize(userData) + "}", out _);

        var d = h.Service.GetUserData<SaveDataModel>();

        // A bad value gives the default, not a near match: 1.5 becomes 0, not 1, and the text "17"
        // is not converted.
        Assert.Equal(name == "LevelIndex" ? 0 : 17, d.LevelIndex);
        Assert.Equal(name != "hasLooped", d.hasLooped);
        Assert.Equal(name == "selectedWeaponId" ? "" : "rifle", d.selectedWeaponId);
        // A null list and an empty one both count as the default here.
        Assert.Equal(name == "unlockedWeaponIds" ? [] : ["rifle", "laser"], d.unlockedWeaponIds ?? []);
        Assert.Equal(name != "weaponBadgeVisible", d.weaponBadgeVisible);
        Assert.Contains(h.Messages(LogLevel.Warning), m => m.Contains(name, StringComparison.Ordinal));
        Assert.Empty(h.Messages(LogLevel.Exception));
    }

    /// <summary>
    /// Both numbers fit an int but pass the limit, so they move to the nearest bound and keep their
    /// sign, unlike a value of the wrong type, which falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(-614077533, -SaveDataModel.MaxLevelIndex)]
    [InlineData(2147483647, SaveDataModel.MaxLevelIndex)]
    public void A_level_index_out_of_range_is_clamped_with_a_warning(int stored, int taken)
    {
        var userData = "{\"LevelIndex\":" + stored + ",\"hasLooped\":true}";
        using var h = Started("{" + Groups + ",\"userData\":" + JsonSerializer.Serialize(userData) + "}", out _);

        var d = h.Service.GetUserData<SaveDataModel>();

        Assert.Equal(taken, d.LevelIndex);
        Assert.True(d.hasLooped);
        Assert.Contains(h.Messages(LogLevel.Warning), m => m.Contains("LevelIndex", StringComparison.Ordinal) && m.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_entries_of_a_list_are_dropped_and_the_good_ones_kept()
    {
        // Only the 7 and the null go, and the order of the rest is kept; a value that is no list
        // at all loses the whole field.
        var userData = """{"LevelIndex":4,"unlockedWeaponIds":["rifle",7,null,"laser"]}""";
        using var h = Started("{" + Groups + ",\"userData\":" + JsonSerializer.Serialize(userData) + "}", out _);

        var d = h.Service.GetUserData<SaveDataModel>();

        Assert.Equal(4, d.LevelIndex);
        Assert.Equal(["rifle", "laser"], d.unlockedWeaponIds ?? []);
    }

    [Fact]
    public void An_unreadable_game_record_is_kept_aside_before_the_default_is_used()
    {
        // The text breaks off inside true, while the outer record around it stays valid. The 17
        // before the break is not rescued: the whole game record falls back to defaults, and the
        // raw text is kept under a key of its own.
        const string broken = "{\"LevelIndex\":17,\"hasLooped\":tr";
        using var h = Started("{" + Groups + ",\"userData\":" + JsonSerializer.Serialize(broken) + "}", out _);

        var d = h.Service.GetUserData<SaveDataModel>();

        Assert.Equal(0, d.LevelIndex);
        Assert.Equal(broken, h.Preferences.GetString(SystemService.SaveDataKey + ".userData.corrupt"));
    }

    [Fact]
    public void Every_failed_save_is_logged_with_its_reason()
    {
        var folder = Directory.CreateTempSubdirectory("zantor-failing-save-").FullName;
        try
        {
            // The store's folder is a file: every save fails, as on a disk that refuses writes.
            File.WriteAllText(Path.Combine(folder, "blocked"), "");
            var log = new Log(null, null);
            var prefs = new Preferences(Path.Combine(folder, "blocked", "preferences.json"), log);
            // The preferences write to their own log, not the world's, so its messages are passed
            // on to the harness list. This is done in beforeBuild so that it is in place before
            // the service is built.
            using var h = new ServiceHarness(store: new EnginePreferencesStore(prefs), beforeBuild: x => log.MessageLogged += (l, m, s) => x.Logs.Add((l, m, s)));
            h.Start();
            // The start may log errors of its own on this store, so only those after this point
            // are counted.
            int before = h.Messages(LogLevel.Error).Count();

            for (int i = 0; i < 3; i++) Assert.False(h.Service.SaveUserData(new SaveDataModel { LevelIndex = i }));

            var errors = h.Messages(LogLevel.Error).Skip(before).ToList();
            // Each failed save gives two errors, one from the hub and one from the preferences.
            // Three saves must give three of each, so repeats are not held back.
            Assert.Equal(3, errors.Count(m => m.StartsWith("SystemService.Save", StringComparison.Ordinal)));
            Assert.Equal(3, errors.Count(m => m.Contains("preferences", StringComparison.Ordinal) && m.Contains("failed", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
