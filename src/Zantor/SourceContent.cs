namespace Zantor.App;

/// <summary>
/// The repository's own content folder, for --watch: a build runs on a copy of the content beside the
/// executable, and edits made to the repository's files would never reach it.
/// </summary>
internal static class SourceContent
{
    /// <summary>The "content" folder beside the nearest "Zantor.slnx" above the executable, or null when there is none (an installed game).</summary>
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Zantor.slnx")) && Directory.Exists(content)) return content;
        }
        return null;
    }
}
