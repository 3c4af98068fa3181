/*
 * Feeds hand-written JSON lines through the report's whole path: DataReader turns them into
 * players and bot attempts, ReportInput gathers these, Figures.From computes the plotted series
 * and tables, and HtmlPage.Build renders them. The expected numbers are counted by hand from the
 * line arrays below, and several tests share those arrays. Changing one line therefore means
 * recounting in each test that reads it.
 */
using Zantor.Report;

namespace Game.Tests.Report;

/// <summary>The play report's reading of analytics and bot records into the figures it plots.</summary>
public sealed class ReportFiguresTests
{
    // One player: level 0 cleared at once, level 1 failed twice then cleared, level 2 started and left.
    // Two interstitials and a banner over 120 s of play; one line that is not JSON.
    private static readonly string[] PlayerLines =
    [
        """{"seq":1,"t":0.0,"kind":"user_property","name":"test_group_0","value":"LevelTable_45B"}""",
        """{"seq":2,"t":0.0,"kind":"user_property","name":"test_group_1","value":"InterstitialInterval_v1a"}""",
        """{"seq":3,"t":0.1,"kind":"event","name":"level_start","params":{"total_play_time":0}}""",
        """{"seq":4,"t":10,"kind":"event","name":"level_end","params":{"level_time":10,"avg_frame_time":0.016,"total_play_time":10,"success":1}}""",
        """{"seq":5,"t":11,"kind":"event","name":"level_start","params":{}}""",
        """{"seq":6,"t":20,"kind":"event","name":"mo_level_fail","params":{"level_time":9,"avg_frame_time":0.020,"total_play_time":20}}""",
        """{"seq":7,"t":21,"kind":"event","name":"mo_revenue","params":{"placement":"interstitial","revenue":0.01}}""",
        """{"seq":8,"t":22,"kind":"event","name":"level_start","params":{}}""",
        """truncated {"seq":9""",
        """{"seq":10,"t":30,"kind":"event","name":"mo_level_fail","params":{"level_time":8,"avg_frame_time":0.0175,"total_play_time":30}}""",
        """{"seq":11,"t":31,"kind":"event","name":"level_start","params":{}}""",
        """{"seq":12,"t":40,"kind":"event","name":"level_end","params":{"level_time":9,"avg_frame_time":0.016,"total_play_time":40,"success":1}}""",
        """{"seq":13,"t":41,"kind":"event","name":"mo_revenue","params":{"placement":"interstitial","revenue":0.01}}""",
        """{"seq":14,"t":42,"kind":"event","name":"mo_revenue","params":{"placement":"banner","revenue":0.001}}""",
        """{"seq":15,"t":43,"kind":"event","name":"level_start","params":{}}""",
        """{"seq":16,"t":120,"kind":"event","name":"mo_exception","params":{"message":"x"}}""",
    ];

    // A second player in the other interval group who only cleared level 0.
    private static readonly string[] SecondPlayerLines =
    [
        """{"seq":1,"t":0,"kind":"user_property","name":"test_group_0","value":"LevelTable_45B"}""",
        """{"seq":2,"t":0,"kind":"user_property","name":"test_group_1","value":"InterstitialInterval_v1b"}""",
        """{"seq":3,"t":0,"kind":"event","name":"level_start","params":{}}""",
        """{"seq":4,"t":60,"kind":"event","name":"level_end","params":{"level_time":60,"avg_frame_time":0.033,"success":1}}""",
    ];

    // Two runs of one table and bot: seed 1 takes 1 and 3 attempts, seed 2 takes 1 and 1.
    private static readonly string[] BotLines =
    [
        """{"kind":"attempt","table":"42","bot":"exact","seed":1,"level":0,"name":"Level1","attempt":1,"result":"cleared","seconds":5}""",
        """{"kind":"attempt","table":"42","bot":"exact","seed":1,"level":1,"name":"Level2","attempt":1,"result":"lost","seconds":4}""",
        """{"kind":"attempt","table":"42","bot":"exact","seed":1,"level":1,"name":"Level2","attempt":2,"result":"over_time","seconds":45}""",
        """{"kind":"attempt","table":"42","bot":"exact","seed":1,"level":1,"name":"Level2","attempt":3,"result":"cleared","seconds":11}""",
        """{"kind":"summary","table":"42","bot":"exact","seed":1,"levels":2,"cleared":2}""",
        """{"kind":"attempt","table":"42","bot":"exact","seed":2,"level":0,"name":"Level1","attempt":1,"result":"cleared","seconds":7}""",
        """{"kind":"attempt","table":"42","bot":"exact","seed":2,"level":1,"name":"Level2","attempt":1,"result":"cleared","seconds":2}""",
        """{"kind":"attempt","table":"42","bot":"exact","seed":2,"level":1,"name":""",
    ];

