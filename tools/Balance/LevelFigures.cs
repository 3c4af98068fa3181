namespace Zantor.Balance;

/// <summary>One level of one table and weapon over the sweep's seeds, for each bot.</summary>
public sealed class LevelFigures(int index, string name, bool hard)
{
    public int Index { get; } = index;
    /// <summary>The level's place in the table as the player counts it (1 for the first).</summary>
    public int Position => Index + 1;
    public string Name { get; } = name;
    public bool Hard { get; } = hard;

    /// <summary>Per bot, per seed: the attempts made (the clear's number, or all of them when not cleared).</summary>
    public Dictionary<string, List<SeedFigures>> Bots { get; } = new(StringComparer.Ordinal);

    public List<SeedFigures> Of(string bot) => Bots.TryGetValue(bot, out var list) ? list : [];

    public static double Median(IReadOnlyList<int> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    public double MedianAttempts(string bot) => Median(Of(bot).Select(s => s.Attempts).ToList());
    public int WorstAttempts(string bot) => Of(bot).Select(s => s.Attempts).DefaultIfEmpty(0).Max();

    /// <summary>Fewest shots of any clear by this bot (the planner's is the level's par).</summary>
    public int? FewestTaps(string bot) => Of(bot).Where(s => s.Cleared && s.ClearTaps is not null).Select(s => s.ClearTaps!.Value).DefaultIfEmpty(-1).Min() is int m and >= 0 ? m : null;
}

/// <summary>How one seed's run went at one level.</summary>
public sealed record SeedFigures(ulong Seed, int Attempts, bool Cleared, int Lost, int Stuck, int? ClearTaps);

/// <summary>Builds the per-level figures of each table and weapon from the runs.</summary>
public static class Figures
{
    /// <summary>Keyed by (table, weapon); the levels in table order.</summary>
    public static SortedDictionary<(string Table, string Weapon), List<LevelFigures>> Build(IEnumerable<RunRecord> runs, Func<string, IReadOnlySet<string>> hardLevels)
    {
        var result = new SortedDictionary<(string, string), List<LevelFigures>>();
        foreach (var run in runs)
        {
            var key = (run.Run.Table, run.Run.Weapon);
            if (!result.TryGetValue(key, out var levels)) result[key] = levels = new List<LevelFigures>();
            var hard = hardLevels(run.Run.Table);
            foreach (var group in run.Attempts.GroupBy(a => a.Level))
            {
                var lines = group.ToList();
                while (levels.Count <= group.Key) levels.Add(new LevelFigures(levels.Count, "", false));
                if (levels[group.Key].Name.Length == 0) levels[group.Key] = new LevelFigures(group.Key, lines[0].Name, hard.Contains(lines[0].Name));
                var level = levels[group.Key];
                var clear = lines.FirstOrDefault(l => l.Result == "cleared");
                var seed = new SeedFigures(run.Run.Seed, lines.Max(l => l.Attempt), clear is not null,
                    lines.Count(l => l.Result == "lost"), lines.Count(l => l.Result is "stuck" or "over_time"), clear?.Taps);
                if (!level.Bots.TryGetValue(run.Run.Bot, out var seeds)) level.Bots[run.Run.Bot] = seeds = new List<SeedFigures>();
                seeds.Add(seed);
            }
        }
        return result;
    }
}
