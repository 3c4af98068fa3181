namespace Engine.Content;

/// <summary>
/// Marks a non-public field, or a property with a getter and a setter, as authored data: content
/// files may set it and cloning copies it. Public fields are authored data without this mark
/// (unless they carry <see cref="NonSerializedAttribute"/> or are read-only).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
