using Engine;
using Engine.Content;

namespace Zantor.Spawn;

/// <summary>Maps gimmick type names to templates. The first entry with an equal key decides.</summary>
public sealed class StageGimmickSpawnMap : DataAsset
{
    /// <summary>One mapping of the gimmick map.</summary>
    [Serializable]
    public sealed class StageGimmickSpawnData
    {
        public string gimmickType = "";
        public GameObject? prefab;
    }

    public StageGimmickSpawnTypeList? typeList;
    public List<StageGimmickSpawnData> mappings = new();

    /// <summary>The template of the first entry keyed exactly <paramref name="gimmickType"/>; null when none or unset.</summary>
    public GameObject? GetPrefab(string gimmickType)
    {
        if (mappings is null) return null;
        foreach (var m in mappings)
            if (m is not null && string.Equals(m.gimmickType, gimmickType, StringComparison.Ordinal)) return m.prefab;
        return null;
    }
}
