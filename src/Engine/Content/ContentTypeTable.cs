using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The one table from type names used in content files ("ShotgunData", "Rigidbody") to C# types.
/// Built once from the given assemblies: every concrete (non-abstract, non-generic) subclass of
/// <see cref="DataAsset"/> or <see cref="Component"/> is listed under its simple name and under its
/// full name. Two types with the same simple name must be written by their full names.
/// </summary>
public sealed class ContentTypeTable
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _ambiguous = new(StringComparer.Ordinal);

    private ContentTypeTable()
    {
    }

    /// <summary>Number of distinct types in the table.</summary>
    public int Count { get; private set; }

    /// <summary>Builds the table from the engine's own assembly plus <paramref name="assemblies"/>.</summary>
    public static ContentTypeTable Create(params Assembly[] assemblies)
    {
        var table = new ContentTypeTable();
        var seen = new HashSet<Assembly> { typeof(ContentTypeTable).Assembly };
        table.Scan(typeof(ContentTypeTable).Assembly);
        foreach (var assembly in assemblies)
        {
            if (seen.Add(assembly))
            {
                table.Scan(assembly);
            }
        }
        return table;
    }

    /// <summary>
    /// Finds a type by simple or full name. Returns false with a reason (unknown name, ambiguous
    /// simple name, or not derived from <paramref name="requiredBase"/>) otherwise.
    /// </summary>
    public bool TryResolve(string name, Type requiredBase, out Type type, out string error)
    {
        type = typeof(object);
        if (_ambiguous.TryGetValue(name, out var candidates))
        {
            error = $"type name \"{name}\" is ambiguous; write one of: {string.Join(", ", candidates.Select(t => t.FullName))}";
            return false;
        }
        if (!_byName.TryGetValue(name, out var found))
        {
            error = $"unknown type name \"{name}\" (no concrete {requiredBase.Name} of that name is registered)";
            return false;
        }
        if (!requiredBase.IsAssignableFrom(found))
        {
            error = $"type \"{name}\" is a {KindOf(found)}, not a {requiredBase.Name}";
            return false;
        }
        type = found;
        error = "";
        return true;
    }

    /// <summary>
    /// The name content writes for each listed type derived from <paramref name="requiredBase"/>: its simple
    /// name, or its full name where the simple one is shared; sorted by name (ordinal). For tools such as a
    /// schema generator.
    /// </summary>
    public List<(string Name, Type Type)> NamesOf(Type requiredBase)
    {
        var result = new List<(string, Type)>();
        var done = new HashSet<Type>();
        foreach (var (name, type) in _byName)
        {
            // Simple names come first for a type only when its simple name is not ambiguous.
            if (requiredBase.IsAssignableFrom(type) && (name == type.Name || _ambiguous.ContainsKey(type.Name)) && done.Add(type))
            {
                result.Add((name, type));
            }
        }
        result.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return result;
    }

    private static string KindOf(Type t) => typeof(DataAsset).IsAssignableFrom(t) ? "data record" : "component";

    private void Scan(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.IsGenericTypeDefinition || t.ContainsGenericParameters)
            {
                continue;
            }
            if (!typeof(DataAsset).IsAssignableFrom(t) && !typeof(Component).IsAssignableFrom(t))
            {
                continue;
            }
            Count++;
            Add(t.Name, t);
            if (t.FullName is { } full && full != t.Name)
            {
                Add(full, t);
            }
        }
    }

    private void Add(string name, Type t)
    {
        if (_ambiguous.TryGetValue(name, out var list))
        {
            list.Add(t);
            return;
        }
        if (_byName.TryGetValue(name, out var existing))
        {
            if (existing == t)
            {
                return;
            }
            _byName.Remove(name);
            _ambiguous[name] = [existing, t];
            return;
        }
        _byName[name] = t;
    }
}
