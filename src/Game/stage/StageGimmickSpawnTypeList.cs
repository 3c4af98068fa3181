namespace Zantor.Spawn;

/// <summary>Gimmick type names offered to level authors.</summary>
public sealed class StageGimmickSpawnTypeList : SpawnTypeList
{
}
