/*
 * Compares playback results with one fixed recording and checks both the verdict and the wording
 * of the message. Results travel as two parallel arrays, where entry i of the levels says which
 * level line i belongs to, so they must stay equally long and in play order.
 */
using Zantor.Replays;

namespace Game.Tests.Replays;

/// <summary>The verdict of a playback against the hashes stored at recording, and the level it names.</summary>
public class ReplayCheckTests
{
    /// <summary>
    /// Level 2 appears twice, a loss and then a clear, because there is one result per attempt and
    /// not one per level.
    /// </summary>
    private static readonly string[] RecordedLines = ["level 2: lost at frame 90", "level 2: cleared at frame 400", "level 3: cleared at frame 700"];
    private static readonly int[] RecordedLevels = [2, 2, 3];
    private static readonly ReplayExpectation Recorded = ReplayExpectation.Of(RecordedLines, RecordedLevels);

    [Theory]
    [InlineData(new[] { "level 2: lost at frame 90", "level 2: cleared at frame 400", "level 3: cleared at frame 700" }, new[] { 2, 2, 3 },
        true, "replay: reproduces (3 level results, outcome hash ")]
    [InlineData(new[] { "level 2: lost at frame 90", "level 2: cleared at frame 401", "level 3: cleared at frame 700" }, new[] { 2, 2, 3 },
        false, "replay: does not reproduce: level 2 differs first (recorded [")]
    [InlineData(new[] { "level 2: lost at frame 90", "level 3: cleared at frame 400" }, new[] { 2, 3 },
        false, "replay: does not reproduce: level 2 was recorded where level 3 was played")]
    [InlineData(new[] { "level 2: lost at frame 90", "level 2: cleared at frame 400" }, new[] { 2, 2 },
        false, "replay: does not reproduce: level 3 was recorded but the playback ended before it ended")]
    [InlineData(new[] { "level 2: lost at frame 90", "level 2: cleared at frame 400", "level 3: cleared at frame 700", "level 4: in play at frame 800" }, new[] { 2, 2, 3, 4 },
        false, "replay: does not reproduce: level 4 ended in the playback but not in the recording")]
    public void A_playback_reproduces_only_when_every_level_line_matches(string[] lines, int[] levels, bool reproduces, string message)
    {
        // The first difference decides the message. In the second case entry 1 has frame 401
        // instead of 400; in the third, entry 1 was recorded for level 2 but played on level 3, so
        // the levels are named instead of the lines.
        var check = ReplayCheck.Compare(Recorded, lines, levels);
        Assert.Equal(reproduces, check.Reproduces);
        Assert.StartsWith(message, check.Message);
    }

    [Fact]
    public void A_file_from_before_the_hashes_were_stored_still_plays_and_says_there_is_nothing_to_compare()
    {
        // With no expectation the verdict is still true, so only the message tells this apart from
        // a real match.
        var check = ReplayCheck.Compare(null, RecordedLines, RecordedLevels);
        Assert.True(check.Reproduces);
        Assert.Contains("no recorded hashes", check.Message);
    }
}
