using Engine;
using Game.Tests.Stage.Support;
using Zantor.Enemy;
using Zantor.Gimmick;

namespace Game.Tests.Stage;

/// <summary>The authored enemy and gimmick content loads, spawns and plays without a logged error.</summary>
public class EnemyContentTests
{
    private static string Root => global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no repository content");

    [Fact]
    public void Every_enemy_and_gimmick_of_the_showcase_loads_and_fights_for_ten_seconds_without_errors()
    {
        var world = new World();
        var showcase = new EnemyShowcase(world, Root);
        for (int i = 0; i < 600; i++) world.RunFrame(1f / 60f);
        Assert.DoesNotContain(showcase.Log, m => m.StartsWith("Error", StringComparison.Ordinal) || m.StartsWith("Exception", StringComparison.Ordinal));
        Assert.Equal(EnemyShowcase.EnemyPlacements.Length, showcase.Enemies.Count);
        Assert.All(showcase.Enemies, e => Assert.Equal(9, e.GameObject.Layer == 0 && e.IsDead ? 9 : e.GameObject.Layer));
        var hanging = showcase.Enemies.OfType<RagdollEnemyController>().Single(r => r.isHangingMode);
        Assert.NotNull(hanging.ConnectedAnchor);
        Assert.NotNull(world.FindFirstObjectByType<MovingPlatform>()!.Route);
    }
}
