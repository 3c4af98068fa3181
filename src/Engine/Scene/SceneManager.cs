namespace Engine;

/// <summary>
/// The loaded scenes: the active scene that new objects go to, additive scenes loaded and unloaded by
/// name, and a scene for objects kept across loads. Loads are polled: they complete at the start of the
/// next frame.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across scene loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    private readonly World _world;
    private readonly List<Scene> _scenes = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneManager(World world, string initialSceneName)
    {
        _world = world;
        KeptScene = new Scene(KeptSceneName);
        ActiveScene = new Scene(initialSceneName);
        _scenes.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    internal Scene KeptScene { get; }
    public ISceneLoader? Loader { get; set; }

    /// <summary>Loaded scenes in load order (the kept-objects scene is not listed).</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _scenes)
            if (s.Name == name) return s;
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (_scenes.Contains(scene)) ActiveScene = scene;
    }

    /// <summary>Starts loading a content scene beside the loaded ones.</summary>
    public SceneLoadOperation LoadSceneAdditive(string name)
    {
        var op = new SceneLoadOperation(name, unload: false);
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// Loads a content scene at once, before any frame sees it, so that start-up code can configure its
    /// objects before their first frame. Returns null when it fails (the reason is logged).
    /// </summary>
    public Scene? LoadSceneNow(string name)
    {
        var op = new SceneLoadOperation(name, unload: false);
        Load(op);
        op.IsDone = true;
        return op.Scene;
    }

    /// <summary>Starts unloading a scene: its objects are destroyed.</summary>
    public SceneLoadOperation UnloadScene(string name)
    {
        var op = new SceneLoadOperation(name, unload: true);
        _pending.Add(op);
        return op;
    }

    /// <summary>Creates an empty loaded scene at once (for scenes built in code and for tests).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        _scenes.Add(scene);
        return scene;
    }

    /// <summary>Runs the loads requested before this frame; called by the frame loop.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.IsUnload) Unload(op);
            else Load(op);
            op.IsDone = true;
        }
        _pending.Clear();
    }

    private void Load(SceneLoadOperation op)
    {
        if (Loader is null)
        {
            op.Error = $"Scene '{op.SceneName}' cannot be loaded: no scene loader is set.";
            _world.Log.Error(op.Error);
            return;
        }
        var scene = new Scene(op.SceneName);
        _scenes.Add(scene);
        if (!Loader.Load(_world, op.SceneName, scene, out var error))
        {
            op.Error = error ?? $"Scene '{op.SceneName}' failed to load.";
            _world.Log.Error(op.Error);
            DestroyScene(scene);
            return;
        }
        op.Scene = scene;
    }

    private void Unload(SceneLoadOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene is null)
        {
            op.Error = $"Scene '{op.SceneName}' is not loaded.";
            _world.Log.Warning(op.Error);
            return;
        }
        DestroyScene(scene);
    }

    private void DestroyScene(Scene scene)
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--) _world.DestroyImmediate(scene.Roots[i]);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene && _scenes.Count > 0) ActiveScene = _scenes[0];
    }
}
