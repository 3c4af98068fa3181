/*
 * Exercises LevelTable on its own, with tables built in code instead of a running game. Initialize
 * turns the raw levelNames into the LevelNames list, and the index wrapping, loop exclusion and
 * prefab loading checked here all follow that call. The loading tests pass in a FakeContent, whose
 * Loads list shows the requested paths, and a LogCapture that holds the messages to compare.
 */
using Engine.Platform;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

public class LevelTableTests
{
    private static LevelTable Initialized(params string[] names)
    {
        var t = new LevelTable { Name = "X", levelNames = names };
        t.Initialize(new Log());
        return t;
    }

    /// <summary>
    /// With seven names the result stays within 0 to 6: -8 leaves remainder -1, and adding 7 gives
    /// 6; int.MinValue leaves -2 and gives 5, although its absolute value does not fit an int. With
    /// no names the answer is 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 0)]
    [InlineData(7, 15, 1)]
    [InlineData(7, -1, 6)]
    [InlineData(7, -8, 6)]
    [InlineData(7, 3, 3)]
    [InlineData(7, int.MinValue, 5)]
    [InlineData(0, 5, 0)]
    [InlineData(0, -3, 0)]
    public void NormalizeLevelIndex_wraps_both_ways(int count, int index, int expected)
    {
        var t = count == 0 ? Initialized() : Initialized(Enumerable.Range(0, count).Select(i => "L" + i).ToArray());
        Assert.Equal(expected, t.NormalizeLevelIndex(index));
    }

    [Fact]
    public void Initialize_trims_names_keeps_empty_entries_and_warns_on_none()
    {
        // The empty middle entry has to stay, or the names after it would shift to other indices.
        Assert.Equal(new[] { "A", "", "B C" }, Initialized("  A\t", "", " B C ").LevelNames);

        var log = new Log();
        var logs = new LogCapture(log);
        var empty = new LevelTable { Name = "E" };
        empty.Initialize(log);
        Assert.Empty(empty.LevelNames!);
        Assert.True(logs.Has(LogLevel.Warning, "LevelTable 'E' にレベル名が設定されていません"));
    }

    /// <summary>
    /// One excluded name takes out one entry, so the second B survives. Excluded names match after
    /// trimming, case counts, and D, which matches nothing, is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "B", "D" }, new[] { "A", "C", "B" })]
    [InlineData(true, new[] { " B " }, new[] { "A", "C", "B" })]
    [InlineData(false, new[] { "B", "D" }, new[] { "A", "B", "C", "B" })]
    [InlineData(true, new string[0], new[] { "A", "B", "C", "B" })]
    [InlineData(true, new[] { "b" }, new[] { "A", "B", "C", "B" })]
    public void OnLevelLooped_removes_the_first_equal_entry_per_excluded_name(bool enabled, string[] excluded, string[] expected)
    {
        var t = Initialized("A", "B", "C", "B");
        t.excludeLevelNamesAfterLoop = enabled;
        t.excludedLevelNamesAfterLoop = excluded;
        t.OnLevelLooped();
        Assert.Equal(expected, t.LevelNames);
    }

    [Fact]
    public void Loading_reports_missing_tables_and_level_templates()
    {
        var log = new Log();
        var logs = new LogCapture(log);
        var platform = new FakeContent();
        Assert.Null(LevelTable.Load("45A", platform, log));
        Assert.True(logs.Has(LogLevel.Error, "❌ LevelTable '45A' が見つかりません。パス: Resources/LevelTables/45A"));

        var t = Initialized("A", "B");
        // Index 3 wraps over two names to 1, hence B in the requested path.
        Assert.Null(t.LoadLevelPrefab(3, platform, log));
        Assert.Equal("Levels/B", platform.Loads[^1]);
        Assert.True(logs.Has(LogLevel.Error, "❌ レベルプレハブが見つかりません: Resources/Levels/B"));

        Assert.Null(Initialized().LoadLevelPrefab(0, platform, log));
        Assert.True(logs.Has(LogLevel.Error, "LevelNames が空です"));
    }
}
