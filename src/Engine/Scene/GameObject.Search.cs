/*
 * Finds components on an object, below it or above it. Single-result searches return the first
 * match in list order, while list searches clear the caller's list once and then gather through
 * AppendComponents. Destroyed components are skipped throughout, and T may be an interface as well
 * as a component class.
 */
namespace Engine;

// Component searches. Descendant searches walk the hierarchy depth first in child order, this object
// first, and see only active objects unless asked to include inactive ones.
public sealed partial class GameObject
{
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    /// <summary>
    /// On false, component is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are never active in the hierarchy, so without the IsTemplate exemption a
        // search inside an asset would find nothing.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // Within a template the check above lets each object through, so this flag is what
            // skips its inactive children.
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Goes on upward instead of stopping, because an inactive object can still have active
            // ancestors.
            if (!includeInactive && !go._activeInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy && !go.IsTemplate) continue;
            // Appends without clearing, so results run from this object up to the root.
            go.AppendComponents(results);
        }
    }

    /// <summary>
    /// Must not clear results, since the recursion shares one list; callers empty it first if they
    /// need to.
    /// </summary>
    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        // Returning here prunes the whole subtree, as nothing below an inactive live object is
        // active in the hierarchy.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        AppendComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
    }
}
