/*
 * Turns the command line into one immutable set of sweep options. Parse starts from the property
 * defaults and replaces them with a changed copy for each argument, so a repeated option keeps its
 * last value. The first bad argument ends parsing with a message, which the caller prints. List
 * and ParseSeeds split the comma-separated values, and checks that depend on several options wait
 * until the loop is over.
 */
using System.Globalization;

namespace Zantor.Balance;

/// <summary>What one sweep runs and where it writes: parsed from the command line.</summary>
public sealed record SweepOptions
{
    public IReadOnlyList<string> Tables { get; init; } = ["42", "45A", "45B", "45C"];
    public IReadOnlyList<ulong> Seeds { get; init; } = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
    public IReadOnlyList<string> Bots { get; init; } = ["novice", "planner"];
    /// <summary>Weapon ids; "default" plays with the table's own weapon.</summary>
    public IReadOnlyList<string> Weapons { get; init; } = [SweepRun.DefaultWeapon];
    public int Jobs { get; init; } = Environment.ProcessorCount;
    /// <summary>1-based slice K of <see cref="ShardCount"/>: the runs whose position in the full list is K-1 modulo N.</summary>
    public int Shard { get; init; } = 1;
    public int ShardCount { get; init; } = 1;
    /// <summary>
    /// Holds one folder per run, named after the run. SweepRunner deletes and recreates a run's
    /// folder before playing it, so repeating a sweep replaces its earlier data.
    /// </summary>
    public string RunsFolder { get; init; } = "balance-runs";
    /// <summary>The markdown file to write; null: none (a shard writes none unless told).</summary>
    public string? Output { get; init; }
    /// <summary>
    /// Null lets the program fall back to the Release build's path under the current directory.
    /// </summary>
    public string? Game { get; init; }
    /// <summary>
    /// Null leaves the argument off the game's command line; when set, it is passed only to runs of
    /// the planner bot.
    /// </summary>
    public int? PlanBudget { get; init; }
    /// <summary>Runs nothing: reads the runs folder (e.g. every shard's, gathered) and writes the file.</summary>
    public bool ReportOnly { get; init; }
    /// <summary>Exit 1 when a table misses its target curve.</summary>
    public bool Check { get; init; }

    /// <summary>
    /// The defaults quoted in this text are written by hand, so a change to a property's initial
    /// value or to the output rule in Parse has to be made here as well.
    /// </summary>
    public const string Usage = """
        usage: Balance [options]

        Runs the bots over tables x seeds x bots x weapons, each run a process of the game
        (--headless --autoplay), several at once with a progress bar, and writes content/BALANCE.md:
        per level the novice's median and worst attempts, stuck and lost apart, the planner's
        first-attempt clears and par, and per table whether it meets its target curve.

          --tables LIST      tables, comma-separated (default 42,45A,45B,45C)
          --seeds A-B|LIST   seeds (default 1-10)
          --bots LIST        bots: novice, planner, exact (default novice,planner)
          --weapons LIST     weapon ids; "default" is the table's own (default default)
          --jobs N           runs at once (default: one per core)
          --shard K/N        run only the K-th of N slices of the runs (for a CI matrix or an array job)
          --runs DIR         folder of the runs' data folders (default balance-runs)
          --out FILE         the markdown to write (default content/BALANCE.md; none with --shard)
          --report-only      run nothing: write the file from the runs already in --runs
          --check            exit 1 when a table misses its target curve
          --game DLL         the game to run (default src/Zantor/bin/Release/net10.0/Zantor.dll)
          --plan-budget N    the planner's simulated attempts per level
          --help, -h         print this and exit
        """;

