/*
 * Runs a balance sweep of the game from the command line and judges the results.
 * SweepOptions.Parse turns the arguments into options; unless only a report is wanted, SweepRunner
 * plays this shard's runs into the runs folder. RunRecord.ReadAll then reads that folder back,
 * Figures.Build groups the attempts by table and weapon, and CurveCheck gives each group its
 * verdict. Exit code 2 means a bad option or no game file, 1 a failed run or, with --check, a
 * missed curve, and 0 the rest.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zantor.Balance;

var (options, error) = SweepOptions.Parse(args);
if (options is null)
{
    if (error is null)
    {
        Console.Out.WriteLine(SweepOptions.Usage);
        return 0;
    }
    Console.Error.WriteLine($"balance: {error}");
    return 2;
}

// A relative path resolves against the current directory, so the default works only from the
// repository root. The full path also gives the content lookup below a folder to start from.
string game = Path.GetFullPath(options.Game ?? Path.Combine("src", "Zantor", "bin", "Release", "net10.0", "Zantor.dll"));
if (!options.ReportOnly && !File.Exists(game))
{
    Console.Error.WriteLine($"balance: no game at '{game}' (build it first: dotnet build Zantor.slnx -c Release, or give --game)");
    return 2;
}
// The level tables the game plays: the content beside the game, else the source's.
string content = Path.Combine(Path.GetDirectoryName(game)!, "content");
if (!Directory.Exists(content)) content = "content";
var tables = new Dictionary<string, (int Levels, IReadOnlySet<string> Hard)>(StringComparer.Ordinal);
(int Levels, IReadOnlySet<string> Hard) Table(string name)
{
    // Failed reads are cached too, so a table that can't be read warns once and not at each
    // lookup.
    if (tables.TryGetValue(name, out var known)) return known;
    // Stays in place when reading fails: zero levels, which RunAll counts as one step of the bar,
    // and no hard levels.
    var table = (0, (IReadOnlySet<string>)new HashSet<string>());
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "LevelTables", name + ".json")));
        var fields = doc.RootElement.GetProperty("fields");
        int levels = fields.GetProperty("levelNames").GetArrayLength();
        var hard = fields.TryGetProperty("hardLevelNames", out var h) && h.ValueKind == JsonValueKind.String
            ? h.GetString()!.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);
        table = (levels, hard);
    }
    catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"balance: cannot read table '{name}' in '{content}': {e.Message}");
    }
    return tables[name] = table;
}

Directory.CreateDirectory(options.RunsFolder);
var clock = Stopwatch.StartNew();
int failed = 0;
if (!options.ReportOnly)
{
    var runs = SweepRun.Shard(SweepRun.All(options), options.Shard, options.ShardCount);
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"balance: {runs.Count} runs (slice {options.Shard}/{options.ShardCount}), {options.Jobs} at once, into {options.RunsFolder}"));
    failed = await new SweepRunner(game, options.RunsFolder, options.Jobs, options.PlanBudget).RunAll(runs, t => Table(t).Levels);
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: runs took {clock.Elapsed.TotalSeconds:0} s{(failed > 0 ? $", {failed} failed (see their data folders)" : "")}"));
}

// Takes in whatever the folder holds, including runs left by earlier sweeps or gathered from other
// shards, not just those started above.
var records = RunRecord.ReadAll(options.RunsFolder, Console.Error);
var figures = Figures.Build(records, t => Table(t).Hard);
bool allMeet = true;
foreach (var ((table, weapon), levels) in figures)
{
    var verdict = CurveCheck.Check(levels);
    allMeet &= verdict.Meets;
    Console.Out.WriteLine($"table {table}{(weapon == SweepRun.DefaultWeapon ? "" : $", weapon {weapon}")}: {(verdict.Meets ? "meets" : "misses")} the target curve");
    foreach (var (ok, line) in verdict.Lines) Console.Out.WriteLine($"  {(ok ? "ok  " : "miss")} {line}");
}
if (options.Output is { } output)
{
    var dir = Path.GetDirectoryName(Path.GetFullPath(output));
    if (dir is not null) Directory.CreateDirectory(dir);
    File.WriteAllText(output, BalanceMarkdown.Write(figures, records));
    Console.Out.WriteLine($"balance: wrote {output}");
}
// Checked only now, so that failed runs still leave a report of what was recorded.
if (failed > 0) return 1;
return options.Check && !allMeet ? 1 : 0;
