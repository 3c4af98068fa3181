/*
 * Walks from the program's base directory up to the root and returns the first "content" folder
 * that holds LevelTables, or throws if there is none.
 */
namespace Bench.Shared;

/// <summary>The repository's content folder, found above the running program.</summary>
public static class RepositoryContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                // Checking for LevelTables skips unrelated folders named "content".
                if (Directory.Exists(Path.Combine(candidate, "LevelTables"))) return candidate;
            }
            throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        }
    }
}
