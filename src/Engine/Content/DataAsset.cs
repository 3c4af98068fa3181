namespace Engine.Content;

/// <summary>
/// Base of every data record loaded from content ("type": "GunData" in its file). Records are
/// plain definitions: their public fields (and <see cref="SerializeFieldAttribute"/> fields) are
/// set once at load and shared by everything that refers to the record. Derived record types
/// inherit their base's fields, so a run-time kind test (<c>data is ShotgunData</c>) tells the kind.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The record's name: the file name of its resource path ("42" for "LevelTables/42").</summary>
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from; empty for a record created in code.</summary>
    public string ResourcePath { get; internal set; } = "";

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
