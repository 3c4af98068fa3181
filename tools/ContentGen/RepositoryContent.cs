namespace ContentGen;

/// <summary>Finds the repository's content folder: content/ beside Zantor.slnx, searching upwards.</summary>
public static class RepositoryContent
{
    /// <summary>The solution file that marks the repository root.</summary>
    public const string SolutionFile = "Zantor.slnx";

    /// <summary>The release folder (desktop entry, icons) relative to the repository root.</summary>
    public static readonly string ReleaseFolder = Path.Combine("src", "Zantor", "release");

    /// <summary>The release folder of the repository whose content folder is <paramref name="contentRoot"/>.</summary>
    public static string ReleaseRootBeside(string contentRoot) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentRoot))!, ReleaseFolder);

    /// <summary>content/ in the first folder at or above <paramref name="start"/> that holds the solution, or null.</summary>
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return Path.Combine(dir.FullName, "content");
        }

        return null;
    }
}