    /// <summary>
    /// Builds a new input on each call, so a test can alter its players without affecting another.
    /// The last bot line is cut off in the middle and must add no attempt.
    /// </summary>
    private static ReportInput Input()
    {
        var input = new ReportInput();
        input.Players.Add(DataReader.ReadAnalytics("p1", PlayerLines));
        input.Players.Add(DataReader.ReadAnalytics("p2", SecondPlayerLines));
        input.BotAttempts.AddRange(DataReader.ReadBotRecord(BotLines));
        return input;
    }

    [Fact]
    public void Analytics_lines_give_each_levels_starts_fails_clears_and_time()
    {
        var p = DataReader.ReadAnalytics("p1", PlayerLines);

        Assert.Equal(1, p.SkippedLines);
        Assert.Equal("45B", p.Table);
        // The lines carry no level number, so a level's index follows from the clears before it:
        // everything after the first success belongs to level 1 until that is cleared too. Its 26
        // seconds are 9 + 8 + 9, failed attempts included. Level 2 has a start but no end, so it
        // has no time.
        Assert.Equal(
            [(1, 0, 1, 10.0), (3, 2, 1, 26.0), (1, 0, 0, 0.0)],
            p.Levels.Select(l => (l.Starts, l.Fails, l.Clears, l.Seconds)));
        // Both fails and clears report a frame time, in seconds, which becomes milliseconds here.
        // Rounding removes the floating-point residue of the conversion.
        Assert.Equal([16.0, 20.0, 17.5, 16.0], p.FrameTimesMs.Select(ms => Math.Round(ms, 6)));
        // The banner's revenue line is not counted, which leaves two of the three.
        Assert.Equal(2, p.Interstitials);
        // This matches the time of the last line; the last total_play_time reported is only 40.
        Assert.Equal(120, p.PlaySeconds);
    }

    [Fact]
    public void Player_figures_give_the_funnel_losses_attempts_and_interstitial_rate()
    {
        var f = Figures.From(Input());

        var funnel = Assert.Single(f.Funnel);
        Assert.Equal("table 45B (2 players)", funnel.Label);
        // Counts the players who started each level, not those who cleared it. p2 cleared level 0
        // but never started level 1, while p1 counts for level 2 without finishing it.
        Assert.Equal([2.0, 1, 1], funnel.Y);
        Assert.Equal([0.0, 2, 0], Assert.Single(f.PlayerLosses).Y);
        // Starts are divided by the players who reached the level: level 0 has two starts by two
        // players, giving 1, and level 1 has three by p1 alone, giving 3.
        Assert.Equal([1.0, 3, 1], Assert.Single(f.PlayerAttempts).Y);
        // p1 saw 2 interstitials in 120 seconds, which is 1 per minute. p2 saw none and is still
        // listed, with 0.
        Assert.Equal([("p1", 1.0), ("p2", 0.0)], f.InterstitialsPerMinute);
        // Four frame times come from p1 and one from p2, pooled into one list.
        Assert.Equal(5, f.FrameTimesMs.Count);
    }

    [Fact]
    public void Each_ab_test_gets_a_table_with_a_row_per_group()
    {
        var f = Figures.From(Input());

        Assert.Equal(["test_group_0", "test_group_1"], f.GroupTables.Keys);
        // Both players share this group, so they merge into one row. Its last figure is a ratio of
        // sums: alone the players give 1 and 0, whose mean would be 0.5, but the joint row holds
        // 2/3.
        Assert.Equal(new GroupRow("LevelTable_45B", 2, 2, 3, 2, 1.5, 2 / 3.0), Assert.Single(f.GroupTables["test_group_0"]));
        Assert.Equal(
            [new GroupRow("InterstitialInterval_v1a", 1, 3, 2, 2, 2, 1), new GroupRow("InterstitialInterval_v1b", 1, 1, 1, 0, 1, 0)],
            f.GroupTables["test_group_1"]);
    }

