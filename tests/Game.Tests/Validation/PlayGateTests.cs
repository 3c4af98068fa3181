/*
 * Drives two commands in process and reads their exit codes and printed text. The autoplay test
 * breaks one level in a temporary copy of the content and expects the run to be refused; the list
 * test reads the shipped content directly. The shared xUnit collection keeps these tests from
 * running in parallel with others in it, which matters because HitStopManager is reset through a
 * static call.
 */
using Engine;
using Engine.Content;
using Zantor.App;
using Zantor.Autoplay;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Validation;

/// <summary>The bot refuses to call a level with a content error cleared; --list-levels names what a table plays.</summary>
[Collection("EnvironmentLoader")]
public sealed class PlayGateTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zantor-gate-content-").FullName;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-gate-data-").FullName;

    public void Dispose()
    {
        foreach (var dir in new[] { root, dataFolder })
        {
            // Each folder has its own try, so a failure on the first does not keep the second from
            // being deleted.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_bot_refuses_a_level_with_an_unknown_enemy_type_with_exit_2_and_the_error_printed()
    {
        foreach (var file in Directory.EnumerateFiles(RepoContent.Root, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(RepoContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string level = Path.Combine(root, "Levels", "Level2.json");
        // The result is still valid JSON and just the type's name is unknown, so the refusal has
        // to come from checking what the level means, not from parsing.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"enemyType\": \"Gunner\"", "\"enemyType\": \"Gunnr\""));
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        ContentStore.Install(world, root, typeof(HitStopManager).Assembly);
        var output = new StringWriter();

        // First and Last are indexes from zero, so the range takes in Level1 at 0 and the broken
        // Level2 at 1.
        int code = AutoplayRunner.Run(world, new AutoplayOptions { Table = "42", AllLevels = false, First = 0, Last = 1 }, output);

        Assert.Equal(2, code);
        string text = output.ToString();
        Assert.Contains("Content error in \"Levels/Level2.json\" at line ", text);
        Assert.Contains("unknown enemy type \"Gunnr\"", text);
        Assert.Contains("autoplay: not played: level 1 Level2 has content errors", text);
        // Level1 is in the range and was not edited, so this also shows that no level was reported
        // cleared before the refusal.
        Assert.DoesNotContain("cleared", text);
    }

    [Fact]
    public void The_level_list_gives_each_level_its_index_name_hard_mark_and_kinds()
    {
        var output = new StringWriter();

        Assert.Equal(0, ListLevelsCommand.Run(RepoContent.Root, "42", output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The heading takes lines[0], so the level with index i is at lines[i + 1]: Level20 has
        // index 19 and is read from lines[20].
        Assert.Equal("table 42: 36 levels", lines[0]);
        // Hard in 42, so its hard version's own gunners are listed; in 45B it is plain and they are not.
        Assert.Equal("   19  Level20    hard  Ragdoll, RagdollHanging, Shotgun, Gunner, Basic; HangAnchor", lines[20]);
        var plain = new StringWriter();
        ListLevelsCommand.Run(RepoContent.Root, "45B", plain);
        // The line feed at the end of the expected text proves that nothing follows HangAnchor;
        // carriage returns are removed so that it also matches on Windows.
        Assert.Contains("   19  Level20          Ragdoll, RagdollHanging, Shotgun; HangAnchor\n", plain.ToString().Replace("\r", ""));
        Assert.Equal(2, ListLevelsCommand.Run(RepoContent.Root, "Nope", TextWriter.Null));
    }
}
