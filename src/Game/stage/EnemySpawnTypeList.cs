namespace Zantor.Spawn;

/// <summary>Enemy type names offered to level authors.</summary>
public sealed class EnemySpawnTypeList : SpawnTypeList
{
}
