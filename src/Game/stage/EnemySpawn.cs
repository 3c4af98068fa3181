using Engine;

namespace Zantor.Spawn;

/// <summary>Place of one enemy in a level template; <see cref="enemyType"/> keys the table's enemy map.</summary>
public sealed class EnemySpawn : Component
{
    /// <summary>The type names offered to authors; nothing at run time reads it.</summary>
    public EnemySpawnTypeList? typeList;
    public string enemyType = "";
    /// <summary>When not empty, handed to a hanging ragdoll enemy.</summary>
    public string hangAnchorId = "";
    /// <summary>Seconds; 0 or more replaces the enemy's start delay, negative leaves it.</summary>
    public float startDelayOverride = -1f;
    /// <summary>Spawns only when the table names this level one of its hard levels: the hard version's extra enemy.</summary>
    public bool hardLevelOnly;
}
