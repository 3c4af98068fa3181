using Engine;
using Engine.Content;
using Zantor.Autoplay;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Autoplay;

/// <summary>
/// A level checked alone plays exactly as it does inside a run of its table with the same seed: the same
/// attempts, seconds and end state. The cases are levels with what used to carry the run's past into a
/// level: a first level behind the tap-to-start screen, a shotgun gunner's schedule, a moving platform,
/// a standing ragdoll's sway, retries, and bodies left in the solver by the levels before.
/// </summary>
[Collection("EnvironmentLoader")]
public class LevelAloneTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zantor-level-alone-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("42", 3, 5, 5)]
    [InlineData("42", 10, 12, 11)]
    [InlineData("42", 15, 17, 17)]
    public void A_level_alone_gives_the_line_it_gives_inside_a_range_of_its_table(string table, int first, int last, int level)
    {
        var inside = Lines(table, first, last);
        var alone = Lines(table, level, level);

        Assert.Equal(last - first + 1, inside.Length);
        Assert.Single(alone);
        Assert.Matches(@"cleared in .* \[[0-9a-f]{12}\]$", alone[0]);
        Assert.Equal(inside[level - first], alone[0]);
    }

    private string[] Lines(string table, int first, int last)
    {
        HitStopManager.ResetInstance();
        var folder = Directory.CreateDirectory(Path.Combine(root, $"{table}-{first}-{last}")).FullName;
        var world = new World(new WorldOptions { DataFolder = folder });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var output = new StringWriter();
        AutoplayRunner.Run(world, new AutoplayOptions { Table = table, AllLevels = false, First = first, Last = last, Seed = 1 }, output);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
    }
}
