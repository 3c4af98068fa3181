/*
 * Checks how A/B tests are declared, drawn, stored and read back. A test set turns its registered
 * entries into an array whose position is the test index, through CreateEntries; the harness's
 * Start then draws a group per entry and stores it as "prefix_value" at the same position in the
 * save data. AbTestValueList reads those strings back by index and prefix, and the game's AbTests
 * falls back to defaults where nothing matches. Helpers collect log messages as "level:text",
 * because bad entries are logged instead of thrown. The vibrator test has its own class, since it
 * changes process-wide state.
 */
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class AbTestTests
{
    /// <summary>
    /// Member names serve as prefixes and their numbers as slot indices. Leaving B unregistered
    /// makes a gap at slot 1, and Big sits on the index limit.
    /// </summary>
    private enum T
    {
        A = 0,
        B = 1,
        C = 2,
        Big = 100,
    }

    /// <summary>A test set registered from a table of (prefix, values).</summary>
    private sealed class TableTests(Log log, params (string Prefix, string[] Values, RequiredFeature Feature)[] rows) : AbTestsBase(log)
    {
        public override void FetchAssigned(AbTestValueList values) { }

        protected override void OnCreateEntries()
        {
            foreach (var (prefix, values, feature) in rows) Set<T>(prefix, values, feature);
        }
    }

    private static (AbTestEntry?[] Entries, List<string> Logs) Extract(params (string, string[], RequiredFeature)[] rows)
    {
        var logs = new List<string>();
        var log = new Log(TextWriter.Null, TextWriter.Null);
        // Subscribed before CreateEntries runs, so that problems logged during extraction are
        // caught as well.
        log.MessageLogged += (level, m, _) => logs.Add(level + ":" + m);
        return (new TableTests(log, rows).CreateEntries(), logs);
    }

    [Fact]
    public void Gaps_leave_empty_slots_in_the_stored_list()
    {
        using var h = new ServiceHarness();
        var (entries, _) = Extract(("A", ["x", "y"], RequiredFeature.None), ("C", ["z"], RequiredFeature.None));
        // The highest registered index is 2, so the array has three slots although two entries
        // were given.
        Assert.Equal(3, entries.Length);
        Assert.Null(entries[1]);
        h.Start(entries);
        var values = h.Service.saveData.testGroupValues;
        Assert.Equal(3, values.Count);
        // A has two values and the draw may pick either, so just the prefix is certain; C has one
        // value and can be compared whole.
        Assert.StartsWith("A_", values[0]);
        // An empty slot is stored as an empty string, which keeps C at position 2, where it will
        // be looked up.
        Assert.Equal("", values[1]);
        Assert.Equal("C_z", values[2]);
    }

    [Fact]
    public void Duplicate_and_unknown_prefixes_are_dropped()
    {
        var (entries, logs) = Extract(("A", ["1", "2"], RequiredFeature.None), ("A", ["3", "4"], RequiredFeature.None), ("Nope", ["1"], RequiredFeature.None));
        Assert.Single(entries);
        Assert.Equal("A", entries[0]!.prefix);
        // The first registration of a prefix stays; the later values 3 and 4 are not merged into
        // it.
        Assert.Equal(["1", "2"], entries[0]!.values);
        // One exception comes from the second A and one from Nope, which is not a member of T.
        Assert.Equal(2, logs.Count(l => l.StartsWith("Exception:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Slot_rules_single_value_yields_to_multi_value_and_the_first_multi_value_wins()
    {
        var (single, _) = Extract(("A", ["0"], RequiredFeature.None));
        Assert.Equal("A", single[0]!.prefix);

        // Entries sharing an index, in registration order.
        var a = new AbTestEntry(0, "Banner", ["0"], RequiredFeature.None);
        var b = new AbTestEntry(0, "LevelTable", ["42", "45A"], RequiredFeature.None);
        var c = new AbTestEntry(0, "Other", ["p", "q"], RequiredFeature.None);
        // The single-value a is replaced by b without a message. Then c meets b, both with several
        // values, so b stays and the clash is logged.
        var (result, logs) = ExtractEntries(a, b, c);
        Assert.Same(b, result[0]);
        Assert.Contains(logs, l => l == "Exception:InvalidOperationException: AB Test Index Duplication: 0: LevelTable and Other values:2");
        // With the order reversed, the single-value entry must not push out the multi-value one
        // already in the slot.
        var (keepMulti, _) = ExtractEntries(b, a);
        Assert.Same(b, keepMulti[0]);
    }

    /// <summary>Runs the slot extraction over prepared entries (the registration API keys by prefix, so shared indices need this route).</summary>
    private static (AbTestEntry?[] Entries, List<string> Logs) ExtractEntries(params AbTestEntry[] entries)
    {
        var logs = new List<string>();
        var log = new Log(TextWriter.Null, TextWriter.Null);
        log.MessageLogged += (level, m, _) => logs.Add(level + ":" + m);
        return (new PreparedTests(log, entries).CreateEntries(), logs);
    }

    private sealed class PreparedTests(Log log, AbTestEntry[] prepared) : AbTestsBase(log)
    {
        public override void FetchAssigned(AbTestValueList values) { }

        protected override void OnCreateEntries()
        {
            // Appending the running count keeps the keys distinct, as in Banner0 and LevelTable1;
            // the slot still comes from the index inside the entry.
            foreach (var e in prepared) entries.Add(new(e.prefix + entries.Count, e));
        }
    }

    [Fact]
    public void An_index_of_100_deactivates_every_test()
    {
        // A is valid by itself, yet it is dropped too: one index at the limit empties the whole
        // result.
        var (entries, logs) = Extract(("A", ["x", "y"], RequiredFeature.None), ("Big", ["1", "2"], RequiredFeature.None));
        Assert.Empty(entries);
        Assert.Contains("Exception:InvalidOperationException: AB Test index over 100. BUG!", logs);
    }

    /// <summary>
    /// The prefix has to be followed by an underscore. "Level" fails on "LevelTable_45B" because
    /// the next character is T.
    /// </summary>
    [Theory]
    [InlineData("LevelTable_45B", "LevelTable", true, "45B")]
    [InlineData("LevelTable_45B", "Level", false, null)]
    [InlineData("LevelTable_45B", "InterstitialInterval", false, null)]
    [InlineData("", "LevelTable", false, null)]
    public void Stored_groups_are_read_by_prefix(string raw, string prefix, bool found, string? value)
    {
        var list = new AbTestValueList([raw]);
        Assert.Equal(found, list.TryGetTestGroupStringValue(out var v, 0, prefix));
        Assert.Equal(value, v);
    }

    [Fact]
    public void Level_prefix_sees_table_45b_as_its_own_value_only_with_an_underscore()
    {
        var list = new AbTestValueList(["Level_Table_45B"]);
        // The value is whatever follows "Level_", so a second underscore stays part of it.
        Assert.Equal("Table_45B", list.GetTestGroupStringValue(0, "Level", "none"));
    }

    /// <summary>
    /// Case is ignored, and text that is neither on nor off gives null instead of false.
    /// </summary>
    [Theory]
    [InlineData("ON", true)]
    [InlineData("off", false)]
    [InlineData("yes", null)]
    [InlineData("null", null)]
    [InlineData("", null)]
    public void ToBool(string text, bool? expected) => Assert.Equal(expected, AbTestValueList.ToBool(text));

    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("null", null)]
    [InlineData("4.5", null)]
    [InlineData("abc", null)]
    public void ToInt(string text, int? expected) => Assert.Equal(expected, AbTestValueList.ToInt(text));

    /// <summary>
    /// A list position is a test index: level table 0, interval 1, banner 2. In the last row the
    /// strings are shifted, so the prefixes do not match their positions and the defaults 42, v1a
    /// and 30 seconds apply.
    /// </summary>
    [Theory]
    [InlineData(new[] { "LevelTable_45C", "InterstitialInterval_v1b", "Banner_0" }, "45C", "v1b", 60f)]
    [InlineData(new[] { "LevelTable_45A" }, "45A", "v1a", 30f)]
    [InlineData(new string[0], "42", "v1a", 30f)]
    [InlineData(new[] { "Banner_x", "LevelTable_45A", "" }, "42", "v1a", 30f)]
    public void Game_tests_read_their_values_with_defaults(string[] stored, string table, string interval, float seconds)
    {
        var tests = new AbTests(new Log(TextWriter.Null, TextWriter.Null));
        tests.CreateEntries();
        tests.FetchAssigned(new AbTestValueList(stored));
        Assert.Equal((table, interval, seconds), (tests.LevelTableName, tests.InterstitialInterval, tests.InterstitialIntervalSeconds));
        Assert.Equal(0, tests.BannerVersion);
    }

    [Fact]
    public void Single_value_banner_is_drawn_and_stored()
    {
        using var h = new ServiceHarness();
        h.Start();
        // A test with one value still goes through the draw, so its group is recorded at index 2.
        Assert.Equal("Banner_0", h.Service.saveData.testGroupValues[2]);
        Assert.Contains(h.Service.saveData.testGroupValues[1], new[] { "InterstitialInterval_v1a", "InterstitialInterval_v1b" });
    }

    [Fact]
    public void Groups_are_drawn_roughly_uniformly()
    {
        var counts = new Dictionary<string, int>();
        // Seeds 1 to 200 make the counts repeatable from run to run.
        for (ulong seed = 1; seed <= 200; seed++)
        {
            using var h = new ServiceHarness(seed: seed);
            h.Start();
            var g = h.Service.saveData.testGroupValues[0];
            counts[g] = counts.GetValueOrDefault(g) + 1;
        }
        // Four groups over 200 draws give a mean of 50 each, and the range allows half of that
        // either way.
        Assert.Equal(4, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 25, 75));
    }

    [Fact]
    public void Entry_without_values_is_logged_and_adds_nothing()
    {
        using var h = new ServiceHarness();
        h.Start([new AbTestEntry(0, "Empty", [], RequiredFeature.None)]);
        // Unlike a null slot, an entry without values leaves no placeholder behind.
        Assert.Empty(h.Service.saveData.testGroupValues);
        Assert.Contains("SystemService.InitializeAbTest(): Entry has no value. index=0 prefix=Empty", h.Messages(LogLevel.Error));
    }

    [Fact]
    public void Version_strings()
    {
        Assert.True(AbTests.TryParseVersionInt("v12", out var n));
        Assert.Equal(12, n);
        // "vx" has no number, so the second string decides and gives 3.
        Assert.Equal(3, AbTests.ResolveVersionInt("vx", "v3"));
        var logs = new List<string>();
        var log = new Log(TextWriter.Null, TextWriter.Null);
        log.MessageLogged += (_, m, _) => logs.Add(m);
        // When neither string parses, the result is 0 and one message goes to the optional log.
        Assert.Equal(0, AbTests.ResolveVersionInt("x", "", log));
        Assert.Equal(["$[AbTests.ResolveVersionInt] invalid version string"], logs);
    }

    [Fact]
    public void Debug_overrides_take_the_first_matching_element()
    {
        var tests = new AbTests(new Log(TextWriter.Null, TextWriter.Null));
        tests.CreateEntries();
        tests.FetchAssigned(new AbTestValueList([]));
        // The first element is switched off and skipped; 45B then wins over the later 45C. The
        // interval is matched separately by its own test.
        tests.OverrideValues([
            new(false, AbTests.Test.LevelTable, 0, "ignored", false),
            new(true, AbTests.Test.LevelTable, 0, "45B", false),
            new(true, AbTests.Test.LevelTable, 0, "45C", false),
            new(true, AbTests.Test.InterstitialInterval, 0, "v1b", false),
        ]);
        Assert.Equal(("45B", "v1b"), (tests.LevelTableName, tests.InterstitialInterval));
    }
}

/// <summary>
/// Shares a collection with the other tests that call Vibrator.Configure, so that they do not run
/// at the same time.
/// </summary>
[Collection(VibratorCollection.Name)]
public class AbTestVibratorTests
{
    [Fact]
    public void A_test_that_needs_a_vibrator_is_stored_as_null_on_a_desktop_and_reads_its_first_value()
    {
        // Set before Start, because the draw depends on whether a vibrator is present.
        Vibrator.Configure(() => Engine.Platform.NoVibrator.Instance);
        using var h = new ServiceHarness();
        var entry = AbTestEntry.CreateBool(0, "Haptics", RequiredFeature.Vibrator);
        h.Start([entry]);
        // The missing feature replaces the draw with the marker "null", which is stored like a
        // group.
        Assert.Equal(["Haptics_null"], h.Service.saveData.testGroupValues);
        var list = h.Service.GetAbTestValueList();
        // Reading through the entry turns the marker into the entry's first value, "on", which
        // then parses as true.
        Assert.Equal("on", list.GetTestGroupStringValue(entry));
        Assert.True(list.GetTestGroupBoolValue(entry));
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VibratorCollection
{
    public const string Name = "Shared vibrator";
}
