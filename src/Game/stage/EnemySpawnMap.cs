using Engine;
using Engine.Content;
using Zantor.Data;
using Zantor.Guns;

namespace Zantor.Spawn;

/// <summary>Maps enemy type names to templates and gun data. The first entry with an equal key decides.</summary>
public sealed class EnemySpawnMap : DataAsset
{
    /// <summary>One mapping of the enemy map.</summary>
    [Serializable]
    public sealed class EnemySpawnData
    {
        public string enemyType = "";
        public GameObject? prefab;
        /// <summary>May be null: the template's own gun data stays.</summary>
        public GunData? gunData;
    }

    public EnemySpawnTypeList? typeList;
    public List<EnemySpawnData> mappings = new();

    /// <summary>The template of the first entry keyed exactly <paramref name="enemyType"/>; null when none or unset.</summary>
    public GameObject? GetPrefab(string enemyType) => Find(enemyType)?.prefab;

    /// <summary>The gun data of the first entry keyed exactly <paramref name="enemyType"/>; null when none or unset.</summary>
    public GunData? GetGunData(string enemyType) => Find(enemyType)?.gunData;

    private EnemySpawnData? Find(string key)
    {
        if (mappings is null) return null;
        foreach (var m in mappings)
            if (m is not null && string.Equals(m.enemyType, key, StringComparison.Ordinal)) return m;
        return null;
    }
}
