using Engine.Content;

namespace Zantor.App;

/// <summary>
/// Checks that what --table and --scene name exists in the content before anything starts, so that a
/// typing error stops the program with a message instead of opening a blank game.
/// </summary>
internal static class StartupChecks
{
    /// <summary>Null when <paramref name="table"/> is absent or names a level table file; else the message.</summary>
    public static string? CheckTable(string contentRoot, string? table)
    {
        if (table is null || ContentStore.HasFile(contentRoot, LevelTable.LevelTableDirectory + table, ".json", out _)) return null;
        return $"unknown level table '{table}' (--table); the content has: {List(contentRoot, LevelTable.LevelTableDirectory)}";
    }

    /// <summary>Null when <paramref name="scene"/> is absent, built in code or a content scene file; else the message.</summary>
    public static string? CheckScene(string contentRoot, string? scene)
    {
        if (scene is null || DevelopmentScenes.Has(scene) || scene == GameBootstrap.GameSceneName
            || ContentStore.HasFile(contentRoot, "Scenes/" + scene, ".json", out _))
            return null;
        var known = List(contentRoot, "Scenes/");
        return $"unknown scene '{scene}' (--scene); known scenes: {string.Join(", ", DevelopmentScenes.Names)}{(known.Length > 0 ? ", " + known : "")}";
    }

    private static string List(string contentRoot, string folder)
    {
        try
        {
            var names = Directory.EnumerateFiles(Path.Combine(contentRoot, folder), "*.json")
                .Select(Path.GetFileNameWithoutExtension)
                .Order(StringComparer.Ordinal);
            return string.Join(", ", names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(the folder cannot be listed)";
        }
    }
}
