/*
 * Checks the balance sweep at four points: cutting it into slices, parsing its options, turning
 * run folders into figures per level, and judging a table against the target curve. The figures
 * test writes made-up run folders through WriteRun and Attempt, then reads them back with
 * RunRecord.ReadAll and folds them with Figures.Build. The curve test builds its LevelFigures in
 * memory through Table. xUnit makes a new instance for each test case, so each case has its own
 * temporary folder, removed by Dispose.
 */
using System.Text.Json;
using Zantor.Balance;

namespace Game.Tests.Balance;

/// <summary>The balance sweep's slices, its reading of the runs, and its check of a table's target curve.</summary>
public class BalanceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zantor-balance-").FullName;

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has passed, so an IOException is
        // dropped; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_slices_of_a_sweep_share_no_run_and_together_make_the_whole_sweep(int n)
    {
        var all = SweepRun.All(new SweepOptions());
        var slices = Enumerable.Range(1, n).Select(k => SweepRun.Shard(all, k, n)).ToList();
        // The counts alone would not notice one run dropped and another doubled; together with the
        // set comparison below, they do.
        Assert.Equal(all.Count, slices.Sum(s => s.Count));
        Assert.Equal(all.ToHashSet(), slices.SelectMany(s => s).ToHashSet());
        // The slices are level to within one run: 10 runs in 3 slices must come out as 4, 3 and 3.
        Assert.True(slices.Max(s => s.Count) - slices.Min(s => s.Count) <= 1);
    }

    [Theory]
    [InlineData("--shard 0/2", "--shard needs K/N with 1 <= K <= N, got '0/2'")]
    [InlineData("--shard 3/2", "--shard needs K/N with 1 <= K <= N, got '3/2'")]
    [InlineData("--seeds 5-1", "--seeds needs A-B or a list of whole numbers, got '5-1'")]
    [InlineData("--bots novice,clever", "--bots: unknown bot 'clever'")]
    [InlineData("--jobs", "--jobs needs a value (see --help)")]
    public void Bad_options_are_refused_with_the_reason(string line, string error)
    {
        var (options, message) = SweepOptions.Parse(line.Split(' '));
        Assert.Null(options);
        Assert.Equal(error, message);
    }

    [Fact]
    public void A_slice_writes_no_balance_file_unless_told_and_a_whole_sweep_writes_the_content_one()
    {
        Assert.Null(SweepOptions.Parse(["--shard", "2/4"]).Options!.Output);
        Assert.Equal(Path.Combine("content", "BALANCE.md"), SweepOptions.Parse(["--seeds", "1,3,5-6"]).Options!.Output);
        Assert.Equal([1UL, 3, 5, 6], SweepOptions.Parse(["--seeds", "1,3,5-6"]).Options!.Seeds);
    }

    /// <summary>
    /// Lays out one run as the reader expects it: a folder of its own holding the run file and the
    /// attempt lines. The names of the anonymous object's properties become the JSON keys, so
    /// renaming one changes the file format.
    /// </summary>
    private void WriteRun(string bot, ulong seed, params string[] attempts)
    {
        var dir = Path.Combine(folder, $"45B-{bot}-default-seed{seed}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, SweepRunner.RunFileName),
            JsonSerializer.Serialize(new { table = "45B", bot, weapon = "default", seed, exit = 0, seconds = 1.0 }));
        File.WriteAllLines(Path.Combine(dir, "autoplay.jsonl"), attempts);
    }

    /// <summary>
    /// The bot is "x" and the seed 1 on each line, whichever run it is written to, so the figures
    /// for "novice" and "planner" cannot come from these lines.
    /// </summary>
    private static string Attempt(int level, string name, int attempt, string result, int taps) =>
        $$"""{"kind":"attempt","table":"45B","bot":"x","seed":1,"level":{{level}},"name":"{{name}}","attempt":{{attempt}},"result":"{{result}}","seconds":3.5,"taps":{{taps}}}""";

    [Fact]
    public void The_runs_give_each_level_its_median_and_worst_attempts_stuck_and_lost_apart_and_the_planner_s_fewest_taps_as_par()
    {
        WriteRun("novice", 1, Attempt(0, "Level1", 1, "cleared", 9), Attempt(1, "Level17", 1, "lost", 4), Attempt(1, "Level17", 2, "stuck", 6), Attempt(1, "Level17", 3, "cleared", 8));
        WriteRun("novice", 2, Attempt(0, "Level1", 1, "lost", 2), Attempt(0, "Level1", 2, "cleared", 7), Attempt(1, "Level17", 1, "over_time", 30), Attempt(1, "Level17", 2, "cleared", 5),
            """{"kind":"attempt","level":""");
        WriteRun("planner", 1, Attempt(0, "Level1", 1, "cleared", 6), Attempt(1, "Level17", 1, "cleared", 12));
        WriteRun("planner", 2, Attempt(0, "Level1", 1, "cleared", 4), Attempt(1, "Level17", 1, "lost", 3));

        var warnings = new StringWriter();
        // Reading yields the runs and reports the cut-off JSON line to the writer; the lambda
        // names the hard levels of a table, here by level name.
        var figures = Figures.Build(RunRecord.ReadAll(folder, warnings), _ => new HashSet<string> { "Level17" });
        Assert.Contains("skipping a line", warnings.ToString());
        var levels = figures[("45B", "default")];
        // Seed 1 cleared on attempt 1 and seed 2 on attempt 2, so the median is 1.5 and the worst
        // 2. The next level took 3 and 2 attempts, hence 2.5.
        Assert.Equal(1.5, levels[0].MedianAttempts("novice"));
        Assert.Equal(2, levels[0].WorstAttempts("novice"));
        Assert.Equal(2.5, levels[1].MedianAttempts("novice"));
        // The over_time attempt of seed 2 counts as stuck, beside the stuck one of seed 1; only
        // seed 1 lost an attempt here.
        Assert.Equal((1, 2), (levels[1].Of("novice").Sum(s => s.Lost), levels[1].Of("novice").Sum(s => s.Stuck)));
        Assert.True(levels[1].Hard);
        Assert.Equal(4, levels[0].FewestTaps("planner"));
        // A planner loss gives no par; its clear does.
        Assert.Equal(12, levels[1].FewestTaps("planner"));
    }

    /// <summary>A table of 12 levels with the novice's attempts per level (one seed), hard levels at 10 and 12.</summary>
    private static List<LevelFigures> Table(int[] attempts, int uncleared = -1)
    {
        var levels = new List<LevelFigures>();
        for (int i = 0; i < attempts.Length; i++)
        {
            // Indices count from 0, so 9 and 11 are levels 10 and 12. The default uncleared of -1
            // matches no index, which leaves all levels cleared.
            var level = new LevelFigures(i, $"L{i}", hard: i is 9 or 11);
            level.Bots["novice"] = [new SeedFigures(1, attempts[i], i != uncleared, 0, 0, null)];
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>
    /// The expected flags follow the order of the verdict's lines: gentle start, hard levels as
    /// peaks, no spike on another level, each level cleared.
    /// </summary>
    public static TheoryData<int[], int, bool[]> Curves => new()
    {
        // Gentle start, hard levels twice the rest: meets all four.
        { [1, 1, 1, 1, 1, 1, 1, 1, 1, 3, 1, 3], -1, [true, true, true, true] },
        // Levels 1-8 too hard for a start: each of them at 2 is also a spike beside the later levels' 1.
        { [2, 2, 1, 2, 2, 1, 2, 1, 1, 3, 1, 3], -1, [false, true, false, true] },
        // Flat: the hard levels are no peaks.
        { [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], -1, [true, false, true, true] },
        // A spike at Level 9, which is not a hard level.
        { [1, 1, 1, 1, 1, 1, 1, 1, 4, 4, 1, 4], -1, [true, true, false, true] },
        // A level the novice never cleared.
        { [1, 1, 1, 1, 1, 1, 1, 1, 1, 3, 1, 10], 11, [true, true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_target_curve_check_names_which_of_its_four_rules_a_table_misses(int[] attempts, int uncleared, bool[] expected)
    {
        var verdict = CurveCheck.Check(Table(attempts, uncleared));
        Assert.Equal(expected, verdict.Lines.Select(l => l.Ok).ToArray());
        Assert.Equal(expected.All(e => e), verdict.Meets);
    }
}
