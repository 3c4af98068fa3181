/*
 * Runs the autoplay bot over short level ranges and checks the text it writes and the exit code it
 * returns. The range tests go through Run, which builds a new world on the repository's content
 * and captures the output in a string. Exit code 0 goes with every level cleared, 1 with levels
 * left uncleared and 2 with a range outside the table.
 */
using Engine;
using Engine.Content;
using Zantor.Autoplay;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Autoplay;

/// <summary>The bot's command-line contract: its lines, its range handling and its exit codes.</summary>
[Collection("EnvironmentLoader")]
public class AutoplayRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case starts with data
    /// saved by another.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-autoplay-run-").FullName;

    public void Dispose()
    {
        // A file still held open raises IOException; it is swallowed so that cleanup can't fail a
        // test that passed.
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Seconds are cut to one decimal, and a level that was not cleared prints neither its attempts
    /// nor its time.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 12.345, "level 4 Level5: cleared in 12.3 s after 3 attempts")]
    [InlineData(false, 10, 0, "level 4 Level5: not cleared")]
    public void Each_level_prints_one_line(bool cleared, int attempts, double seconds, string expected) =>
        Assert.Equal(expected, new LevelOutcome(4, "Level5", cleared, attempts, seconds).Line);

    private (int Code, string Output) Run(AutoplayOptions options)
    {
        // The hit stop instance is static and outlives a world, so it is reset before the new
        // world is built.
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var output = new StringWriter();
        int code = AutoplayRunner.Run(world, options, output);
        return (code, output.ToString());
    }

    [Fact]
    public void A_range_plays_from_its_first_index_to_its_last_and_ends_with_the_summary()
    {
        var (code, output) = Run(new AutoplayOptions { Table = "45A", AllLevels = false, First = 3, Last = 4 });
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Both ends of the range are played: 3 to 4 gives two level lines and the summary.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("level 3 Level4: cleared in ", lines[0]);
        Assert.StartsWith("level 4 Level5: cleared in ", lines[1]);
        Assert.Equal("cleared 2/2 levels", lines[2]);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_level_that_is_never_won_is_reported_and_fails_the_run()
    {
        // One attempt of a tenth of a second: no level can be won, the bot gives up and moves on.
        var (code, output) = Run(new AutoplayOptions { Table = "42", AllLevels = false, First = 0, Last = 1, MaxAttempts = 1, AttemptTimeLimit = 0.1f });
        Assert.Contains("level 0 Level1: not cleared", output);
        Assert.Contains("level 1 Level2: not cleared", output);
        Assert.Contains("cleared 0/2 levels", output);
        Assert.Equal(1, code);
    }

    [Fact]
    public void Offline_the_bot_meets_the_no_connection_window_reconnects_and_plays_on()
    {
        // Levels 2 to 4 make three, so 3/3 shows that the connection window costs no level.
        var (code, output) = Run(new AutoplayOptions { Table = "42", AllLevels = false, First = 2, Last = 4, Offline = true });
        Assert.Contains("autoplay: the no-connection window shows before level ", output);
        Assert.Contains("cleared 3/3 levels", output);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_range_past_the_end_of_the_list_is_refused()
    {
        var (code, output) = Run(new AutoplayOptions { Table = "42", AllLevels = false, First = 500, Last = 501 });
        Assert.Equal(2, code);
        Assert.Contains("outside the list", output);
    }
}
