using System.Numerics;
using Engine.Platform;

namespace Engine;

/// <summary>
/// One running game: its clocks, input, scenes, sequences and the engine services. Hosts create one
/// and call <see cref="RunFrame"/> once per rendered frame.
/// </summary>
public sealed partial class World
{
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Time = new Time();
        Input = new Input();
        Sequences = new SequenceRunner(Time);
        Scenes = new SceneManager(this, options.SceneName);
        Cloner = options.Cloner;
        _dataFolder = options.DataFolder;
        _preferences = options.Preferences;
        Display = options.Display ?? new DisplayInfo();
        Network = options.Network ?? new NetworkInfo();
    }

    private string? _dataFolder;
    private Preferences? _preferences;
    private ApplicationInfo? _application;

    /// <summary>The user's data folder; a private temporary one when the world was given none (tests).</summary>
    public string DataFolder => _dataFolder ??= Directory.CreateTempSubdirectory("zantor-world-").FullName;

    /// <summary>The key-value preferences store, kept in the data folder.</summary>
    public Preferences Preferences => _preferences ??= new Preferences(Path.Combine(DataFolder, "preferences.json"), Log);

    public ApplicationInfo Application => _application ??= ApplicationInfo.FromEnvironment(DataFolder);
    public DisplayInfo Display { get; }

    private Engine.Physics.ScenePhysics? _scenePhysics;
    internal Engine.Physics.ScenePhysics ScenePhysics => _scenePhysics ??= new Engine.Physics.ScenePhysics(this);

    private Engine.Rendering.RenderContext? _renderContext;
    /// <summary>Drawing state: render settings and the enabled cameras, lights and renderers.</summary>
    public Engine.Rendering.RenderContext RenderContext => _renderContext ??= new Engine.Rendering.RenderContext(this);

    private Engine.UI.UiSystem? _uiSystem;
    /// <summary>The UI layer: canvases, hit providers, layout and the draw list.</summary>
    public Engine.UI.UiSystem UiSystem => _uiSystem ??= new Engine.UI.UiSystem(this);

    /// <summary>The physics world, created on first use. It advances only when game code calls its Step.</summary>
    public Engine.Physics.PhysicsWorld Physics => ScenePhysics.Physics;
    public NetworkInfo Network { get; }

    public Time Time { get; }

    /// <summary>The content store that loads templates, records and scenes; set by <see cref="Engine.Content.ContentStore.Install"/>.</summary>
    public Engine.Content.ContentStore? Content { get; internal set; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public Input Input { get; }
    public SceneManager Scenes { get; }
    internal SequenceRunner Sequences { get; }

    /// <summary>Routes pointer events to controls and touch handlers; set by the UI layer.</summary>
    public IPointerDispatch? PointerDispatch { get; set; }

    /// <summary>Copies object trees for <see cref="Instantiate(GameObject, Transform?)"/>; set by the content layer.</summary>
    public IObjectCloner? Cloner { get; set; }

    /// <summary>Creates a live, active object in the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, isTemplate: false);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        else Scenes.ActiveScene.AddRoot(go);
        go.RefreshActiveInHierarchy();
        return go;
    }

    /// <summary>Creates a template object: never in a scene, never given lifecycle calls, only cloned.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    /// <summary>Clones <paramref name="original"/> under <paramref name="parent"/> keeping its local placement.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var clone = CloneTree(original);
        return MakeLive(clone, parent, null);
    }

    /// <summary>Clones <paramref name="original"/> at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = CloneTree(original);
        if (parent is not null) clone.Transform.SetParent(parent, worldPositionStays: false);
        clone.Transform.SetPositionAndRotation(position, rotation);
        return MakeLive(clone, parent, null);
    }

    /// <summary>Clones <paramref name="original"/> as a root of <paramref name="scene"/> (used by scene loading).</summary>
    public GameObject InstantiateInto(GameObject original, Scene scene) => MakeLive(CloneTree(original), null, scene);

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        _pendingDestroyObjects.Add(obj);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        _pendingDestroyComponents.Add(component);
    }

    /// <summary>Moves a root object to the scene that survives scene loads and unloads.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        var go = root.GameObject;
        if (go.IsTemplate || go.RootScene == Scenes.KeptScene) return;
        go.RootScene?.RemoveRoot(go);
        Scenes.KeptScene.AddRoot(go);
    }

    /// <summary>First component of type <typeparamref name="T"/> in hierarchy order over all scenes.</summary>
    public T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        // Indexed loops: a search runs every frame in places, and must not allocate an enumerator.
        var scenes = Scenes.Scenes;
        for (int s = 0; s <= scenes.Count; s++)
        {
            var roots = (s < scenes.Count ? scenes[s] : Scenes.KeptScene).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> in hierarchy order over all scenes.</summary>
    public void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var scenes = Scenes.Scenes;
        for (int s = 0; s <= scenes.Count; s++)
        {
            var roots = (s < scenes.Count ? scenes[s] : Scenes.KeptScene).Roots;
            for (int r = 0; r < roots.Count; r++) roots[r].CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused) => Broadcast(focused ? LifecyclePhase.FocusGained : LifecyclePhase.FocusLost);

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused) => Broadcast(paused ? LifecyclePhase.Paused : LifecyclePhase.Resumed);

    private GameObject CloneTree(GameObject original)
    {
        if (Cloner is null) throw new InvalidOperationException("No object cloner is set on the world; content loading sets one.");
        return Cloner.Clone(original);
    }

    /// <summary>Turns a template-state tree into live objects and sends Awake and OnEnable.</summary>
    private GameObject MakeLive(GameObject root, Transform? parent, Scene? scene)
    {
        MarkLive(root);
        if (parent is not null)
        {
            if (root.Transform.Parent != parent) root.Transform.SetParent(parent, worldPositionStays: false);
        }
        else (scene ?? Scenes.ActiveScene).AddRoot(root);
        root.RefreshActiveInHierarchy();
        return root;
    }

    private static void MarkLive(GameObject go)
    {
        go.IsTemplate = false;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkLive(children[i].GameObject);
    }
}
