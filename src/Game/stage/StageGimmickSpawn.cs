using Engine;

namespace Zantor.Spawn;

/// <summary>Place of one stage gimmick in a level template; <see cref="gimmickType"/> keys the table's gimmick map.</summary>
public sealed class StageGimmickSpawn : Component
{
    /// <summary>The type names offered to authors; nothing at run time reads it.</summary>
    public StageGimmickSpawnTypeList? typeList;
    public string gimmickType = "";
    /// <summary>When not empty, names the hang anchor inside the instance.</summary>
    public string hangAnchorId = "";
    /// <summary>Multiply the instance's scale by the marker's local scale.</summary>
    public bool applyScale;
}
