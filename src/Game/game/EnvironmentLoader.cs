using System.Collections;
using Engine;

/// <summary>
/// Loads the backdrop scene named by the level table beside the game scene and swaps it for another,
/// in the background, remembering which one is loaded. Loads run as sequences on a host component and
/// return at once.
/// </summary>
public static class EnvironmentLoader
{
    private static string? currentEnvironmentScene;
    private static readonly List<GameObject> Roots = new();

    /// <summary>Name of the loaded environment scene, or null.</summary>
    public static string? CurrentEnvironmentScene => currentEnvironmentScene;

    /// <summary>Forgets the loaded environment; called when the game starts up.</summary>
    public static void Reset() => currentEnvironmentScene = null;

    /// <summary>Starts loading <paramref name="sceneName"/> additively; nothing for an empty name or the scene already loaded.</summary>
    public static void LoadEnvironmentAsync(Component host, string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        host.StartSequence(CoLoad(host.World, sceneName));
    }

    /// <summary>Starts unloading the current environment; the name is forgotten once that has finished.</summary>
    public static void UnloadCurrentEnvironment(Component host)
    {
        if (currentEnvironmentScene is null) return;
        host.StartSequence(CoUnload(host.World, currentEnvironmentScene));
    }

    private static IEnumerator CoLoad(World world, string sceneName)
    {
        if (currentEnvironmentScene is not null)
        {
            if (currentEnvironmentScene == sceneName) yield break;
            var unload = world.Scenes.UnloadScene(currentEnvironmentScene);
            while (!unload.IsDone) yield return null;
        }
        var load = world.Scenes.LoadSceneAdditive(sceneName);
        while (!load.IsDone) yield return null;
        Finish(world, sceneName);
    }

    /// <summary>
    /// Loads <paramref name="sceneName"/> within this frame when no environment is loaded yet, so the
    /// launch's first drawn frame already shows it; a swap for another one goes the background way.
    /// </summary>
    public static void LoadEnvironmentNow(Component host, string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        if (currentEnvironmentScene is not null || host.World.Scenes.GetSceneByName(sceneName) is not null)
        {
            LoadEnvironmentAsync(host, sceneName);
            return;
        }
        host.World.Scenes.LoadSceneNow(sceneName);
        Finish(host.World, sceneName);
    }

    private static void Finish(World world, string sceneName)
    {
        try
        {
            var scene = world.Scenes.GetSceneByName(sceneName);
            if (scene is not null && scene.IsLoaded)
            {
                world.Scenes.SetActiveScene(scene);
                currentEnvironmentScene = sceneName;
                ApplyLighting(world, scene);
            }
            else
            {
                world.Log.Error("環境シーン '" + sceneName + "' が見つかりません。");
                world.Log.Error($"The environment scene \"{sceneName}\" (the table's environmentSceneName) cannot be loaded from Scenes/{sceneName}.json; the game plays without a backdrop.");
            }
        }
        catch (Exception e)
        {
            world.Log.Error("環境シーン読み込み例外: " + e.Message);
        }
    }

    private static IEnumerator CoUnload(World world, string sceneName)
    {
        var unload = world.Scenes.UnloadScene(sceneName);
        while (!unload.IsDone) yield return null;
        currentEnvironmentScene = null;
    }

    /// <summary>The first root carrying a holder applies its settings; without one the lighting is refreshed.</summary>
    private static void ApplyLighting(World world, Scene scene)
    {
        scene.GetRootGameObjects(Roots);
        foreach (var root in Roots)
        {
            var holder = root.GetComponent<LightingSettingsHolder>();
            if (holder is null) continue;
            holder.ApplySettings();
            Roots.Clear();
            return;
        }
        Roots.Clear();
        EnvironmentLighting.Refresh(world);
    }
}
