using System.Globalization;

namespace Zantor.Balance;

/// <summary>One run of a sweep: a bot playing every level of a table with one weapon and one seed.</summary>
public sealed record SweepRun(string Table, string Bot, string Weapon, ulong Seed)
{
    public const string DefaultWeapon = "default";

    /// <summary>The run's data folder's name under the runs folder.</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $"{Safe(Table)}-{Bot}-{Safe(Weapon)}-seed{Seed}");

    /// <summary>Every run of the options, in one fixed order (tables, weapons, bots, seeds).</summary>
    public static List<SweepRun> All(SweepOptions o)
    {
        var runs = new List<SweepRun>();
        foreach (var table in o.Tables)
            foreach (var weapon in o.Weapons)
                foreach (var bot in o.Bots)
                    foreach (var seed in o.Seeds)
                        runs.Add(new SweepRun(table, bot, weapon, seed));
        return runs;
    }

    /// <summary>The K-th of N slices of <paramref name="runs"/>: every N-th run from the K-th, so each slice mixes slow and quick runs.</summary>
    public static List<SweepRun> Shard(List<SweepRun> runs, int k, int n) => runs.Where((_, i) => i % n == k - 1).ToList();

    /// <summary>The game's arguments for this run (after the game's own path).</summary>
    public List<string> Arguments(string dataFolder, int? planBudget)
    {
        var args = new List<string>
        {
            "--headless", "--autoplay", "--levels", "all", "--table", Table, "--bot", Bot,
            "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataFolder,
        };
        if (Weapon != DefaultWeapon) args.AddRange(["--weapon", Weapon]);
        // The sweep runs many at once: each planner searches on one core.
        if (Bot == "planner") args.AddRange(["--jobs", "1"]);
        if (Bot == "planner" && planBudget is int budget) args.AddRange(["--plan-budget", budget.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    private static string Safe(string text) => new(text.Select(c => char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '_').ToArray());
}
