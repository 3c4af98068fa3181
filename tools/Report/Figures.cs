namespace Zantor.Report;

/// <summary>
/// The numbers the report plots, worked out from what was read. Bot figures are per table and bot,
/// averaged over the runs (seeds) of that pair; player figures come from the analytics of every folder.
/// </summary>
public sealed class Figures
{
    /// <summary>One row per table/bot pair, for the comparison of the tables.</summary>
    public List<BotRunRow> BotRuns { get; } = new();

    /// <summary>Attempts per level of each table/bot pair (the cleared attempt and given-up ones included), mean over runs.</summary>
    public List<Series> BotAttempts { get; } = new();

    /// <summary>Attempts made from the first level up to and including each level, per table/bot pair: the curve's shape at a glance.</summary>
    public List<Series> BotCumulativeAttempts { get; } = new();

    /// <summary>Game seconds spent per level (all attempts) of each table/bot pair, mean over runs.</summary>
    public List<Series> BotSeconds { get; } = new();

    /// <summary>Attempts lost to a death per level of each table/bot pair, mean over runs.</summary>
    public List<Series> BotLosses { get; } = new();

    /// <summary>Attempts given up as stuck or over time per level of each table/bot pair, mean over runs.</summary>
    public List<Series> BotStalls { get; } = new();

    /// <summary>One row per level of each table/bot pair, in the pair's level order.</summary>
    public List<LevelRow> LevelRows { get; } = new();

    /// <summary>Attempts (level starts) per level over the players that reached it.</summary>
    public List<Series> PlayerAttempts { get; } = new();

    /// <summary>Players that reached each level, per level table.</summary>
    public List<Series> Funnel { get; } = new();

    /// <summary>Failed attempts per level, summed over the players, per level table.</summary>
    public List<Series> PlayerLosses { get; } = new();

    /// <summary>Every level's average frame time, in milliseconds.</summary>
    public List<double> FrameTimesMs { get; } = new();

    /// <summary>Interstitials shown per minute of play, per player.</summary>
    public List<(string Player, double PerMinute)> InterstitialsPerMinute { get; } = new();

    /// <summary>One table per A/B test (user property), one row per group.</summary>
    public SortedDictionary<string, List<GroupRow>> GroupTables { get; } = new(StringComparer.Ordinal);

    public static Figures From(ReportInput input)
    {
        var figures = new Figures();
        figures.AddBotSeries(input.BotAttempts);
        figures.AddLevelRows(input.BotAttempts, input.Replays);
        figures.AddPlayerSeries(input.Players);
        foreach (var p in input.Players)
        {
            figures.FrameTimesMs.AddRange(p.FrameTimesMs);
            figures.InterstitialsPerMinute.Add((p.Name, PerMinute(p.Interstitials, p.PlaySeconds)));
        }
        figures.AddGroupTables(input.Players);
        return figures;
    }

