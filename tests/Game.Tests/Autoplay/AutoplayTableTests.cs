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

    /// <summary>
    /// The exact bot proves table "42"'s plain levels, as CI's gates do, and passes over its hard ones. The
    /// hard levels are tuned for a person (hard-only enemies, faster enemy fire), and the exact bot, sure of
    /// its aim but poor at wearing down a far, tough enemy, does not clear them all; there the proof is the
    /// novice's, below, and the planner's first-attempt clears (CI, and the balance sweep).
    /// </summary>
    [Fact]
    public void The_exact_bot_clears_every_plain_level_of_table_42()
    {
        string output = AssertCleared("42", AutoplayBot.Exact, seed: 42, skipHardLevels: true);
        Assert.Equal(6, output.Split('\n').Count(line => line.EndsWith(": skipped (a hard level)", StringComparison.Ordinal)));
        Assert.Contains("cleared 30/30 levels", output);
    }

    /// <summary>A person-like player clears every level of each table within its ten attempts.</summary>
    [Theory]
    [InlineData("42")]
    [InlineData("45A")]
    [InlineData("45B")]
    [InlineData("45C")]
    public void The_novice_clears_every_level_of_the_table(string table) => AssertCleared(table, AutoplayBot.Novice, seed: 1);

    private string AssertCleared(string table, AutoplayBot bot, ulong seed, bool skipHardLevels = false)
    {
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = dataFolder, Seed = seed });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var output = new StringWriter();
        int code = AutoplayRunner.Run(world, new AutoplayOptions { Table = table, Bot = bot, Seed = seed, Trace = output, SkipHardLevels = skipHardLevels }, output);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"autoplay-{table}-{bot}.txt"), output.ToString());
        Assert.True(code == 0, output.ToString());
        return output.ToString();
    }
}
