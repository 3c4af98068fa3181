using Engine;

namespace Game.Tests.Enemies.Support;

/// <summary>Calls the level's frame update, as the driver does while no overlay pauses play.</summary>
internal sealed class LevelUpdater : Component
{
    public Level? level;

    protected override void Update() => level?.ManualUpdate(Time.DeltaTime);
}
