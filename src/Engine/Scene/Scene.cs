/*
 * Keeps an ordered root list in step with each root's RootScene link, which GameObject.Scene reads
 * after climbing to the top. Transform.SetParent moves objects in and out through AddRoot and
 * RemoveRoot.
 */
namespace Engine;

/// <summary>A named set of root objects; the game scene plus additive scenes loaded by name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public int RootCount => _roots.Count;
    public GameObject GetRoot(int index) => _roots[index];
    internal List<GameObject> Roots => _roots;

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    /// <summary>
    /// Does not check for duplicates or leave a previous scene; the caller handles both.
    /// </summary>
    internal void AddRoot(GameObject root)
    {
        root.RootScene = this;
        _roots.Add(root);
    }

    internal void RemoveRoot(GameObject root)
    {
        _roots.Remove(root);
        // Clears the link only while it points here, so a root already given to another scene
        // keeps it.
        if (root.RootScene == this) root.RootScene = null;
    }

    internal int RootIndexOf(GameObject root) => _roots.IndexOf(root);

    public override string ToString() => Name;
}
