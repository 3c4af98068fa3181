namespace Engine.Content;

/// <summary>How a serialized member's type is read from content and copied by a clone.</summary>
public enum ValueKind
{
    /// <summary>Not authorable (delegates, interfaces, dictionaries...): content may not set it and clones leave it at its default.</summary>
    Unsupported = 0,

    /// <summary>Numbers, bools, strings, enums, vectors, quaternions, colours: copied by value.</summary>
    Scalar,

    /// <summary>Immutable <see cref="Curve"/> or <see cref="Gradient"/>: shared by clones.</summary>
    Immutable,

    /// <summary>An array of any other kind.</summary>
    Array,

    /// <summary>A <see cref="List{T}"/> of any other kind.</summary>
    List,

    /// <summary>A struct with its own serialized members, written inline.</summary>
    PlainStruct,

    /// <summary>A class marked [Serializable], written inline; clones get their own copy.</summary>
    PlainClass,

    /// <summary>A <see cref="GameObject"/>, <see cref="Transform"/> or component: a reference that clones remap when it points inside the cloned tree.</summary>
    SceneObject,

    /// <summary>Any other class (data records, text, sprites, sounds): an asset reference shared by clones.</summary>
    Asset,
}
