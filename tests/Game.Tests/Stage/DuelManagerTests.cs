/*
 * Drives the two duel managers through an EnemyStage and checks who wins, what is logged and when
 * a restart happens. Duel builds a ZantorGameManager with two-health gun templates, records
 * OnGameEnd results (true for a player win), initializes it and runs one frame, so a test starts
 * with both guns spawned. The SimpleTestManager tests instead place the guns in the stage and
 * assign them by hand. Time moves only when a test calls Frames or Seconds, so the order of damage
 * and stepping decides what the asserts see.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Guns;
using Zantor.Stage;

namespace Game.Tests.Stage;

public class DuelManagerTests
{
    /// <summary>
    /// Builds a template with a body, a collider and the gun component, ready for the manager to
    /// spawn. With maxHealth 2, a single TakeDamage(2) kills the gun.
    /// </summary>
    private static GameObject GunTemplate<T>(EnemyStage stage, string name) where T : GunControllerBase, new()
    {
        var t = stage.World.CreateTemplate(name);
        t.AddComponent<Rigidbody>();
        t.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1f);
        var gun = t.AddComponent<T>();
        gun.gunData = new GunData { maxHealth = 2 };
        // An enemy gun waits 100 seconds before firing, far longer than these tests run, so health
        // changes only through explicit TakeDamage calls.
        if (gun is EnemyGunController enemy) enemy.startDelay = 100f;
        return t;
    }

    private static (EnemyStage Stage, ZantorGameManager Manager, List<bool> Ends) Duel(bool autoRespawn = false)
    {
        var stage = new EnemyStage();
        var manager = stage.World.CreateObject("Duel").AddComponent<ZantorGameManager>();
        manager.playerPrefab = GunTemplate<PlayerGunController>(stage, "PlayerGun");
        manager.enemyPrefab = GunTemplate<EnemyGunController>(stage, "EnemyGun");
        manager.autoRespawn = autoRespawn;
        var ends = new List<bool>();
        // Subscribed before Initialize so that no result can be missed.
        manager.OnGameEnd += won => ends.Add(won);
        manager.Initialize(null);
        // One frame lets the spawned objects start before a test reads them.
        stage.Frames(1);
        return (stage, manager, ends);
    }

    [Fact]
    public void A_duel_spawns_on_the_default_points_facing_each_other()
    {
        var (stage, manager, _) = Duel();
        Assert.Equal(new Vector3(-5.76f, 0f, 0f), manager.CurrentPlayer!.Transform.Position);
        Assert.Equal(5.76f, manager.CurrentEnemy!.Transform.Position.X, 1e-5f);
        // The enemy's right axis points along negative X, towards the player on the other side.
        Assert.Equal(-1f, manager.CurrentEnemy.Transform.Right.X, 1e-5f);
        // Initialize received null, so the missing prefab is logged as an error, yet a
        // StageManager still exists in the world.
        Assert.NotNull(stage.World.FindFirstObjectByType<StageManager>());
        Assert.Contains("Error: StagePrefab is not set! Please assign a stage prefab in the inspector.", stage.Messages);
    }

    [Fact]
    public void The_first_death_ends_the_duel_and_a_later_one_changes_nothing_until_the_restart()
    {
        var (stage, manager, ends) = Duel();
        manager.CurrentEnemy!.TakeDamage(2);
        // The player dies after the duel is already decided: the list keeps its single true and no
        // defeat message is logged.
        manager.CurrentPlayer!.TakeDamage(2);
        Assert.Equal([true], ends);
        Assert.True(manager.GameEnded);
        Assert.Contains("Info: Enemy defeated! Player wins!", stage.Messages);
        Assert.DoesNotContain("Info: Player defeated!", stage.Messages);
        stage.Seconds(3f);
        Assert.True(manager.GameEnded); // no automatic restart

        // Kept before the restart, because CurrentEnemy refers to the replacement afterwards.
        var oldEnemy = manager.CurrentEnemy;
        manager.RestartGame();
        stage.Frames(1);
        Assert.False(manager.GameEnded);
        Assert.True(oldEnemy.GameObject.IsDestroyed);
        Assert.False(manager.CurrentEnemy!.IsDead);
        // A death after the restart counts again, which shows that the restart re-armed the end of
        // the duel; this time the player loses, so false is appended.
        manager.CurrentPlayer!.TakeDamage(2);
        Assert.Equal([true, false], ends);
    }

    [Fact]
    public void With_auto_respawn_the_duel_restarts_after_the_delay()
    {
        var (stage, manager, _) = Duel(autoRespawn: true);
        var first = manager.CurrentPlayer;
        first!.TakeDamage(2);
        // The steps bracket the respawn delay: at 1.9 seconds the same player object is still
        // current, and at 2.1 a new one has taken its place.
        stage.Seconds(1.9f);
        Assert.Same(first, manager.CurrentPlayer);
        stage.Seconds(0.2f);
        Assert.NotSame(first, manager.CurrentPlayer);
        Assert.False(manager.GameEnded);
    }

    [Fact]
    public void The_test_manager_declares_one_winner_then_resets_both_guns_three_seconds_later()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(-1f, 0f, 0f), new GunData { maxHealth = 2 });
        var enemy = stage.Enemy<EnemyGunController>("Enemy", new Vector3(1f, 0f, 0f), new GunData { maxHealth = 2 });
        enemy.startDelay = 100f;
        var manager = stage.World.CreateObject("Test").AddComponent<SimpleTestManager>();
        manager.player = player;
        manager.enemy = enemy;
        stage.Frames(1);
        Assert.Contains("Info: 🔵 Player connected to SimpleTestManager", stage.Messages);

        player.TakeDamage(2);
        // Both guns die in the same frame, but only the first death names a winner.
        enemy.TakeDamage(2);
        Assert.Contains("Info: 🏆 GAME OVER: Enemy Wins!", stage.Messages);
        Assert.DoesNotContain("Info: 🏆 GAME OVER: Player Wins!", stage.Messages);
        // 2.9 seconds is just short of the reset and 3.1 just past it. The reset reuses the same
        // gun objects, moving them and restoring their health, where the duel manager spawns new
        // ones.
        stage.Seconds(2.9f);
        Assert.True(manager.GameEnded);
        stage.Seconds(0.2f);
        Assert.False(manager.GameEnded);
        Assert.Equal(SimpleTestManager.PlayerResetPosition, player.Transform.Position);
        Assert.Equal(SimpleTestManager.EnemyResetPosition, enemy.Transform.Position);
        Assert.Equal(2, player.CurrentHealth);
        Assert.False(player.IsDead || enemy.IsDead);
    }

    [Fact]
    public void The_test_manager_warns_about_missing_guns()
    {
        var stage = new EnemyStage();
        stage.World.CreateObject("Test").AddComponent<SimpleTestManager>();
        stage.Frames(1);
        Assert.Contains("Warning: ⚠️ Player is not assigned! Please assign PlayerGunController in Inspector.", stage.Messages);
        Assert.Contains("Warning: ⚠️ Enemy is not assigned! Please assign EnemyGunController in Inspector.", stage.Messages);
    }
}
