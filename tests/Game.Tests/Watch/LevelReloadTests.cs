/*
 * Starts the game without a window on a temporary copy of the content, edits files there, and
 * checks how LevelReloader and LevelWatch respond. Apply takes the names of changed resources and
 * answers with an outcome, while the new level instance appears only as later frames are stepped,
 * so tests wait for it with RunUntil. LevelWatch is driven through Changed and the frame steps,
 * and is judged by its last result and shown message. The content copy, world and running game
 * belong to one test instance.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Zantor;
using Zantor.Effects;
using Zantor.Tests.Game.Support;
using Zantor.Watch;

namespace Game.Tests.Watch;

/// <summary>The level in play reloads from edited files, and an edit with an error leaves it as it was.</summary>
[Collection("EnvironmentLoader")]
public sealed class LevelReloadTests : IDisposable
{
    private const string LevelFile = "Levels/Level1";
    private const string StageFile = "Templates/Stage/Standard";
    private readonly string root = Directory.CreateTempSubdirectory("zantor-watch-content-").FullName;
    private readonly World world;
    private readonly Main main;
    private readonly HeadlessHost host = new();
    private readonly LevelReloader reloader;

    /// <summary>
    /// The order matters: the files must be in place before the store is installed on them, the
    /// store before the game starts, and a level must be in play before the reloader is made and a
    /// test body runs.
    /// </summary>
    public LevelReloadTests()
    {
        CopyFolder(RepoContent.Root, root);
        HitStopManager.ResetInstance();
        world = new World(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("zantor-watch-data-").FullName });
        var store = ContentStore.Install(world, root, typeof(HitStopManager).Assembly);
        main = GameBootstrap.Start(world, new GameStartOptions { Headless = true, NoAds = true, Table = "42", Level = 0 })!;
        RunUntil(() => main.CurrentLevel is not null);
        reloader = new LevelReloader(world, main, store);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
            Directory.Delete(world.DataFolder, recursive: true);
        }
        catch (IOException) { }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are made first because File.Copy does not create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        // The condition is tested before each step, so one that already holds costs no frame. It
        // is called again for the assertion and must therefore be free of side effects.
        for (int i = 0; i < maxFrames && !done(); i++) host.Step(world);
        Assert.True(done(), "timed out");
    }

    private string FilePath(string resource) => Path.Combine(root, resource + ".json");

    /// <summary>Rewrites the first "position" after the object named <paramref name="name"/> in the level's stage file.</summary>
    private void MoveInStageFile(string name, string position)
    {
        string text = File.ReadAllText(FilePath(StageFile));
        // The match may not cross a "]", so a position lying beyond another closed array is not
        // taken. Group 1 keeps the text up to the value: after "name": "Ground", a "position": [0,
        // 1, 0] becomes [0, -3.0, 0] and the rest stays. The braces in ${1} keep the group number
        // apart from what follows it.
        var edited = new Regex($"(\"name\": \"{name}\"[^\\]]*?\"position\": )\\[[^\\]]*\\]").Replace(text, $"${{1}}{position}", 1);
        // Fails when the pattern matched nothing or the position was already there; either way the
        // test would go on without an edit.
        Assert.NotEqual(text, edited);
        File.WriteAllText(FilePath(StageFile), edited);
    }

    private float GroundY(Level level) => level.Transform.Find("Stage/Ground")!.Position.Y;

    /// <summary>Asks for a restart and waits for the new instance, as a retry after a loss would.</summary>
    private Level Restart(Level current)
    {
        main.levelMoveRequest = 0;
        // The old level can still be current for some frames after the request, so the wait asks
        // for a different instance that is not destroyed.
        RunUntil(() => main.CurrentLevel is { } l && l != current && !l.IsDestroyed);
        return main.CurrentLevel!;
    }

    [Fact]
    public void An_edited_stage_restarts_the_level_at_the_same_index_from_the_new_file()
    {
        var before = main.CurrentLevel!;
        // Fixes the starting height, so that -3.0 below can only come from the edited file. The
        // last argument compares to three decimals.
        Assert.Equal(-3.5f, GroundY(before), 3);
        MoveInStageFile("Ground", "[0, -3.0, 0]");

        var result = reloader.Apply([StageFile]);

        // The stage file was edited, but the result names the level that was reloaded.
        Assert.Equal(new ReloadResult(ReloadOutcome.Reloaded, LevelFile), result);
        RunUntil(() => main.CurrentLevel is { } l && l != before && !l.IsDestroyed);
        Assert.Equal(-3.0f, GroundY(main.CurrentLevel!), 3);
        Assert.Equal(0, main.GetSaveData()!.LevelIndex);
    }

    [Fact]
    public void A_broken_file_keeps_the_level_and_its_retries_on_the_last_good_file_until_it_is_fixed()
    {
        var before = main.CurrentLevel!;
        // The doubled comma makes the JSON invalid. MoveInStageFile works on plain text, so it can
        // still edit the file afterwards.
        File.WriteAllText(FilePath(StageFile), File.ReadAllText(FilePath(StageFile)).Replace("\"name\": \"Ground\",", "\"name\": \"Ground\",,"));
        MoveInStageFile("WallLeft", "[-9.0, 2, 0]");

        var failed = reloader.Apply([StageFile]);

        Assert.Equal(ReloadOutcome.Failed, failed.Outcome);
        Assert.Contains("Content error in \"Templates/Stage/Standard.json\" at line 7, column", failed.Error);
        // One fault gives two errors: the stage file at the bad line, and the level file at the
        // template reference that could not be loaded because of it.
        Assert.Contains("Content error in \"Levels/Level1.json\" at line 6 ($.children[0].template): cannot load template", failed.Error);
        // A request left here would restart the level on the next step; the step and the Same
        // check below confirm that nothing was waiting.
        Assert.Null(main.levelMoveRequest);
        host.Step(world);
        Assert.Same(before, main.CurrentLevel);
        // The file on disk is still broken at this point, so a height of -3.5 shows that the retry
        // used the last good content.
        Assert.Equal(-3.5f, GroundY(Restart(before)), 3);

        File.WriteAllText(FilePath(StageFile), File.ReadAllText(FilePath(StageFile)).Replace("\"name\": \"Ground\",,", "\"name\": \"Ground\","));
        MoveInStageFile("Ground", "[0, -2.5, 0]");
        // Taken before Apply, since Restart needs the instance that is to be replaced in order to
        // tell the new one from it.
        var retried = main.CurrentLevel!;
        Assert.Equal(ReloadOutcome.Reloaded, reloader.Apply([StageFile]).Outcome);
        Assert.Equal(-2.5f, GroundY(Restart(retried)), 3);
    }

    public static TheoryData<string, string, ReloadOutcome> TemplateEdits => new()
    {
        // Reached from the level file: its walls' material.
        { "Templates/Materials/Ground", "{ broken", ReloadOutcome.Failed },
        // Reached through the table's spawn map, which gives the level's enemy markers their templates.
        { "Templates/Enemies/Gunner", "{ broken", ReloadOutcome.Failed },
        // Another level's file: not the level in play.
        { "Levels/Level5", "{ broken", ReloadOutcome.Unrelated },
    };

    [Theory]
    [MemberData(nameof(TemplateEdits))]
    public void A_change_counts_when_the_level_reaches_the_file(string file, string text, ReloadOutcome expected)
    {
        // The whole file becomes invalid JSON. Failed therefore shows that the level reaches it,
        // and Unrelated that a broken file outside the level's reach does no harm.
        File.WriteAllText(FilePath(file), text);
        Assert.Equal(expected, reloader.Apply([file]).Outcome);
    }

    [Fact]
    public void A_good_change_to_an_enemy_template_gives_the_table_a_fresh_spawn_map()
    {
        var map = main.LevelTable!.enemySpawnMap;
        // A line feed at the end leaves the JSON's meaning as it was, yet the reload still
        // happens: naming the file in Apply is enough.
        File.AppendAllText(FilePath("Templates/Enemies/Gunner"), "\n");

        Assert.Equal(ReloadOutcome.Reloaded, reloader.Apply(["Templates/Enemies/Gunner"]).Outcome);
        Assert.NotNull(main.LevelTable.enemySpawnMap);
        // Compares references: the map must be a new object, since the old one was built with the
        // earlier template.
        Assert.NotSame(map, main.LevelTable.enemySpawnMap);
    }

    [Fact]
    public void A_level_that_means_something_wrong_is_not_reloaded_and_a_level_coming_up_with_errors_shows_them()
    {
        string file = FilePath(LevelFile);
        // The JSON stays valid, so the file parses and the error must come from the check of its
        // values.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"enemyType\": \"Basic\", \"startDelayOverride\": 4.0", "\"enemyType\": \"Magent\", \"startDelayOverride\": 4.0"));

        var failed = reloader.Apply([LevelFile]);

        Assert.Equal(ReloadOutcome.Failed, failed.Outcome);
        Assert.Contains("Content error in \"Levels/Level1.json\" at line 21 ($.children[3].components[0].fields.enemyType): unknown enemy type \"Magent\"", failed.Error);
        var watch = LevelWatch.Attach(world, main, world.Content!);
        // Changed is not called on this watch; the message comes from its first frame with the
        // level in play.
        host.Step(world);
        Assert.StartsWith("Levels/Level1 has content errors:\nContent error in \"Levels/Level1.json\" at line 21", watch.ShownMessage);
    }

    [Fact]
    public void Between_levels_a_change_waits()
    {
        // A pending request means the level is about to be replaced, so Apply answers NotNow.
        main.levelMoveRequest = 1;
        Assert.Equal(ReloadOutcome.NotNow, reloader.Apply([LevelFile]).Outcome);
    }

    [Fact]
    public void The_watch_shows_the_error_until_a_fix_reloads_the_level_then_says_so_for_a_moment()
    {
        var watch = LevelWatch.Attach(world, main, world.Content!);
        string file = FilePath(LevelFile);
        string good = File.ReadAllText(file);
        File.WriteAllText(file, "{");
        // Changed takes the full file path, unlike Apply, which takes resource names without the
        // extension. The result comes some frames later, hence the wait.
        watch.Changed(file);
        RunUntil(() => watch.LastResult is not null, 60);
        Assert.StartsWith("Levels/Level1 was not reloaded; the level in play stays as it was.\nContent error in \"Levels/Level1.json\" at line 1, column", watch.ShownMessage);
        // 300 frames is longer than the 180 within which the success message must vanish below, so
        // this shows that an error does not time out.
        for (int i = 0; i < 300; i++) host.Step(world);
        Assert.NotNull(watch.ShownMessage);

        File.WriteAllText(file, good);
        watch.Changed(file);
        // LastResult still holds the failure from before, so the wait must ask for the outcome and
        // not just for a result.
        RunUntil(() => watch.LastResult?.Outcome == ReloadOutcome.Reloaded, 60);
        Assert.Equal("Reloaded Levels/Level1", watch.ShownMessage);
        RunUntil(() => watch.ShownMessage is null, 180);
    }
}
