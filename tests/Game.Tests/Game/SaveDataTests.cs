/*
 * Pins the JSON form of the saved game record and its way through the service layer that stores
 * it. Most tests serialise and parse SaveDataModel directly, covering key order, defaults, unknown
 * keys, malformed text and nesting as a string in an outer record. One test goes through
 * SaveDataWrapper with a recording fake hub, and one checks the lines the record writes to a log.
 */
using System.Text.Json;
using Engine.Platform;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

public class SaveDataTests
{
    [Fact]
    public void Storage_form_has_the_keys_in_order_with_empty_defaults()
    {
        // A null in either field is still written, as "" or [], so reading the text back gives an
        // empty array and not null.
        var data = new SaveDataModel { LevelIndex = 12, hasLooped = true, selectedWeaponId = null!, unlockedWeaponIds = null };
        Assert.Equal("""{"LevelIndex":12,"hasLooped":true,"selectedWeaponId":"","unlockedWeaponIds":[],"weaponBadgeVisible":false}""",
            JsonSerializer.Serialize(data));
        var back = JsonSerializer.Deserialize<SaveDataModel>(JsonSerializer.Serialize(data))!;
        Assert.NotNull(back.unlockedWeaponIds);
        Assert.Empty(back.unlockedWeaponIds!);
    }

    /// <summary>
    /// The columns after the text are the expected LevelIndex, hasLooped, selectedWeaponId and
    /// number of unlocked ids. A negative index such as -4 is read as it stands, not clamped to 0.
    /// </summary>
    [Theory]
    [InlineData("""{}""", 0, false, "", 0)]
    [InlineData("""{"LevelIndex":-4}""", -4, false, "", 0)]
    [InlineData("""{"zzz":{"a":[1,2]},"LevelIndex":3,"extra":null,"hasLooped":true}""", 3, true, "", 0)]
    [InlineData("""{"selectedWeaponId":"rifle","unlockedWeaponIds":["a","b"],"weaponBadgeVisible":true}""", 0, false, "rifle", 2)]
    [InlineData("""{"selectedWeaponId":null,"unlockedWeaponIds":null}""", 0, false, "", 0)]
    public void Reading_ignores_unknown_keys_and_keeps_defaults_for_absent_ones(string json, int index, bool looped, string weapon, int unlocked)
    {
        var d = JsonSerializer.Deserialize<SaveDataModel>(json)!;
        Assert.Equal(index, d.LevelIndex);
        Assert.Equal(looped, d.hasLooped);
        Assert.Equal(weapon, d.selectedWeaponId);
        // A null array and an empty one both count as 0 here, so these cases do not tell the two
        // apart.
        Assert.Equal(unlocked, d.unlockedWeaponIds?.Length ?? 0);
    }

    /// <summary>
    /// The first text is valid JSON of the wrong shape, an array where an object is expected; the
    /// second lacks its closing brace. Both must end in a JsonException or a type derived from it.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("""{"LevelIndex":1""")]
    public void Malformed_text_fails_to_parse_so_the_hub_can_fall_back(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<SaveDataModel>(json));

    [Fact]
    public void The_record_survives_nesting_as_text_inside_the_hubs_record()
    {
        // The quote and the non-ASCII id have to survive two rounds of escaping: once inside the
        // record, and again when the record becomes a string value in the outer one.
        var data = new SaveDataModel { LevelIndex = 5, unlockedWeaponIds = ["a\"b", "日本"], weaponBadgeVisible = true };
        string outer = JsonSerializer.Serialize(new Dictionary<string, object> { ["totalPlayTime"] = 1.5, ["userData"] = JsonSerializer.Serialize(data) });
        string inner = JsonDocument.Parse(outer).RootElement.GetProperty("userData").GetString()!;
        var back = JsonSerializer.Deserialize<SaveDataModel>(inner)!;
        // Comparing the serialised texts covers the contents of the array as well as the plain
        // fields.
        Assert.Equal(JsonSerializer.Serialize(data), JsonSerializer.Serialize(back));
    }

    [Fact]
    public void Wrapper_reads_once_and_saves_through_the_hub()
    {
        var hub = new FakeServices { UserData = """{"LevelIndex":2}""" };
        var wrapper = new SaveDataWrapper(hub);
        Assert.Equal(2, wrapper.SaveData.LevelIndex);
        wrapper.SaveData.LevelIndex = 3;
        Assert.True(wrapper.Save());
        Assert.Equal(3, hub.Stored.LevelIndex);
        // Several reads of SaveData and a Save cause a single GetUserData call, so the wrapper
        // holds on to its first result. That is why the 3 set above is what Save writes.
        Assert.Equal(1, hub.Calls.Count(c => c == "GetUserData"));
    }

    [Fact]
    public void Log_writes_the_progress_lines()
    {
        var log = new Log();
        var logs = new LogCapture(log);
        new SaveDataModel { LevelIndex = 4, hasLooped = true, selectedWeaponId = "w" }.Log(log);
        // The comparison is exact in order and count, so it also shows that the unlocked ids and
        // the badge flag are not logged.
        Assert.Equal(new[]
        {
            "[SaveDataModel.Log] =====================================",
            "[SaveDataModel.Log] LevelIndex: 4",
            "[SaveDataModel.Log] hasLooped: True",
            "[SaveDataModel.Log] selectedWeaponId: w",
        }, logs.Entries.Select(e => e.Message));
    }
}
