namespace Zantor.Schema;

/// <summary>Where the committed schemas live: schema/ at the repository's root, beside content/.</summary>
public static class SchemaFolder
{
    /// <summary>The folder's name under the repository root.</summary>
    public const string Name = "schema";

    /// <summary>The repository root: the first folder up from here or from the tool that holds Zantor.slnx; null when none does.</summary>
    public static string? FindRepository()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Zantor.slnx"))) return dir.FullName;
        }
        return null;
    }
}
