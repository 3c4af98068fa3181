/*
 * Checks that ContentStore stays inside its content root, whether a path tries to leave by its
 * text or through symbolic links. Text rules are tested against a table of refused paths, and the
 * link rules against real files laid out in and beside a TempContentRoot. Refusals return null and
 * log an error, which the tests count through ContentTestBed.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class PathConfinementTests
{
    /// <summary>
    /// The table does not depend on the platform, so drive letters, backslashes and device names
    /// must be refused on Linux too. The "lpt1.x" row shows that an extension does not make a
    /// reserved name acceptable.
    /// </summary>
    public static TheoryData<string, string> BadPaths => new()
    {
        { "LevelTables/../../x", "'.' and '..' segments are not allowed" },
        { "../content-secret", "'.' and '..' segments are not allowed" },
        { "Data/..", "'.' and '..' segments are not allowed" },
        { "./Data/Pistol", "'.' and '..' segments are not allowed" },
        { "/etc/passwd", "absolute paths are not allowed" },
        { "\\\\server\\share\\x", "absolute paths are not allowed" },
        { "C:/Windows/win", "':' is not allowed" },
        { "Data\\..\\..\\x", "'\\' is not a separator here" },
        { "Data//Pistol", "empty path segments are not allowed" },
        { "Data/", "empty path segments are not allowed" },
        { "Data/Pis\0tol", "control characters are not allowed" },
        { "Levels/CON", "\"CON\" is a reserved device name" },
        { "Levels/lpt1.x", "\"lpt1.x\" is a reserved device name" },
        { "", "the path is empty" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Paths_that_could_leave_the_root_are_refused_with_the_path_named(string path, string reason)
    {
        var bed = new ContentTestBed();

        Assert.Null(bed.Store.Load<GunData>(path));
        // Asset is read at once, without waiting, so an asynchronous load of a refused path must
        // already have its null result.
        Assert.Null(bed.Store.LoadAsync<GunData>(path).Asset);

        string expected = $"Resource path \"{path}\" is refused: {reason}";
        // Two errors, one from the synchronous load and one from the asynchronous one.
        Assert.Equal(2, bed.Errors.Count(e => e.StartsWith(expected, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dot_dot_path_does_not_reach_a_file_that_exists_outside_the_root()
    {
        using var root = new TempContentRoot();
        // The outside file is valid content, so a null result below cannot be blamed on a bad
        // file.
        File.WriteAllText(Path.Combine(root.Parent, "x.json"), """{ "type": "GunData" }""");
        // Also creates the LevelTables folder, so the first segment of "LevelTables/../../x"
        // really exists.
        root.Write("LevelTables/42.json", """{ "type": "GunData" }""");
        var bed = new ContentTestBed(root.Path);

        Assert.NotNull(bed.Store.Load<GunData>("LevelTables/42"));
        Assert.Null(bed.Store.Load<GunData>("LevelTables/../../x"));
        Assert.Null(bed.Store.Load<GunData>("../x"));
    }

    [SkippableFact]
    public void Symbolic_links_are_followed_and_refused_when_they_lead_outside_the_root()
    {
        Skip.If(OperatingSystem.IsWindows(), "creating symbolic links needs extra rights on Windows");
        using var root = new TempContentRoot();
        string outsideDir = Path.Combine(root.Parent, "outside");
        Directory.CreateDirectory(outsideDir);
        File.WriteAllText(Path.Combine(outsideDir, "Secret.json"), """{ "type": "GunData" }""");
        root.Write("Data/Real.json", """{ "type": "GunData", "fields": { "maxHealth": 7 } }""");
        Directory.CreateSymbolicLink(Path.Combine(root.Path, "Escape"), outsideDir);                      // folder link out
        File.CreateSymbolicLink(Path.Combine(root.Path, "Data", "Leak.json"), Path.Combine(outsideDir, "Secret.json")); // file link out
        Directory.CreateSymbolicLink(Path.Combine(root.Path, "Alias"), Path.Combine(root.Path, "Data"));  // link that stays inside
        // Resolves in two steps: from Data up to Escape, then through that folder link to the
        // outside file. Checking the first target alone would find it inside the root.
        File.CreateSymbolicLink(Path.Combine(root.Path, "Data", "Hop.json"), "../Escape/Secret.json");    // relative, via another link
        var bed = new ContentTestBed(root.Path);

        Assert.Null(bed.Store.Load<GunData>("Escape/Secret"));
        Assert.Null(bed.Store.Load<GunData>("Data/Leak"));
        Assert.Null(bed.Store.Load<GunData>("Data/Hop"));
        // The value 7 proves that the file was reached through the inner link, so links as such
        // are not refused.
        Assert.Equal(7, bed.Store.Load<GunData>("Alias/Real")!.maxHealth);

        Assert.Equal(3, bed.Errors.Count(e => e.Contains("is refused: it resolves outside the content root")));
        Assert.Contains(bed.Errors, e => e.Contains("\"Escape/Secret\""));
    }

    [SkippableFact]
    public void A_content_root_that_is_itself_a_link_still_works()
    {
        Skip.If(OperatingSystem.IsWindows(), "creating symbolic links needs extra rights on Windows");
        using var root = new TempContentRoot();
        root.Write("Data/Real.json", """{ "type": "GunData" }""");
        string link = Path.Combine(root.Parent, "linked-root");
        Directory.CreateSymbolicLink(link, root.Path);

        // Files resolve to the real folder, not to the link's path, so the root must be resolved
        // in the same way; otherwise everything in it would seem to lie outside.
        var bed = new ContentTestBed(link);

        Assert.NotNull(bed.Store.Load<GunData>("Data/Real"));
        Assert.Empty(bed.Errors);
    }
}
