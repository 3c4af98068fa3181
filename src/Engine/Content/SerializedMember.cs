using System.Reflection;

namespace Engine.Content;

/// <summary>One authored member of a type: a field or a [SerializeField] property, with its kind.</summary>
public sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal SerializedMember(string name, FieldInfo field)
    {
        Name = name;
        _field = field;
        Type = field.FieldType;
        Kind = ValueKinds.Of(Type);
        ElementType = ValueKinds.ElementOf(Type);
    }

    internal SerializedMember(string name, PropertyInfo property)
    {
        Name = name;
        _property = property;
        Type = property.PropertyType;
        Kind = ValueKinds.Of(Type);
        ElementType = ValueKinds.ElementOf(Type);
    }

    /// <summary>The key used in content files: the C# member name, case-sensitive.</summary>
    public string Name { get; }

    /// <summary>The declared type.</summary>
    public Type Type { get; }

    /// <summary>How the value is read and cloned.</summary>
    public ValueKind Kind { get; }

    /// <summary>The element type of an array or list member, else null.</summary>
    public Type? ElementType { get; }

    /// <summary>Reads the member of <paramref name="target"/> (boxes value types).</summary>
    public object? GetValue(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>Writes the member of <paramref name="target"/>; a boxed struct is changed in place.</summary>
    public void SetValue(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Type.Name}, {Kind})";
}
