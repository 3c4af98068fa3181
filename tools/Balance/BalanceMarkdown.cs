using System.Globalization;
using System.Text;

namespace Zantor.Balance;

/// <summary>Writes BALANCE.md: the target curve, and per table and weapon the verdict and a row per level.</summary>
public static class BalanceMarkdown
{
    public static string Write(SortedDictionary<(string Table, string Weapon), List<LevelFigures>> figures, IReadOnlyList<RunRecord> runs)
    {
        var md = new StringBuilder();
        string F(double v) => double.IsNaN(v) ? "-" : v.ToString("0.##", CultureInfo.InvariantCulture);
        md.Append("# Balance\n\n");
        md.Append("Written by the balance sweep (`dotnet run -c Release --project tools/Balance`; see README.md) from ")
          .Append(runs.Count.ToString(CultureInfo.InvariantCulture)).Append(" runs (")
          .Append(string.Join(", ", runs.GroupBy(r => r.Run.Bot).OrderBy(g => g.Key, StringComparer.Ordinal)
              .Select(g => $"{g.Key}: seeds {string.Join(' ', g.Select(r => r.Run.Seed).Distinct().Order())}")))
          .Append("). Do not edit by hand: run the sweep again.\n\n");
        md.Append("## The target curve\n\n").Append(CurveCheck.Text).Append("\n\n");
        md.Append("A row's novice figures are attempts per seed: the median, the worst, the seeds that cleared, and the ")
          .Append("attempts lost (the gun died) and stuck (restarted after nothing happened, or over time) over all seeds. ")
          .Append("The planner's are its clears on the first attempt over the seeds and the level's par: the fewest taps ")
          .Append("of any of its clears.\n\n");
        foreach (var ((table, weapon), levels) in figures)
        {
            var verdict = CurveCheck.Check(levels);
            md.Append("## Table ").Append(table);
            if (weapon != SweepRun.DefaultWeapon) md.Append(", weapon ").Append(weapon);
            md.Append(": ").Append(verdict.Meets ? "meets" : "misses").Append(" the target curve\n\n");
            foreach (var (ok, line) in verdict.Lines) md.Append("- ").Append(ok ? "[x] " : "[ ] ").Append(line).Append('\n');
            md.Append('\n');
            md.Append("| # | level | hard | novice median | worst | cleared | lost | stuck | planner first-attempt clears | par |\n");
            md.Append("|---:|---|:---:|---:|---:|---:|---:|---:|---:|---:|\n");
            foreach (var level in levels.Where(l => l.Name.Length > 0))
            {
                var novice = level.Of("novice");
                var planner = level.Of("planner");
                md.Append(CultureInfo.InvariantCulture, $"| {level.Position} | {level.Name} | {(level.Hard ? "hard" : "")} | ");
                md.Append(novice.Count == 0 ? "- | - | - | - | - | " : string.Create(CultureInfo.InvariantCulture,
                    $"{F(level.MedianAttempts("novice"))} | {level.WorstAttempts("novice")} | {novice.Count(s => s.Cleared)}/{novice.Count} | {novice.Sum(s => s.Lost)} | {novice.Sum(s => s.Stuck)} | "));
                md.Append(planner.Count == 0 ? "- | " : string.Create(CultureInfo.InvariantCulture, $"{planner.Count(s => s.Cleared && s.Attempts == 1)}/{planner.Count} | "));
                md.Append(level.FewestTaps("planner") is int par ? par.ToString(CultureInfo.InvariantCulture) : "-").Append(" |\n");
            }
            md.Append('\n');
        }
        return md.ToString();
    }
}
