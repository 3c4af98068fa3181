/*
 * Runs the repository's authored content in headless worlds and fails on logged errors or
 * exceptions. One test lets the enemy showcase fight on its own for ten simulated seconds, then
 * checks layers and references. The other loads the Duel scene through the content store, kills
 * the enemy and waits for the automatic restart. Both step at a fixed 1/60 second with seed 7, so
 * simulated time does not depend on the machine's speed.
 */
using Engine;
using Engine.Content;
using Game.Tests.Stage.Support;
using Zantor.Effects;
using Zantor.Guns;
using Zantor.Stage;
using Zantor.Enemy;
using Zantor.Gimmick;

namespace Game.Tests.Stage;

/// <summary>The authored enemy and gimmick content loads, spawns and plays without a logged error.</summary>
public class EnemyContentTests
{
    /// <summary>
    /// Searches from the test binaries' folder and throws when no content is found, so a missing
    /// repository fails with a clear message.
    /// </summary>
    private static string Root => global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no repository content");

    [Fact]
    public void Every_enemy_and_gimmick_of_the_showcase_loads_and_fights_for_ten_seconds_without_errors()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var showcase = new EnemyShowcase(world, Root);
        // 600 frames of 1/60 second make the ten seconds.
        for (int i = 0; i < 600; i++) world.RunFrame(1f / 60f);
        Assert.DoesNotContain(showcase.Log, m => m.StartsWith("Error", StringComparison.Ordinal) || m.StartsWith("Exception", StringComparison.Ordinal));
        Assert.Equal(EnemyShowcase.EnemyPlacements.Length, showcase.Enemies.Count);
        int enemyLayer = world.Physics.Layers.NameToLayer("Enemy");
        // Some enemies may have died in the fight: a dead one must be on layer 0, a living one on
        // the Enemy layer.
        Assert.All(showcase.Enemies, e => Assert.Equal(e.IsDead ? 0 : enemyLayer, e.GameObject.Layer));
        // Single also demands that exactly one hanging ragdoll is among the enemies.
        var hanging = showcase.Enemies.OfType<RagdollEnemyController>().Single(r => r.isHangingMode);
        Assert.NotNull(hanging.ConnectedAnchor);
        Assert.NotNull(world.FindFirstObjectByType<MovingPlatform>()!.Route);
    }

    [Fact]
    public void The_duel_scene_spawns_a_player_and_an_enemy_gun_and_ends_when_one_dies()
    {
        // Clears the shared hit-stop instance before this test builds its own world.
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { Cloner = new ObjectCloner(), Seed = 7 });
        var log = new List<string>();
        // Attached before the content is installed, so messages from loading the scene are
        // captured too.
        world.Log.MessageLogged += (level, message, _) => log.Add($"{level}: {message}");
        ContentStore.Install(world, Root, typeof(GunControllerBase).Assembly);
        world.Scenes.LoadSceneAdditive("Duel");
        for (int i = 0; i < 3; i++) world.RunFrame(1f / 60f);
        var manager = world.FindFirstObjectByType<ZantorGameManager>()!;
        Assert.NotNull(manager.CurrentPlayer);
        Assert.NotNull(manager.CurrentEnemy);
        // The tolerance is wider than in the manager's unit tests because three frames have
        // already run since loading.
        Assert.Equal(-5.76f, manager.CurrentPlayer!.Transform.Position.X, 0.05f);
        Assert.Equal(5.76f, manager.CurrentEnemy!.Transform.Position.X, 0.05f);
        Assert.Contains("Info: ✅ Stage prefab loaded: DuelStage", log);

        var ends = new List<bool>();
        manager.OnGameEnd += won => ends.Add(won);
        manager.CurrentEnemy.TakeDamage(100);
        Assert.Equal([true], ends);
        // 150 frames are 2.5 seconds, enough to pass the respawn delay.
        for (int i = 0; i < 150; i++) world.RunFrame(1f / 60f);
        Assert.False(manager.GameEnded); // restarted after the respawn delay
        Assert.DoesNotContain(log, m => m.StartsWith("Error", StringComparison.Ordinal) || m.StartsWith("Exception", StringComparison.Ordinal));
    }
}
