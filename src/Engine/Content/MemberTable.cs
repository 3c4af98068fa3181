using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Content;

/// <summary>
/// The authored members of one type, found by reflection once and cached for the process: public
/// instance fields that are neither read-only nor [NonSerialized], and fields or get/set properties
/// of any visibility marked <see cref="SerializeFieldAttribute"/> (also on base classes). Members of
/// the engine's own <see cref="Component"/> and <see cref="DataAsset"/> bases are not included.
/// Order: base class members first; within a class, fields in declaration order, then properties.
/// </summary>
public sealed class MemberTable
{
    private static readonly ConcurrentDictionary<Type, MemberTable> Cache = new();

    private readonly Dictionary<string, SerializedMember> _byName;

    private MemberTable(Type type, List<SerializedMember> members)
    {
        Type = type;
        Members = members;
        _byName = new Dictionary<string, SerializedMember>(StringComparer.Ordinal);
        foreach (var m in members)
        {
            _byName[m.Name] = m;
        }
    }

    /// <summary>The type described.</summary>
    public Type Type { get; }

    /// <summary>The members in order.</summary>
    public IReadOnlyList<SerializedMember> Members { get; }

    /// <summary>The table of <paramref name="type"/>, built on first use.</summary>
    public static MemberTable For(Type type) => Cache.GetOrAdd(type, static t => Build(t));

    /// <summary>Finds a member by its exact name.</summary>
    public bool TryGet(string name, out SerializedMember member) => _byName.TryGetValue(name, out member!);

    /// <summary>A member whose name differs from <paramref name="name"/> only in letter case, for "did you mean" hints.</summary>
    public string? SuggestFor(string name)
    {
        foreach (var m in Members)
        {
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return m.Name;
            }
        }
        return null;
    }

    private static MemberTable Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(DataAsset) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();

        var members = new List<SerializedMember>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            // MetadataToken order is declaration order within one class.
            var declared = new List<MemberInfo>();
            declared.AddRange(t.GetFields(Declared));
            declared.AddRange(t.GetProperties(Declared));
            declared.Sort(static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var info in declared)
            {
                var member = TryCreate(info);
                if (member == null)
                {
                    continue;
                }
                // A derived member with the same name hides the base one.
                if (index.TryGetValue(member.Name, out int at))
                {
                    members[at] = member;
                }
                else
                {
                    index[member.Name] = members.Count;
                    members.Add(member);
                }
            }
        }
        return new MemberTable(type, members);
    }

    private static SerializedMember? TryCreate(MemberInfo info)
    {
        if (info is FieldInfo field)
        {
            if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute)))
            {
                return null;
            }
            bool marked = ValueKinds.IsAuthorable(field);
            string name = field.Name;
            if (field.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                // [field: SerializeField] on an auto-property: author it under the property's name.
                if (!marked || !TryBackingFieldName(name, out name))
                {
                    return null;
                }
                return new SerializedMember(name, field);
            }
            return field.IsPublic || marked ? new SerializedMember(name, field) : null;
        }
        if (info is PropertyInfo property && ValueKinds.IsAuthorable(property)
            && property.GetIndexParameters().Length == 0 && property.GetGetMethod(true) != null && property.GetSetMethod(true) != null)
        {
            return new SerializedMember(property.Name, property);
        }
        return null;
    }

    private static bool TryBackingFieldName(string fieldName, out string name)
    {
        // The compiler names the field "<Name>k__BackingField".
        int end = fieldName.IndexOf('>');
        if (fieldName.StartsWith('<') && end > 1)
        {
            name = fieldName[1..end];
            return true;
        }
        name = fieldName;
        return false;
    }
}