    /// <summary>
    /// Each level's total is divided by the two runs, not by the number of attempts. Over both
    /// seeds the attempts last 74 seconds, so a run averages 37. The row's closing text puts level
    /// 1, with 2 attempts on average, ahead of level 0 with 1.
    /// </summary>
    [Fact]
    public void Bot_figures_are_means_over_the_runs_of_a_table_and_bot()
    {
        var f = Figures.From(Input());

        var attempts = Assert.Single(f.BotAttempts);
        Assert.Equal("42 / exact (2 runs)", attempts.Label);
        // Level 1 took 3 attempts with seed 1 and 1 with seed 2, so its mean is 2.
        Assert.Equal([1.0, 2], attempts.Y);
        // A running sum of the means above: 1, then 1 + 2.
        Assert.Equal([1.0, 3], Assert.Single(f.BotCumulativeAttempts).Y);
        // Failed attempts count too: level 1 gives (4 + 45 + 11 + 2) / 2 = 31.
        Assert.Equal([6.0, 31], Assert.Single(f.BotSeconds).Y);
        // Seed 1 lost level 1 once to a death and once to the clock: a death and a stalemate, apart.
        Assert.Equal([0.0, 0.5], Assert.Single(f.BotLosses).Y);
        // The "over_time" result goes here and the "lost" one above, each once in two runs.
        Assert.Equal([0.0, 0.5], Assert.Single(f.BotStalls).Y);
        // Both runs cleared both levels; 3 attempts and 37 game seconds per run on average.
        Assert.Equal(new BotRunRow("42 / exact", 2, 2, 2, 3, 37 / 60.0, "1 (2), 0 (1)"), Assert.Single(f.BotRuns));
    }

    /// <summary>
    /// Bins start at a multiple of the width: 16.7 falls in the bin from 16.5 to 17, centred on
    /// 16.75. A value on an edge, such as 16.5, goes to the upper bin. When the bin limit is
    /// reached, the last bin takes everything beyond it, so 100 is counted at 12.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 16.0, 16.4, 16.5, 17.9 }, 0.5, 60, new[] { 16.25, 16.75, 17.25, 17.75 }, new[] { 2.0, 1, 0, 1 })]
    [InlineData(new[] { 10.0, 100.0 }, 1.0, 3, new[] { 10.5, 11.5, 12.5 }, new[] { 1.0, 0, 1 })]
    [InlineData(new[] { 16.7 }, 0.5, 60, new[] { 16.75 }, new[] { 1.0 })]
    public void Histogram_bins_count_each_value_once(double[] values, double width, int maxBins, double[] centres, double[] counts)
    {
        var h = Histogram.Of("x", values, width, maxBins);
        Assert.Equal(centres, h.X);
        Assert.Equal(counts, h.Y);
    }

    [Fact]
    public void The_page_embeds_every_plot_as_a_png_and_escapes_names()
    {
        var input = Input();
        // The markup goes in before the figures are computed, so that it reaches the group tables
        // as both a test name and a group name.
        input.Players[0].Groups["test<b>"] = "x&y";
        string html = HtmlPage.Build(input, Figures.From(input));

        // Split returns one piece more than there are separators, hence the subtraction.
        Assert.Equal(10, html.Split("src=\"data:image/png;base64,iVBORw0KGgo").Length - 1);
        Assert.Contains("<h3>test&lt;b&gt;</h3>", html);
        Assert.Contains("<td>x&amp;y</td>", html);
        Assert.DoesNotContain("<b>", html);
    }

