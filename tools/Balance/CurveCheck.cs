using System.Globalization;

namespace Zantor.Balance;

/// <summary>
/// A table's target curve, checked on the novice's medians over the sweep's seeds:
/// Levels 1-8 gentle (the mean of their medians at most 1.5); the table's hard levels the peaks (the mean
/// of their medians at least 2, and at least 1.5 times that of the other levels from 9 on); no spike
/// outside them (no other level's median at 2 or more and at 1.5 times that mean or more); and every
/// level cleared by the novice within 10 attempts for every seed.
/// </summary>
public static class CurveCheck
{
    public const int GentleLevels = 8;
    public const double GentleMean = 1.5;
    public const double PeakMean = 2.0;
    public const double PeakRatio = 1.5;
    public const int MostAttempts = 10;

    public const string Text = """
        Each table's target curve, on the novice's median attempts per level over the seeds (levels
        counted from 1 in the table's order; the hard levels are the table's "hardLevelNames"):

        1. Levels 1-8 are gentle: the mean of their medians is at most 1.5.
        2. The hard levels are the peaks: the mean of their medians is at least 2, and at least 1.5 times
           the mean of the medians of the other levels from Level 9 on.
        3. No spike outside them: no other level has a median of 2 or more that is also at least 1.5
           times that mean of the other levels from Level 9 on.
        4. The novice clears every level within 10 attempts for every seed.
        """;

    public sealed record Verdict(bool Meets, IReadOnlyList<(bool Ok, string Line)> Lines);

    public static Verdict Check(IReadOnlyList<LevelFigures> levels, string bot = "novice")
    {
        var played = levels.Where(l => l.Of(bot).Count > 0).ToList();
        var lines = new List<(bool, string)>();
        if (played.Count == 0) return new Verdict(false, [(false, $"no {bot} runs: nothing to check")]);
        string F(double v) => double.IsNaN(v) ? "-" : v.ToString("0.00", CultureInfo.InvariantCulture);
        double Mean(IEnumerable<LevelFigures> ls) => ls.Select(l => l.MedianAttempts(bot)).DefaultIfEmpty(double.NaN).Average();

        var gentle = played.Where(l => l.Position <= GentleLevels && !l.Hard).ToList();
        double gentleMean = Mean(gentle);
        lines.Add((gentle.Count > 0 && gentleMean <= GentleMean, $"Levels 1-{GentleLevels} gentle: mean of medians {F(gentleMean)} (at most {F(GentleMean)})"));

        var hard = played.Where(l => l.Hard).ToList();
        var others = played.Where(l => !l.Hard && l.Position > GentleLevels).ToList();
        double hardMean = Mean(hard), otherMean = Mean(others);
        bool peaks = hard.Count > 0 && hardMean >= PeakMean && (others.Count == 0 || hardMean >= PeakRatio * otherMean);
        lines.Add((peaks, $"hard levels ({string.Join(", ", hard.Select(l => l.Position))}) the peaks: mean of medians {F(hardMean)} (at least {F(PeakMean)} and {F(PeakRatio)} x {F(otherMean)}, the others' from Level {GentleLevels + 1} on)"));

        double spikeAt = Math.Max(PeakMean, PeakRatio * (double.IsNaN(otherMean) ? 0 : otherMean));
        var spikes = played.Where(l => !l.Hard && l.MedianAttempts(bot) >= spikeAt).ToList();
        lines.Add((spikes.Count == 0, spikes.Count == 0
            ? $"no spike outside the hard levels (none of the others at a median of {F(spikeAt)} or more)"
            : $"spikes outside the hard levels: {string.Join(", ", spikes.Select(l => $"Level {l.Position} ({F(l.MedianAttempts(bot))})"))}, at a median of {F(spikeAt)} or more"));

        var missed = played.Where(l => l.Of(bot).Any(s => !s.Cleared || s.Attempts > MostAttempts)).ToList();
        lines.Add((missed.Count == 0, missed.Count == 0
            ? $"every level cleared within {MostAttempts} attempts for every seed"
            : $"not cleared within {MostAttempts} attempts for every seed: {string.Join(", ", missed.Select(l => $"Level {l.Position} (seeds {string.Join(' ', l.Of(bot).Where(s => !s.Cleared).Select(s => s.Seed))})"))}"));
        return new Verdict(lines.All(l => l.Item1), lines);
    }
}
