using System.Globalization;
using Engine;

namespace Zantor.Autoplay.Planner;

/// <summary>
/// `--bot planner` in one process: for each level of the range, searches a plan in simulated attempts,
/// then plays the best plan found as the level's first (and only) attempt, in a world started the way
/// the search's were. Prints one line per level with its par (the fewest shots of the clear) and the
/// summary; records each attempt with its shots in the bot's record file.
/// </summary>
public static class PlannerRunner
{
    /// <summary>Simulated attempts per level when none is given.</summary>
    public const int DefaultBudget = 40;

    /// <param name="createWorld">Makes a world with the content installed and its data in the given folder.</param>
    /// <param name="recordWorld">The run's own world: its data folder gets the record file.</param>
    /// <param name="progress">Gets a short line about the search's state after every simulated attempt, and an empty one when a level's search ends (none: quiet).</param>
    public static int Run(Func<string, World> createWorld, World recordWorld, AutoplayOptions options, int budget, TextWriter output, Action<string>? progress = null)
    {
        string scratch = Path.Combine(recordWorld.DataFolder, "planner-scratch");
        if (PlannerRange.Resolve(Simulation(createWorld, options, options.AllLevels ? 0 : options.First, scratch), options, output) is not { } range) return 2;
        var (names, first, last) = range;
        var record = new BotRecordFile(recordWorld, options.Table ?? "", "planner", options.Seed);
        var outcomes = new List<LevelOutcome>();
        for (int index = first; index <= last; index++)
        {
            var (outcome, taps, runs) = PlayLevel(createWorld, options, budget, index, names[index], scratch, progress);
            record.Attempt(index, outcome.Name, 1, outcome.Cleared ? "cleared" : "lost", outcome.Seconds, firstEnemyShot: null, taps: taps);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{outcome.Line}{(outcome.Cleared ? $", par {taps} taps" : " by the best plan found")} ({runs} simulated)"));
            output.Flush();
            outcomes.Add(outcome);
        }
        record.Summary(outcomes);
        try { Directory.Delete(scratch, recursive: true); }
        catch (IOException) { }
        return AutoplayRunner.Summarise(outcomes, output) ? 0 : 1;
    }

    private static (LevelOutcome, int Taps, int Runs) PlayLevel(Func<string, World> createWorld, AutoplayOptions options, int budget, int index, string name, string scratch, Action<string>? progress)
    {
        var simulation = Simulation(createWorld, options, index, scratch);
        var search = new PlanSearch(simulation, budget, AutoplayRunner.PolicySeed(options, index, 1))
        {
            Progress = progress is null ? null : (runs, of, best) =>
            {
                progress(string.Create(CultureInfo.InvariantCulture,
                    $"level {index} {name}: {runs}/{of} simulated, best {(best.Cleared ? $"cleared with {best.Taps.Count} taps" : $"dealt {best.Dealt}, took {best.Taken}")}"));
            },
        };
        var (plan, _) = search.Search();
        progress?.Invoke("");
        int runs = simulation.Runs;
        // The plan is played once more as the level's attempt: the result printed is the play's, not the search's.
        var played = simulation.Run(PlanCandidate.Whole(plan));
        var outcome = new LevelOutcome(index, name, played.Cleared, 1, played.Seconds);
        return (outcome, played.Taps.Count, runs);
    }

    /// <summary>The simulation of one level of the run, its worlds made by <paramref name="createWorld"/>, its data folders under <paramref name="scratch"/>.</summary>
    public static PlanSimulation Simulation(Func<string, World> createWorld, AutoplayOptions options, int index, string scratch) => new(createWorld, scratch)
    {
        Table = options.Table,
        Weapon = options.Weapon,
        Seed = options.Seed,
        Index = index,
        TimeLimit = options.AttemptTimeLimit,
    };
}
