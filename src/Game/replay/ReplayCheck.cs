using System.Globalization;

namespace Zantor.Replays;

/// <summary>Whether a playback went the way the run went when it was recorded, and what a person reads about it.</summary>
/// <param name="Reproduces">True when every level line and the outcome hash match, or when nothing was recorded to compare.</param>
/// <param name="Message">One line: "replay: reproduces ...", "replay: does not reproduce: ..." or why nothing was compared.</param>
public sealed record ReplayCheck(bool Reproduces, string Message)
{
    /// <summary>Compares the lines a playback wrote down with the hashes stored at recording.</summary>
    public static ReplayCheck Compare(ReplayExpectation? expected, IReadOnlyList<string> lines, IReadOnlyList<int> levels)
    {
        if (expected is null)
            return new ReplayCheck(true, "replay: the file holds no recorded hashes (recorded by an older build): nothing to compare");
        var played = ReplayExpectation.Of(lines, levels);
        int common = Math.Min(expected.Levels.Count, played.Levels.Count);
        for (int i = 0; i < common; i++)
        {
            var (level, hash) = expected.Levels[i];
            if (played.Levels[i] == (level, hash)) continue;
            return Differs(played.Levels[i].Level == level
                ? $"level {level} differs first (recorded [{hash}], played [{played.Levels[i].Hash}])"
                : $"level {level} was recorded where level {played.Levels[i].Level} was played");
        }
        if (expected.Levels.Count > common)
            return Differs($"level {expected.Levels[common].Level} was recorded but the playback ended before it ended");
        if (played.Levels.Count > common)
            return Differs($"level {played.Levels[common].Level} ended in the playback but not in the recording");
        if (played.Outcome != expected.Outcome)
            return Differs($"the outcome hash differs (recorded {ReplayRun.Short(expected.Outcome)}, played {ReplayRun.Short(played.Outcome)})");
        return new ReplayCheck(true, string.Create(CultureInfo.InvariantCulture,
            $"replay: reproduces ({common} level results, outcome hash {ReplayRun.Short(expected.Outcome)})"));
    }

    /// <summary>Compares a playback's outcomes with the hashes stored at recording.</summary>
    public static ReplayCheck Compare(ReplayExpectation? expected, RunOutcomes outcomes) => Compare(expected, outcomes.Lines, outcomes.Levels);

    private static ReplayCheck Differs(string why) => new(false, "replay: does not reproduce: " + why);
}
