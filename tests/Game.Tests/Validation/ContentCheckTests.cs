/*
 * Runs the content check over the shipped content, which it only reads, and over a temporary copy
 * into which known mistakes are written. A test that needs mistakes calls CopyContent first, then
 * Replace, which edits a file and returns the line of the edit, and last Check, which loads the
 * folder as it then stands. The expected line is thus worked out from the text and not written in
 * the test. ValidateCommand is run on the same folders to tie its exit code to the report.
 */
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.App;
using Zantor.Tests.Game.Support;
using Zantor.Validation;

namespace Game.Tests.Validation;

/// <summary>
/// The content check on the shipped content and on a copy with one mistake of each kind a level maker
/// makes: every mistake is reported once, on its file and the line it is on.
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with its own empty
    /// folder and edits cannot leak into another test.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("zantor-check-content-").FullName;

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException; it is swallowed so that
        // cleaning up does not fail the test, and the folder then stays in the temp directory.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// file, text replaced, its replacement, part of the reason, and a text on the line the error names
    /// when that is not the replacement's line (a ragdoll whose anchor went).
    /// </summary>
    public static readonly (string File, string Old, string New, string Reason, string? At)[] Mistakes =
    [
        ("Levels/Level1.json", "\"enemyType\": \"Basic\", \"startDelayOverride\": 4.0", "\"enemyType\": \"Magent\", \"startDelayOverride\": 4.0",
            "unknown enemy type \"Magent\" on the marker \"EnemySpawn0\"; did you mean \"Magnet\"?", null),
        ("Levels/Level7.json", "\"gimmickType\": \"Block\"", "\"gimmickType\": \"block\"", "unknown gimmick type \"block\"", null),
        ("Levels/Level20.json", "\"gimmickType\": \"HangAnchor\", \"hangAnchorId\": \"HookB\"", "\"gimmickType\": \"HangAnchor\", \"hangAnchorId\": \"HookC\"",
            "hangAnchorId \"HookB\" of the ragdoll \"EnemySpawn1\" matches no hang anchor (the level's anchors: HookC)", "\"enemyType\": \"RagdollHanging\""),
        ("Levels/Level19.json", "{\"type\": \"StageGimmickSpawn\", \"fields\": {\"gimmickType\": \"HangAnchor\", \"hangAnchorId\": \"HookA\"}}",
            "{\"type\": \"StageGimmickSpawn\", \"fields\": {\"gimmickType\": \"HangAnchor\", \"hangAnchorId\": \"HookA\"}}, {\"type\": \"StageGimmickSpawn\", \"fields\": {\"gimmickType\": \"HangAnchor\", \"hangAnchorId\": \"HookA\"}}",
            "the hang anchor id \"HookA\" is used twice", null),
        ("Levels/Level3.json", "\"components\": [{\"type\": \"PlayerGunSpawn\"}]", "\"components\": []", "the level has no PlayerGunSpawn marker", "{"),
        ("Levels/Level5.json", "\"position\": [6.0, -2.4, 0]", "\"position\": [30.0, -2.4, 0]",
            "the marker \"EnemySpawn1\" at (30, -2.4) is outside the level's Bounds (x -9 to 9, y -3 to 7.5)", null),
        ("Levels/Level8.json", "\"scale\": [0.4, 5, 1]", "\"scale\": [-0.4, 5, 1]", "gives its gimmick the negative size (-0.4, 5)", null),
        ("Levels/Level9.json", "\"enemyType\": \"Gunner\", \"startDelayOverride\": 4.0", "\"enemyTyp\": \"Gunner\", \"startDelayOverride\": 4.0", "unknown field \"enemyTyp\" on EnemySpawn", null),
        ("LevelTables/45A.json", "\"Level36\",", "\"Level36\", \"Level99\",", "the level \"Level99\" (index 26) does not exist: no file Levels/Level99.json", null),
        ("LevelTables/45B.json", "\"hardLevelNames\": \"Level17\\n", "\"hardLevelNames\": \"Level77\\nLevel17\\n", "the hard level \"Level77\" is not in \"levelNames\"", null),
        ("LevelTables/45C.json", "\"environmentSceneName\": \"Env_1\"", "\"environmentSceneName\": \"Env_9\"",
            "the environment scene \"Env_9\" does not exist: no file Scenes/Env_9.json", null),
        ("LevelTables/42.json", "\"hardLevelEnemyExtraHealth\": 0,", "\"hardLevelEnemyExtraHealth\": -1,", "hardLevelEnemyExtraHealth -1 is negative", null),
        ("LevelTables/45B.json", "\"hardLevelEnemyFireIntervalScale\": 1,", "\"hardLevelEnemyFireIntervalScale\": 0,", "hardLevelEnemyFireIntervalScale 0 is not above 0", null),
        ("LevelTables/Maps/StageGimmickSpawnMap.json", "{ \"gimmickType\": \"ReflectWall\", \"prefab\": { \"$asset\": \"Templates/Gimmicks/ReflectWall\" } }",
            "{ \"gimmickType\": \"ReflectWall\", \"prefab\": null }", "gimmickType \"ReflectWall\" names no template: \"prefab\" is null", null),
        ("Templates/Gimmicks/DuelStage.json", "\"name\": \"DuelStage\",", "\"name\": \"DuelStage\",,", "invalid JSON", null),
    ];

    [Fact]
    public void The_shipped_content_has_no_error()
    {
        var (report, counts) = Check(RepoContent.Root);

        // Joining the errors into the message makes a failure list them all, where a bare count
        // would not say what is wrong.
        Assert.True(report.Errors.Count == 0, string.Join("\n", report.Errors));
        // A check that visited nothing would also report no error, so these minimums prove it
        // found the content. They are lower bounds: adding levels is free, going below 30 fails.
        Assert.True(counts.Tables >= 4 && counts.Levels >= 30 && counts.OtherFiles > 50, counts.ToString());
        Assert.Equal(0, ValidateCommand.Run(RepoContent.Root, TextWriter.Null));
    }

    [Fact]
    public void Each_mistake_is_reported_on_its_file_and_line_with_the_value()
    {
        CopyContent();
        // Kept in step with Mistakes: lines[i] is the expected line of Mistakes[i]. The
        // replacements hold no real line break (the \\n in the hard level names is a JSON escape),
        // so a second edit to a file, as 45B.json gets, leaves the line noted for the first one
        // right.
        var lines = new List<int>();
        foreach (var (file, old, replacement, _, at) in Mistakes)
        {
            int line = Replace(file, old, replacement);
            // With a text in At, the error belongs somewhere other than the edit. Renaming the
            // anchor HookB breaks the ragdoll that still asks for it, so the ragdoll's line is
            // expected; a missing PlayerGunSpawn has no line, so "{" gives that of the file's
            // first brace.
            lines.Add(at is null ? line : LineOf(file, at));
        }

        var (report, _) = Check(root);

        var text = string.Join("\n", report.Errors);
        for (int i = 0; i < Mistakes.Length; i++)
        {
            var (file, _, _, reason, _) = Mistakes[i];
            string place = $"Content error in \"{file}\" at line {lines[i]}";
            // Exactly one match is asked for: zero means the mistake was missed, two that it was
            // reported twice. Errors that match no entry are not counted here, but the message
            // prints the whole report.
            Assert.True(report.Errors.Count(e => e.ToString().StartsWith(place, StringComparison.Ordinal) && e.Reason.Contains(reason, StringComparison.Ordinal)) == 1,
                $"expected one error at {place} containing\n  {reason}\nreported:\n{text}");
        }
        var output = new StringWriter();
        Assert.Equal(2, ValidateCommand.Run(root, output));
        Assert.Contains("unknown enemy type \"Magent\"", output.ToString());
    }

    [Fact]
    public void A_spawn_map_with_an_empty_or_doubled_key_is_reported_at_the_entry()
    {
        CopyContent();
        // The added Gunner entry goes in front of Magnet's on the same line, so the returned line
        // is that of the second Gunner mapping the check must name.
        int doubled = Replace("LevelTables/Maps/EnemySpawnMap.json", "{ \"enemyType\": \"Magnet\",", "{ \"enemyType\": \"Gunner\", \"prefab\": null }, { \"enemyType\": \"Magnet\",");
        // The reason looked for below says "mapping 0", counted from zero, so this relies on Block
        // being the first entry of the shipped map.
        int empty = Replace("LevelTables/Maps/StageGimmickSpawnMap.json", "\"gimmickType\": \"Block\",", "\"gimmickType\": \"\",");

        var (report, _) = Check(root);

        Assert.Contains(report.Errors, e => e.File == "LevelTables/Maps/EnemySpawnMap.json" && e.Line == doubled && e.Reason.Contains("enemyType \"Gunner\" is mapped twice"));
        Assert.Contains(report.Errors, e => e.File == "LevelTables/Maps/StageGimmickSpawnMap.json" && e.Line == empty && e.Reason.Contains("mapping 0 has no gimmickType"));
    }

    /// <summary>
    /// Builds a new world and store for each call, so nothing loaded for one folder is reused for
    /// another, and files must be edited before the call.
    /// </summary>
    private (ContentReport Report, ContentCheck.Counts Counts) Check(string contentRoot)
    {
        var world = new World(new WorldOptions { Log = new Log(null, null) });
        var store = new ContentStore(world, contentRoot, ContentTypeTable.Create(typeof(Main).Assembly)) { LayerLookup = world.Physics.Layers.NameToLayer };
        var report = new ContentReport(store);
        // The report stands first in the tuple but is filled by the CheckAll call after it; the
        // caller gets the same object with its errors in place.
        return (report, ContentCheck.CheckAll(store, report));
    }

    private void CopyContent()
    {
        // Goes file by file and makes the parent folder each time, which does nothing when it
        // exists. File.Copy without overwrite throws on an existing target, so call this once per
        // test, before any Replace.
        foreach (var file in Directory.EnumerateFiles(RepoContent.Root, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(RepoContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private int LineOf(string file, string text)
    {
        string all = File.ReadAllText(Path.Combine(root, file));
        return all[..all.IndexOf(text, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
    }

    /// <summary>Replaces the one occurrence of <paramref name="old"/> and returns the line the replacement is on.</summary>
    private int Replace(string file, string old, string replacement)
    {
        string path = Path.Combine(root, file);
        string text = File.ReadAllText(path);
        int at = text.IndexOf(old, StringComparison.Ordinal);
        // The second search starts one character after the first hit, so a repeat is found as well
        // as an absence. Without this, a change to the shipped files could move the mistake
        // elsewhere or drop it unnoticed.
        Assert.True(at >= 0 && text.IndexOf(old, at + 1, StringComparison.Ordinal) < 0, $"{file} holds \"{old}\" not exactly once");
        File.WriteAllText(path, text[..at] + replacement + text[(at + old.Length)..]);
        // Counted in the text before the edit; that part is written back unchanged, so the number
        // also holds for the new file.
        return text[..at].Count(c => c == '\n') + 1;
    }
}
