using System.Collections;

namespace Engine.Content;

/// <summary>
/// The deep copy behind <see cref="World.Instantiate(GameObject, Transform?)"/>: copies objects (name,
/// tag, layer, active flag, local placement), their components and every serialized member (the same
/// <see cref="MemberTable"/>s that content binding uses). References that point into the source tree
/// (objects, transforms, components) are remapped to their copies; references that point elsewhere
/// (assets, other objects) are kept. Arrays, lists and [Serializable] plain classes are copied; curves
/// and gradients are immutable and shared. The copy is in template state: the core makes it live
/// and runs Awake and OnEnable once the whole tree exists.
/// </summary>
public sealed class ObjectCloner : IObjectCloner
{
    private const int MaxPlainDepth = 16;

    /// <inheritdoc/>
    public GameObject Clone(GameObject original) => CloneTree(original);

    /// <summary>Clones <paramref name="original"/>'s tree; see the class summary.</summary>
    public static GameObject CloneTree(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyStructure(original, null, map, pairs);
        // A component whose copy fails keeps its defaults; the failure is logged, never thrown into the caller.
        foreach (var (source, copy) in pairs)
        {
            try
            {
                CopyMembers(source, copy, MemberTable.For(source.GetType()), map, 0);
            }
            catch (Exception e)
            {
                original.World.Log.Error($"Cloning {source} of \"{original.Name}\" failed to copy its fields: {Unwrap(e)}");
            }
        }
        foreach (var (source, copy) in pairs)
        {
            if (copy is ICloneCallback callback)
            {
                try
                {
                    callback.OnCloned(source, map);
                }
                catch (Exception e)
                {
                    original.World.Log.Error($"Cloning {source} of \"{original.Name}\": OnCloned failed: {Unwrap(e)}");
                }
            }
        }
        return root;
    }

    private static GameObject CopyStructure(GameObject source, Transform? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = source.World.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        if (parent != null)
        {
            t.SetParent(parent, worldPositionStays: false);
        }
        map.Add(source, copy);
        map.Add(source.Transform, t);

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            Component clone;
            try
            {
                clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            }
            catch (Exception e)
            {
                source.World.Log.Error($"Cloning \"{source.Name}\": {component.GetType().Name} cannot be created, left out: {Unwrap(e)}");
                continue;
            }
            clone.Enabled = component.Enabled;
            copy.AttachComponent(clone);
            map.Add(component, clone);
            pairs.Add((component, clone));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed)
            {
                CopyStructure(child, t, map, pairs);
            }
        }
        return copy;
    }

    private static string Unwrap(Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        return $"{inner.GetType().Name}: {inner.Message}";
    }

    private static void CopyMembers(object source, object target, MemberTable table, CloneMap map, int depth)
    {
        foreach (var member in table.Members)
        {
            if (member.Kind == ValueKind.Unsupported)
            {
                continue;
            }
            var value = member.GetValue(source);
            member.SetValue(target, CopyValue(value, member.Kind, member.ElementType, map, depth));
        }
    }

    private static object? CopyValue(object? value, ValueKind kind, Type? elementType, CloneMap map, int depth)
    {
        if (value == null)
        {
            return null;
        }
        switch (kind)
        {
            case ValueKind.SceneObject:
                return map.TryGet(value, out var copy) ? copy : value;
            case ValueKind.Array:
            {
                var array = (Array)value;
                var elementKind = ValueKinds.Of(elementType!);
                var result = Array.CreateInstance(elementType!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    result.SetValue(CopyValue(array.GetValue(i), elementKind, ValueKinds.ElementOf(elementType!), map, depth), i);
                }
                return result;
            }
            case ValueKind.List:
            {
                var list = (IList)value;
                var elementKind = ValueKinds.Of(elementType!);
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    result.Add(CopyValue(item, elementKind, ValueKinds.ElementOf(elementType!), map, depth));
                }
                return result;
            }
            case ValueKind.PlainStruct:
            case ValueKind.PlainClass:
            {
                // Plain classes may form cycles; past this depth the reference is shared rather than copied.
                if (depth >= MaxPlainDepth)
                {
                    return value;
                }
                var table = MemberTable.For(value.GetType());
                // The boxed struct from GetValue is already a copy; it only needs its references remapped.
                object result = kind == ValueKind.PlainStruct ? value : Activator.CreateInstance(value.GetType(), nonPublic: true)!;
                CopyMembers(value, result, table, map, depth + 1);
                return result;
            }
            default:
                // Scalars are copied by boxing; curves, gradients and assets are shared.
                return value;
        }
    }
}
