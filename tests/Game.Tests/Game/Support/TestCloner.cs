/*
 * Copies an object tree in two passes. CopyTree creates the objects and components and records
 * each original with its copy in a map, then Clone runs CopyFields over the collected component
 * pairs. The split is what makes remapping work: a field may point to an object later in the tree,
 * so the copies must all exist before the first field is written.
 */
using System.Reflection;
using Engine;

namespace Zantor.Tests.Game.Support;

/// <summary>
/// Deep copy of object trees for tests, until the content layer's cloner is in place: objects, their
/// placement and components, fields copied except [NonSerialized] ones, references into the tree
/// remapped to the copies.
/// </summary>
public sealed class TestCloner : IObjectCloner
{
    public GameObject Clone(GameObject original)
    {
        // Keyed by identity, so two objects that compare equal still keep separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(original, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = source.World.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        // The root is passed a null parent, so the copy stands alone even when the original had
        // one.
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        // The transform gets its own entry because a field may refer to it and not to its object.
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // Needs a public parameterless constructor on the component type. What that
            // constructor sets stays in the fields that CopyFields skips.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++) CopyTree(source.Transform.GetChild(i).GameObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Climbs from the concrete type and stops before Component, whose own fields stay as the
        // new copy has them. Going level by level is needed because reflection on a derived type
        // does not return the private fields of its bases.
        for (var t = from.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsInitOnly) continue;
                var value = f.GetValue(from);
                // A reference to something outside the tree is not in the map, so original and
                // copy end up sharing it.
                if (value is not null && map.TryGetValue(value, out var remapped)) value = remapped;
                f.SetValue(to, value);
            }
    }
}
