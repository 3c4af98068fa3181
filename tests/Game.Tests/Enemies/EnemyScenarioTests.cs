/*
 * Plays short fights from the first shot to the death or the win, with guns, bombs, blades and
 * ragdolls acting on each other through physics. Each test places its actors, calls StartLevel
 * once they stand, taps the player's trigger where needed, and runs frames until a condition holds
 * or a time limit passes. Long start delays or intervals keep out shots that a test does not want,
 * and kinematic bodies hold still what must not drift. The limits are upper bounds on game time,
 * not exact schedules.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Gimmick;

namespace Game.Tests.Enemies;

/// <summary>Whole fights on a small stage: real bodies, real bullets, the player's gun scripted to fire.</summary>
public class EnemyScenarioTests
{
    [Fact]
    public void A_gunner_shoots_the_player_on_its_schedule_and_dies_to_the_players_shot()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(-5f, 0f, 0f), stage.Shooter(health: 3));
        var enemy = stage.Enemy<EnemyGunController>("Gunner", new Vector3(5f, 0f, 0f), stage.Shooter(health: 1));
        enemy.randomizeInterval = false;
        enemy.startDelay = 0.5f;
        // The second shot is not due until 5.5 s, which leaves the player time to answer without
        // being hit again.
        enemy.fireInterval = 5f;
        stage.StartLevel();
        Assert.True(stage.RunUntil(() => player.CurrentHealth < 3, 2f), "the gunner's first shot should hit");

        // The hit has pushed and turned the player and the gunner has moved too, so both are put
        // back on one line. Otherwise the player's single shot could miss.
        player.Transform.Rotation = Quaternion.Identity;
        player.GetComponent<Rigidbody>()!.AngularVelocity = Vector3.Zero;
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        enemy.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        enemy.Transform.Position = new Vector3(5f, 0f, 0f);
        stage.Frames(1);
        EnemyStage.Tap(player);
        Assert.True(stage.RunUntil(() => enemy.IsDead, 2f), "the player's shot should kill the gunner");
        Assert.Equal(0, enemy.GameObject.Layer);
        // The win may follow the last death after a pause, so the test waits for it instead of
        // checking at once.
        Assert.True(stage.RunUntil(() => stage.Level.Cleared, 3f), "the level should be won");
    }

    [Fact]
    public void A_shotgun_gunner_cocks_and_blasts_its_pellets_into_the_player()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(-1f, 0f, 0f), new GunData { maxHealth = 10, hitForce = 0f });
        // Ten health points outlast all five pellets, so the remaining health tells how many hit.
        var data = new ShotgunData
        {
            maxHealth = 3, fireRate = 10f, cockingDuration = 0.3f, bulletsPerShot = 5, bulletsPerShotMin = 5, bulletSpreadAngle = 10f,
            bulletSpeed = 20f, damage = 1, bulletData = new BulletData { bulletPrefab = stage.BulletTemplate() },
        };
        var enemy = stage.Enemy<ShotgunEnemyController>("Shotgunner", new Vector3(3f, 0f, 0f), data);
        enemy.shotgunStartDelay = 0.5f;
        var shots = EnemyStage.CountShots(enemy);
        stage.StartLevel();
        stage.Seconds(1f);
        // The blast leaves at 0.5 s, and at 20 units per second the pellets cross the 4 units in
        // about 0.2 s, so all have arrived or passed by 1 s.
        Assert.Equal(5, shots());
        // At least one pellet must hit, and five hits of 1 damage leave 5. The spread may carry
        // some past the player.
        Assert.InRange(player.CurrentHealth, 5, 9);
    }

    [Fact]
    public void A_bomb_chain_lit_by_the_players_shot_breaks_a_wall_and_clears_the_level()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(-6f, 0f, 0f), stage.Shooter(health: 3, damage: 1));
        BombEnemyController Bomb(string name, float x)
        {
            var data = new BombData { maxHealth = 1, fireRate = 10f, explosionDelay = 0.5f, explosionDamage = 2, explosionRadius = 2.5f, enableExplosionPull = true };
            var bomb = stage.Enemy<BombEnemyController>(name, new Vector3(x, 0f, 0f), data, angleDegrees: 0f, size: new Vector3(0.8f, 0.8f, 1f));
            // Keeps the bombs from firing as guns while the chain runs.
            bomb.startDelay = 100f;
            return bomb;
        }
        var first = Bomb("Bomb1", 0f);
        // The second bomb lies 2 units from the first, inside the blast radius of 2.5. The crate
        // is about 3.8 from the first and 2.1 from the second, so from these places it takes the
        // second blast to reach it.
        var second = Bomb("Bomb2", 2f);
        var wallObject = stage.Combat.Wall("Crate", new Vector3(3.5f, 1.5f, 0f), new Vector3(0.5f, 0.5f, 1f));
        var wall = wallObject.AddComponent<BreakableWall>();
        // Equal to the explosion damage, so one blast is enough to break the wall.
        wall.maxHp = 2;
        stage.StartLevel();
        stage.Frames(1);
        // The breakable wall is not counted as an enemy, so the win depends on the two bombs
        // alone.
        Assert.Equal(2, stage.Level.EnemyGunControllers.Count);

        EnemyStage.Tap(player);
        // HasExploded turns true when the fuse is lit. The blast and the bomb's death come 0.5 s
        // later, which is why IsDead is awaited separately.
        Assert.True(stage.RunUntil(() => first.HasExploded, 1f), "the shot should light the first fuse");
        Assert.True(stage.RunUntil(() => second.HasExploded, 1f), "the first blast should light the second fuse");
        Assert.True(stage.RunUntil(() => first.IsDead && second.IsDead, 2f));
        Assert.True(wall.GameObject.IsDestroyed);
        // Both bombs have only just died, and the win must not come in the same moment.
        Assert.False(stage.Level.Cleared);
        Assert.True(stage.RunUntil(() => stage.Level.Cleared, 2.5f), "the level should be won once both bombs are dead");
    }

    [Fact]
    public void A_cannon_turns_towards_the_players_centre_of_mass_and_hits_it()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(-4f, -2f, 0f), new GunData { maxHealth = 5, hitForce = 0f });
        var cannon = stage.Enemy<CannonEnemyController>("Cannon", new Vector3(4f, 2f, 0f), stage.Shooter(health: 3), angleDegrees: 0f);
        cannon.randomizeStartDelay = false;
        var pivot = stage.World.CreateObject("Pivot", cannon.Transform);
        cannon.rotationPivot = pivot.Transform;
        cannon.firePoint = stage.World.CreateObject("FirePoint", pivot.Transform).Transform;
        cannon.firePoint.LocalPosition = new Vector3(1f, 0f, 0f);
        // Held still, so that neither recoil nor contact moves the turret off its aim.
        cannon.GetComponent<Rigidbody>()!.IsKinematic = true;
        stage.StartLevel();
        // The first shot leaves at 2.7 s and the second would leave at 4.7 s, so within 3.5 s the
        // first one has to hit.
        Assert.True(stage.RunUntil(() => player.CurrentHealth < 5, 3.5f), "the aimed shot should hit the player");
    }

    [Fact]
    public void A_blade_enemy_cuts_the_player_once_while_they_stay_in_contact()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(0f, 0.9f, 0f), new GunData { maxHealth = 5, hitForce = 0f });
        // A kinematic player is not pushed off the blade, so the contact lasts as long as the test
        // wants.
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        var blade = stage.Enemy<EnemyBladeController>("Blade", Vector3.Zero, new BladeData { maxHealth = 3, damage = 1 }, angleDegrees: 0f,
            size: new Vector3(0.5f, 0.5f, 1f));
        blade.startDelay = 100f;
        var edge = stage.World.CreateObject("Edge", blade.Transform);
        edge.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var collider = edge.AddComponent<BoxCollider>();
        // Centred at 0.6 and 0.3 high, the edge reaches from 0.45 to 0.75, above the enemy's own
        // body and into the player at 0.9.
        collider.Size = new Vector3(1.5f, 0.3f, 1f);
        blade.bladeColliders = [collider];
        stage.StartLevel();
        stage.Seconds(0.5f);
        // Half a second of contact spans many frames but costs one point, because the blade
        // remembers whom it has cut.
        Assert.Equal(4, player.CurrentHealth);
        Assert.True(blade.HasBeenHit(player));

        // Leaving the blade clears that memory, so the next touch cuts again and health goes from
        // 4 to 3.
        player.Transform.Position = new Vector3(0f, 4f, 0f);
        stage.Seconds(0.2f);
        Assert.False(blade.HasBeenHit(player));
        player.Transform.Position = new Vector3(0f, 0.9f, 0f);
        stage.Seconds(0.2f);
        Assert.Equal(3, player.CurrentHealth);
    }

    [Fact]
    public void A_sword_gun_enemy_shoots_on_its_schedule_and_cuts_the_player_that_touches_its_blade()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(-5f, 0f, 0f), new GunData { maxHealth = 10, hitForce = 0f });
        var data = new BladeData { maxHealth = 3, damage = 1, fireRate = 10f, bulletSpeed = 20f, bulletData = new BulletData { bulletPrefab = stage.BulletTemplate() } };
        var enemy = stage.Enemy<SwordGunEnemyController>("SwordGun", new Vector3(5f, 0f, 0f), data);
        enemy.randomizeInterval = false;
        enemy.startDelay = 0.3f;
        // No second bullet comes during the test, so the damage can be told apart: one point from
        // the bullet here, one from the blade later.
        enemy.fireInterval = 10f;
        var blade = stage.World.CreateObject("BladeTop", enemy.Transform);
        blade.Layer = 9;
        blade.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var collider = blade.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 0.2f, 1f);
        enemy.bladeColliders = [collider];
        stage.StartLevel();
        Assert.True(stage.RunUntil(() => player.CurrentHealth == 9, 1.5f), "the bullet hits");
        // The test adds a solid collider, so it is the enemy that has made its blade a trigger.
        Assert.True(collider.IsTrigger);

        // Stop the enemy (the recoil has moved and turned it) and put a second gun of the player's team, held still, on the blade.
        var enemyBody = enemy.GetComponent<Rigidbody>()!;
        enemyBody.Velocity = Vector3.Zero;
        enemyBody.AngularVelocity = Vector3.Zero;
        enemy.Transform.Rotation = Quaternion.Identity;
        stage.Frames(1);
        // A fresh gun with full health shows the cut by itself, since the first player has already
        // lost a point to the bullet.
        var touching = stage.Player(blade.Transform.Position, new GunData { maxHealth = 10, hitForce = 0f });
        touching.GetComponent<Rigidbody>()!.IsKinematic = true;
        stage.Seconds(0.3f);
        Assert.Equal(9, touching.CurrentHealth);
        Assert.True(enemy.HasBeenHit(touching));
    }

    [Fact]
    public void A_standing_ragdoll_shot_dead_collapses_comes_apart_and_is_removed()
    {
        var stage = new EnemyStage(gravity: true);
        stage.Combat.Wall("Ground", new Vector3(0f, -1.5f, 0f), new Vector3(20f, 1f, 1f));
        var player = stage.Player(new Vector3(-5f, 0.4f, 0f), stage.Shooter(health: 3));
        // Under gravity the player would fall out of the line of fire before the shot.
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        var ragdoll = RagdollBuilder.Standing(stage, new Vector3(3f, 0f, 0f), health: 1);
        stage.StartLevel();
        stage.Frames(2);
        // While alive, the figure stands because its limbs are kinematic. Death releases them, and
        // only then do gravity and the hit move them.
        Assert.All(ragdoll.ragdollRigidbodies!, l => Assert.True(l.IsKinematic));
        EnemyStage.Tap(player);
        Assert.True(stage.RunUntil(() => ragdoll.IsDead, 1.5f), "the shot should kill the ragdoll");
        Assert.NotNull(ragdoll.LastHitRigidbody);
        Assert.All(ragdoll.ragdollRigidbodies!, l => Assert.False(l.IsKinematic));
        var headStart = ragdoll.ragdollRigidbodies![2].Transform.Position;
        stage.Seconds(1f);
        Assert.NotEqual(headStart, ragdoll.ragdollRigidbodies[2].Transform.Position);
        Assert.True(stage.RunUntil(() => ragdoll.GameObject.IsDestroyed, 4.5f));
        // The level may have been won while the removal was awaited, so that is checked first and
        // more frames run only if it has not.
        Assert.True(stage.Level.Cleared || stage.RunUntil(() => stage.Level.Cleared, 2.5f));
    }

    [Fact]
    public void A_hanging_ragdoll_sways_under_fire_and_falls_when_the_joint_is_cut()
    {
        var stage = new EnemyStage(gravity: true);
        var anchorObject = stage.World.CreateObject("Anchor", stage.LevelObject.Transform);
        anchorObject.Transform.Position = new Vector3(3f, 3f, 0f);
        anchorObject.AddComponent<Rigidbody>().IsKinematic = true;
        // The ragdoll is built with the same id, and this is how it finds the anchor it hangs
        // from.
        anchorObject.AddComponent<HangAnchor>().anchorId = "Hook";
        var player = stage.Player(new Vector3(-5f, 1.6f, 0f), stage.Shooter(health: 3));
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        var ragdoll = RagdollBuilder.Hanging(stage, new Vector3(3f, 1f, 0f), "Hook", health: 2);
        stage.StartLevel();
        stage.Seconds(1f);
        var torso = ragdoll.ragdollRigidbodies![1];
        // A torso that was not held would have dropped far below this height after a second of
        // gravity.
        Assert.True(torso.Transform.Position.Y > 0.5f, $"hangs at {torso.Transform.Position}");

        float restX = torso.Transform.Position.X;
        EnemyStage.Tap(player);
        Assert.True(stage.RunUntil(() => ragdoll.CurrentHealth < 2, 1f), "the first shot should hit");
        stage.Frames(5);
        // The bullet flies towards positive x, so the torso has to swing that way from where it
        // hung at rest.
        Assert.True(torso.Transform.Position.X > restX + 0.05f, "the hit pushes the body along the bullet");
        stage.Seconds(2.5f); // swings back and settles
        // Clears the player's cool-down so that the second tap cannot be refused.
        player.nextFireTime = 0;
        EnemyStage.Tap(player);
        Assert.True(stage.RunUntil(() => ragdoll.IsDead, 2f), "the second shot should kill it");
        stage.Frames(2);
        // Death must destroy the joint itself, because a body that still hung from it could not
        // fall.
        Assert.True(ragdoll.hangingJoint!.IsDestroyed);
        // Cut loose and flung: the head leaves the anchor it hung from.
        stage.Seconds(1f);
        var head = ragdoll.ragdollRigidbodies[2].Transform.Position;
        Assert.True(Vector3.Distance(head, anchorObject.Transform.Position) > 2f, $"head at {head}");
        Assert.True(stage.RunUntil(() => ragdoll.GameObject.IsDestroyed, 4.5f));
    }
}
