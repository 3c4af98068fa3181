using Engine;

namespace Zantor.Spawn;

/// <summary>Place of the player's gun in a level template; the level uses the first active one.</summary>
public sealed class PlayerGunSpawn : Component
{
}