    /// <summary>The options, or the error that stops parsing (null options and null error: help was asked for).</summary>
    public static (SweepOptions? Options, string? Error) Parse(string[] args)
    {
        var o = new SweepOptions();
        bool outGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Options without a value are handled before the check for a following argument, so
            // they may stand last. Help returns at once and leaves later arguments unread, but an
            // error in an earlier argument has already won.
            if (arg is "--help" or "-h") return (null, null);
            if (arg is "--report-only") { o = o with { ReportOnly = true }; continue; }
            if (arg is "--check") { o = o with { Check = true }; continue; }
            if (i + 1 >= args.Length) return (null, $"{arg} needs a value (see --help)");
            // Advances past the value so that the loop doesn't read it as an option. The value is
            // taken as it stands, even if it begins with dashes.
            string value = args[++i];
            switch (arg)
            {
                case "--tables": o = o with { Tables = List(value) }; break;
                case "--bots":
                    var bots = List(value);
                    // FirstOrDefault gives null when every name is known, so the pattern matches
                    // only an unknown one. The comparison is case-sensitive: "Novice" is refused.
                    if (bots.FirstOrDefault(b => b is not ("novice" or "planner" or "exact")) is { } bad) return (null, $"--bots: unknown bot '{bad}'");
                    o = o with { Bots = bots };
                    break;
                case "--weapons": o = o with { Weapons = List(value) }; break;
                case "--seeds":
                    // The pattern refuses both null, for a malformed part, and an empty list, as
                    // from a value of only commas.
                    if (ParseSeeds(value) is not { Count: > 0 } seeds) return (null, $"--seeds needs A-B or a list of whole numbers, got '{value}'");
                    o = o with { Seeds = seeds };
                    break;
                case "--jobs":
                    // NumberStyles.None accepts digits alone, so "+4", "-1" and "1,000" fail here,
                    // as does a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int jobs) || jobs < 1) return (null, $"--jobs needs a whole number of at least 1, got '{value}'");
                    o = o with { Jobs = jobs };
                    break;
                case "--plan-budget":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int budget) || budget < 1) return (null, $"--plan-budget needs a whole number of at least 1, got '{value}'");
                    o = o with { PlanBudget = budget };
                    break;
                case "--shard":
                    var parts = value.Split('/');
                    // With four slices, 1/4 to 4/4 pass, while 0/4 and 5/4 are refused because
                    // they would select no runs.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || k < 1 || k > n)
                        return (null, $"--shard needs K/N with 1 <= K <= N, got '{value}'");
                    o = o with { Shard = k, ShardCount = n };
                    break;
                case "--runs": o = o with { RunsFolder = value }; break;
                case "--out": o = o with { Output = value }; outGiven = true; break;
                case "--game": o = o with { Game = value }; break;
                default: return (null, $"unknown option {arg} (see --help)");
            }
        }
        // A value such as "," parses to an empty list, and one empty list would leave the sweep
        // with no runs.
        if (o.Tables.Count == 0 || o.Bots.Count == 0 || o.Weapons.Count == 0) return (null, "--tables, --bots and --weapons need at least one name each");
        // Decided after the loop because --out and --shard may come in either order. A slice of
        // 1/1 is the whole sweep and still gets the default file.
        if (!outGiven && o.ShardCount == 1) o = o with { Output = Path.Combine("content", "BALANCE.md") };
        return (o, null);
    }

    /// <summary>
    /// Trims each name and drops empty ones: "42, ,45A" gives 42 and 45A.
    /// </summary>
    private static List<string> List(string value) => value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>
    /// Expands numbers and inclusive ranges in the order given, so "1-3,3,7" gives 1, 2, 3, 7. One
    /// malformed part makes the whole result null.
    /// </summary>
    private static List<ulong>? ParseSeeds(string value)
    {
        var seeds = new List<ulong>();
        foreach (var part in List(value))
        {
            var range = part.Split('-');
            // Testing a <= b first keeps the unsigned subtraction from wrapping round. The limit
            // allows up to 100,000 seeds in one range, not in the whole list: 1-100000 passes and
            // 1-100001 is refused.
            if (range.Length == 2 && ulong.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out ulong a)
                && ulong.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out ulong b) && a <= b && b - a < 100_000)
                for (ulong s = a; s <= b; s++) seeds.Add(s);
            else if (range.Length == 1 && ulong.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out ulong one)) seeds.Add(one);
            else return null;
        }
        // A seed named twice must yield one run, since both would have the same name and therefore
        // the same data folder.
        return seeds.Distinct().ToList();
    }
}
