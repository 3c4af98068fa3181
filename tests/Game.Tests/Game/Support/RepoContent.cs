/*
 * Locates the content folder by climbing from the test binaries to the directory that holds
 * Zantor.slnx, and throws when no directory above has it.
 */
namespace Zantor.Tests.Game.Support;

/// <summary>The repository's content folder, found upwards from the test binaries.</summary>
public static class RepoContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Zantor.slnx"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
        }
    }
}
