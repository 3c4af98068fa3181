/*
 * Plays every level of each authored table with the bot and requires exit code 0. Each case gets
 * its own data folder and world, and its full output is saved beside the test binaries.
 */
using Engine;
using Engine.Content;
using Zantor.Autoplay;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Autoplay;

/// <summary>The bot plays whole authored tables headless, as `--autoplay --levels all` does.</summary>
[Collection("EnvironmentLoader")]
public class AutoplayTableTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-autoplay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("42")]
    [InlineData("45A")]
    [InlineData("45B")]
    [InlineData("45C")]
    public void The_bot_clears_every_level_of_the_table(string table)
    {
        HitStopManager.ResetInstance();
        // The fixed seed gives each run the same starting point for the world's random numbers.
        var world = new World(new WorldOptions { DataFolder = dataFolder, Seed = 42 });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var output = new StringWriter();
        // The trace shares the writer with the result lines, so both appear in order in one text.
        int code = AutoplayRunner.Run(world, new AutoplayOptions { Table = table, Trace = output }, output);
        // Written before the assertion, so a failed run leaves its log behind too.
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"autoplay-{table}.txt"), output.ToString());
        Assert.True(code == 0, output.ToString());
    }
}