    [Fact]
    public void Level_rows_name_each_level_split_stuck_from_lost_and_mark_levels_not_cleared()
    {
        string[] lines =
        [
            """{"kind":"attempt","table":"45B","bot":"planner","seed":1,"level":0,"name":"Level1","attempt":1,"result":"cleared","seconds":5,"taps":4}""",
            """{"kind":"attempt","table":"45B","bot":"planner","seed":2,"level":0,"name":"Level1","attempt":1,"result":"cleared","seconds":5,"taps":3}""",
            """{"kind":"attempt","table":"45B","bot":"planner","seed":1,"level":1,"name":"Level10","attempt":1,"result":"stuck","seconds":20}""",
            """{"kind":"attempt","table":"45B","bot":"planner","seed":1,"level":1,"name":"Level10","attempt":2,"result":"lost","seconds":3}""",
            """{"kind":"attempt","table":"45B","bot":"planner","seed":1,"level":1,"name":"Level10","attempt":3,"result":"cleared","seconds":9,"taps":7}""",
            """{"kind":"attempt","table":"45B","bot":"planner","seed":2,"level":1,"name":"Level10","attempt":1,"result":"lost","seconds":2}""",
        ];
        var input = new ReportInput();
        input.BotAttempts.AddRange(DataReader.ReadBotRecord(lines));
        input.Replays.Add(ReplayLink.FromPath("/r/45B-planner-seed2-level01-attempt01-lost.replay")!);
        // Same table, seed, level and attempt as the link above but another bot, so it must not
        // appear in the planner's rows.
        input.Replays.Add(ReplayLink.FromPath("/r/45B-novice-seed2-level01-attempt01-lost.replay")!);

        var f = Figures.From(input);

        // Level 1 has four attempts over two runs, a mean of 2 and a highest count of 3, with 1
        // stuck and 2 lost. The last number concerns taps: level 0 was cleared with 4 and with 3,
        // and the row holds the lower.
        Assert.Equal(
            [
                new LevelRow("45B / planner", 0, "Level1", 2, 2, 1, 1, 0, 0, 3, []),
                new LevelRow("45B / planner", 1, "Level10", 2, 1, 2, 3, 1, 2, 7, ["/r/45B-planner-seed2-level01-attempt01-lost.replay"]),
            ],
            f.LevelRows, new LevelRowComparer());
        // Seed 1 cleared this level but seed 2 did not, and one run without a clear is enough for
        // the mark.
        Assert.True(f.LevelRows[1].NotCleared);
        // The third argument is the folder that links are made relative to, so a replay in /r is
        // reached from /r/out through "..".
        string html = HtmlPage.Build(input, f, "/r/out");
        Assert.Contains("Level10 <span class=\"flag\">not cleared</span>", html);
        Assert.Contains("href=\"../45B-planner-seed2-level01-attempt01-lost.replay\"", html);
        // A bot folder has no player panels and no adverts: nothing is drawn empty.
        Assert.DoesNotContain("(no data)", html);
        Assert.DoesNotContain("Interstitials", html);
    }

    /// <summary>
    /// A table name may contain hyphens, as may a result, so the name cannot simply be split at
    /// each one. The bot part is optional and gives null when missing, and padded numbers such as
    /// 03 are read as plain integers.
    /// </summary>
    [Theory]
    [InlineData("45B-novice-seed7-level03-attempt02-over-time.replay", "45B", "novice", 7UL, 3, 2, "over-time")]
    [InlineData("my-table-exact-seed1-level10-attempt01-lost.replay", "my-table", "exact", 1UL, 10, 1, "lost")]
    [InlineData("42-seed42-level07-attempt01-stuck.replay", "42", null, 42UL, 7, 1, "stuck")]
    public void Saved_replay_names_give_their_attempt(string name, string table, string? bot, ulong seed, int level, int attempt, string result)
    {
        var link = ReplayLink.FromPath("/x/" + name);
        Assert.Equal(new ReplayLink("/x/" + name, table, bot, seed, level, attempt, result), link);
        // A replay name without the attempt parts gives null instead of a half-filled link.
        Assert.Null(ReplayLink.FromPath("/x/run.replay"));
    }

    [Fact]
    public void A_bot_folder_counts_under_the_table_it_played_not_the_group_it_was_assigned()
    {
        var player = DataReader.ReadAnalytics("bot", PlayerLines);
        // Changes the player in place. The table's own group is rewritten along with Table so that
        // the two agree, while the interval group keeps its assigned value.
        DataReader.PlayedTable(player, "42");

        Assert.Equal("42", player.Table);
        Assert.Equal("LevelTable_42", player.Groups["test_group_0"]);
        Assert.Equal("InterstitialInterval_v1a", player.Groups["test_group_1"]);
    }

    /// <summary>Records compare their lists by reference; rows compare them by content.</summary>
    private sealed class LevelRowComparer : IEqualityComparer<LevelRow>
    {
        /// <summary>
        /// Blanking the replay lists lets record equality cover the other members, and
        /// SequenceEqual then compares the paths in order. A null row equals nothing, not even
        /// another null.
        /// </summary>
        public bool Equals(LevelRow? a, LevelRow? b) =>
            a is not null && b is not null && a with { Replays = [] } == b with { Replays = [] } && a.Replays.SequenceEqual(b.Replays);

        /// <summary>
        /// Equal rows have the same level, so they also get the same hash code; different rows may
        /// share one.
        /// </summary>
        public int GetHashCode(LevelRow r) => r.Level;
    }
}