    private void AddBotSeries(List<BotAttempt> attempts)
    {
        // table/bot → run → level → attempts, seconds, deaths, stalls
        var pairs = new SortedDictionary<string, SortedDictionary<string, SortedDictionary<int, (int Attempts, double Seconds, int Losses, int Stalls)>>>(StringComparer.Ordinal);
        foreach (var a in attempts)
        {
            string pair = PairOf(a);
            if (!pairs.TryGetValue(pair, out var runs)) pairs[pair] = runs = new(StringComparer.Ordinal);
            if (!runs.TryGetValue(a.Run, out var levels)) runs[a.Run] = levels = new();
            levels.TryGetValue(a.Level, out var sum);
            levels[a.Level] = (sum.Attempts + 1, sum.Seconds + a.Seconds, sum.Losses + (a.Lost ? 1 : 0), sum.Stalls + (a.Stalled ? 1 : 0));
        }
        // table/bot → levels cleared, summed over its runs
        var cleared = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var a in attempts)
        {
            string pair = PairOf(a);
            cleared[pair] = cleared.GetValueOrDefault(pair) + (a.Cleared ? 1 : 0);
        }
        foreach (var (pair, runs) in pairs)
        {
            int last = 0;
            foreach (var levels in runs.Values) foreach (var level in levels.Keys) last = Math.Max(last, level);
            var x = new double[last + 1];
            var tries = new double[last + 1];
            var seconds = new double[last + 1];
            var losses = new double[last + 1];
            var stalls = new double[last + 1];
            for (int level = 0; level <= last; level++)
            {
                x[level] = level;
                int played = 0;
                foreach (var levels in runs.Values)
                {
                    if (!levels.TryGetValue(level, out var s)) continue;
                    played++;
                    tries[level] += s.Attempts;
                    seconds[level] += s.Seconds;
                    losses[level] += s.Losses;
                    stalls[level] += s.Stalls;
                }
                if (played == 0) continue;
                tries[level] /= played;
                seconds[level] /= played;
                losses[level] /= played;
                stalls[level] /= played;
            }
            string label = $"{pair} ({runs.Count} run{(runs.Count == 1 ? "" : "s")})";
            BotRuns.Add(RowOf(pair, runs.Count, tries, seconds, cleared[pair]));
            BotAttempts.Add(new Series(label, x, tries));
            var cumulative = new double[tries.Length];
            for (int i = 0; i < tries.Length; i++) cumulative[i] = tries[i] + (i > 0 ? cumulative[i - 1] : 0);
            BotCumulativeAttempts.Add(new Series(label, x, cumulative));
            BotSeconds.Add(new Series(label, x, seconds));
            BotLosses.Add(new Series(label, x, losses));
            BotStalls.Add(new Series(label, x, stalls));
        }
    }

    private static string PairOf(BotAttempt a) => $"{a.Table} / {a.Bot}";

    /// <summary>Per level of each pair: clears over runs, attempts' median and worst, stuck and lost apart, par and replays.</summary>
    private void AddLevelRows(List<BotAttempt> attempts, List<ReplayLink> replays)
    {
        // pair → level → run → attempts of that run at that level
        var pairs = new SortedDictionary<string, SortedDictionary<int, Dictionary<string, List<BotAttempt>>>>(StringComparer.Ordinal);
        foreach (var a in attempts)
        {
            string pair = PairOf(a);
            if (!pairs.TryGetValue(pair, out var levels)) pairs[pair] = levels = new();
            if (!levels.TryGetValue(a.Level, out var runs)) levels[a.Level] = runs = new(StringComparer.Ordinal);
            if (!runs.TryGetValue(a.Run, out var list)) runs[a.Run] = list = new();
            list.Add(a);
        }
        foreach (var (pair, levels) in pairs)
            foreach (var (level, runs) in levels)
            {
                string name = "";
                int cleared = 0, stuck = 0, lost = 0, worst = 0;
                int? par = null;
                var counts = new List<int>(runs.Count);
                var links = new List<string>();
                foreach (var (run, list) in runs)
                {
                    counts.Add(list.Count);
                    worst = Math.Max(worst, list.Count);
                    bool runCleared = false;
                    foreach (var a in list)
                    {
                        if (name.Length == 0) name = a.Name;
                        if (a.Cleared)
                        {
                            runCleared = true;
                            if (a.Taps is int taps) par = Math.Min(par ?? int.MaxValue, taps);
                        }
                        if (a.Stalled) stuck++;
                        if (a.Lost) lost++;
                        foreach (var r in replays)
                            if (!a.Cleared && r.Shows(a)) links.Add(r.Path);
                    }
                    if (runCleared) cleared++;
                }
                LevelRows.Add(new LevelRow(pair, level, name, runs.Count, cleared, Median(counts), worst, stuck, lost, par, links));
            }
    }

    /// <summary>The middle value; the mean of the two middle ones for an even count; 0 for none.</summary>
    public static double Median(List<int> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2.0;
    }

    private static BotRunRow RowOf(string pair, int runs, double[] tries, double[] seconds, int cleared)
    {
        double attempts = 0, total = 0;
        var order = new int[tries.Length];
        for (int i = 0; i < tries.Length; i++)
        {
            attempts += tries[i];
            total += seconds[i];
            order[i] = i;
        }
        // Most attempts first; ties keep the earlier level first.
        Array.Sort(order, (a, b) => tries[b] != tries[a] ? tries[b].CompareTo(tries[a]) : a.CompareTo(b));
        var hardest = new List<string>(3);
        for (int i = 0; i < Math.Min(3, order.Length); i++)
            hardest.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{order[i]} ({tries[order[i]]:0.#})"));
        return new BotRunRow(pair, runs, (double)cleared / runs, tries.Length, attempts, total / 60.0, string.Join(", ", hardest));
    }

    private void AddPlayerSeries(List<PlayerData> players)
    {
        if (players.Count == 0) return;
        var byTable = new SortedDictionary<string, List<PlayerData>>(StringComparer.Ordinal);
        foreach (var p in players)
        {
            string table = p.Table is { Length: > 0 } t ? "table " + t : "table unknown";
            if (!byTable.TryGetValue(table, out var list)) byTable[table] = list = new();
            list.Add(p);
        }
        foreach (var (table, list) in byTable)
        {
            int reached = 0;
            foreach (var p in list) reached = Math.Max(reached, p.LevelsReached);
            var x = new double[reached];
            var funnel = new double[reached];
            var fails = new double[reached];
            var attempts = new double[reached];
            for (int level = 0; level < reached; level++)
            {
                x[level] = level;
                foreach (var p in list)
                {
                    if (level >= p.LevelsReached) continue;
                    funnel[level]++;
                    fails[level] += p.Levels[level].Fails;
                    attempts[level] += p.Levels[level].Starts;
                }
                if (funnel[level] > 0) attempts[level] /= funnel[level];
            }
            string label = $"{table} ({list.Count} player{(list.Count == 1 ? "" : "s")})";
            Funnel.Add(new Series(label, x, funnel));
            PlayerLosses.Add(new Series(label, x, fails));
            PlayerAttempts.Add(new Series(label, x, attempts));
        }
    }

    private void AddGroupTables(List<PlayerData> players)
    {
        var tests = new SortedDictionary<string, SortedDictionary<string, List<PlayerData>>>(StringComparer.Ordinal);
        foreach (var p in players)
            foreach (var (test, group) in p.Groups)
            {
                if (!tests.TryGetValue(test, out var groups)) tests[test] = groups = new(StringComparer.Ordinal);
                if (!groups.TryGetValue(group, out var list)) groups[group] = list = new();
                list.Add(p);
            }
        foreach (var (test, groups) in tests)
        {
            var rows = new List<GroupRow>();
            foreach (var (group, list) in groups)
            {
                int clears = 0, fails = 0, interstitials = 0;
                double reached = 0, seconds = 0;
                foreach (var p in list)
                {
                    reached += p.LevelsReached;
                    seconds += p.PlaySeconds;
                    interstitials += p.Interstitials;
                    foreach (var l in p.Levels)
                    {
                        clears += l.Clears;
                        fails += l.Fails;
                    }
                }
                rows.Add(new GroupRow(group, list.Count, reached / list.Count, clears, fails, seconds / 60.0 / list.Count, PerMinute(interstitials, seconds)));
            }
            GroupTables[test] = rows;
        }
    }

    private static double PerMinute(int count, double seconds) => seconds > 0 ? count / (seconds / 60.0) : 0;
}
