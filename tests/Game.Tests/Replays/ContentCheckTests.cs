/*
 * Builds a tiny content folder on disk, hashes it, and asks whether a replay carrying that hash
 * may run against the folder. xUnit creates a new instance for each test case, so the constructor
 * lays out fresh files and Dispose removes them, and one case's edits cannot reach the next. The
 * cases then change the folder, copy it elsewhere, or add documents, and compare the hash or the
 * refusal before and after.
 */
using Zantor.Replays;

namespace Game.Tests.Replays;

/// <summary>A replay recorded against other content is refused unless forced.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zantor-content-hash-").FullName;

    public ContentCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "Level1.json"), "{\"enemies\":2}");
        File.WriteAllText(Path.Combine(root, "table.json"), "{}");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each edit takes the folder as an argument because this static property cannot see the
    /// instance's root. The first one swaps 2 for 3, so the file keeps its length and only its
    /// content can give the change away.
    /// </summary>
    public static TheoryData<string, Action<string>> Changes => new()
    {
        { "a file's bytes", r => File.WriteAllText(Path.Combine(r, "Levels", "Level1.json"), "{\"enemies\":3}") },
        { "a renamed file", r => File.Move(Path.Combine(r, "table.json"), Path.Combine(r, "table2.json")) },
        { "an added file", r => File.WriteAllText(Path.Combine(r, "Levels", "Level2.json"), "{}") },
        { "a removed file", r => File.Delete(Path.Combine(r, "table.json")) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changed_content_refuses_the_replay_unless_forced(string change, Action<string> apply)
    {
        var replay = new Replay { ContentHash = ContentHash.Compute(root) };
        // Accepting the untouched folder first shows that the later refusal comes from the edit
        // alone.
        Assert.Null(ReplayRun.RefusalFor(replay, root, force: false, "run.replay"));

        apply(root);

        var refusal = ReplayRun.RefusalFor(replay, root, force: false, "run.replay");
        Assert.True(refusal is not null, change);
        Assert.StartsWith("the replay 'run.replay' was recorded against different content", refusal);
        Assert.EndsWith("Use --force to play it anyway.", refusal);
        Assert.Null(ReplayRun.RefusalFor(replay, root, force: true, "run.replay"));
    }

    [Fact]
    public void The_hash_does_not_depend_on_where_the_folder_is()
    {
        string copy = Directory.CreateTempSubdirectory("zantor-content-copy-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(copy, "Levels"));
            File.Copy(Path.Combine(root, "Levels", "Level1.json"), Path.Combine(copy, "Levels", "Level1.json"));
            File.Copy(Path.Combine(root, "table.json"), Path.Combine(copy, "table.json"));
            Assert.Equal(ContentHash.Compute(root), ContentHash.Compute(copy));
        }
        finally { Directory.Delete(copy, recursive: true); }
    }

    [Fact]
    public void A_document_beside_the_content_changes_nothing_the_game_reads()
    {
        string before = ContentHash.Compute(root);
        File.WriteAllText(Path.Combine(root, "LEVELS.md"), "# How to make a level");
        // The upper-case extension in a subfolder checks that documents are skipped at any letter
        // case and below the root.
        File.WriteAllText(Path.Combine(root, "Levels", "NOTES.MD"), "notes");
        Assert.Equal(before, ContentHash.Compute(root));
    }
}
