using Engine.Content;

namespace Zantor.Spawn;

/// <summary>A list of type names offered to level authors.</summary>
public abstract class SpawnTypeList : DataAsset
{
    public string[]? types;

    /// <summary>True when an entry equals <paramref name="type"/> exactly (ordinal).</summary>
    public bool ContainsType(string type)
    {
        if (types is not { Length: > 0 }) return false;
        foreach (var t in types)
            if (string.Equals(t, type, StringComparison.Ordinal)) return true;
        return false;
    }
}
