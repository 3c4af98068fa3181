/*
 * Follows bomb enemies from the killing hit through the fuse and the blast to their death, and
 * checks what happens to guns and walls nearby. The tests place objects on an EnemyStage, run a
 * frame, call TakeDamage and then advance simulated time to a chosen point. The fuse lasts one
 * second in this data, and most waits add a small margin to the end of a phase because time moves
 * in whole frames.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Gimmick;
using Zantor.Guns;

namespace Game.Tests.Enemies;

public class BombTests
{
    /// <summary>
    /// By default the blast deals all its damage at once (duration 0) and the fuse does not pull.
    /// Tests pass only the values they depend on.
    /// </summary>
    private static BombData Data(int health = 3, int damage = 3, float radius = 3f, float duration = 0f, bool pull = false) => new()
    {
        maxHealth = health, fireRate = 10f, explosionDelay = 1f, explosionDamage = damage, explosionRadius = radius,
        explosionDamageDuration = duration, enableExplosionPull = pull, glowMaxIntensity = 3f,
    };

    private static BombEnemyController Bomb(EnemyStage stage, string name, Vector3 at, BombData data)
    {
        var bomb = stage.Enemy<BombEnemyController>(name, at, data, angleDegrees: 0f, size: new Vector3(0.8f, 0.8f, 1f));
        bomb.startDelay = 100f; // no hops during these tests
        return bomb;
    }

    [Fact]
    public void A_killing_hit_lights_the_fuse_with_health_unchanged_and_a_second_hit_changes_nothing()
    {
        var stage = new EnemyStage();
        var bomb = Bomb(stage, "Bomb", Vector3.Zero, Data());
        stage.Frames(1);
        bomb.TakeDamage(1);
        Assert.Equal(2, bomb.CurrentHealth);
        // Five damage exceeds the 2 health left. The hit lights the fuse instead of being
        // subtracted, so health stays at 2 and the bomb is not dead yet.
        bomb.TakeDamage(5);
        Assert.True(bomb.HasExploded);
        Assert.Equal(2, bomb.CurrentHealth);
        Assert.False(bomb.IsDead);
        // A kinematic body is no longer moved by forces, so the bomb stays in place while the fuse
        // burns.
        Assert.True(bomb.GetComponent<Rigidbody>()!.IsKinematic);
        bomb.TakeDamage(5);
        Assert.Equal(2, bomb.CurrentHealth);
        Assert.Equal(BombEnemyController.BombState.Fuse, bomb.State);

        // The one-second fuse has run out, and with a damage window of 0 the bomb dies at once.
        stage.Seconds(1.1f);
        Assert.True(bomb.IsDead);
        Assert.Equal(0, bomb.CurrentHealth);
        Assert.Equal(0, bomb.GameObject.Layer);
    }

    [Fact]
    public void One_bomb_lights_the_next_and_every_gun_in_range_takes_the_blast_once_over_the_damage_window()
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(0f, 2f, 0f), new GunData { maxHealth = 10, hitForce = 0f }); // not knocked out of the second blast
        int playerHits = 0;
        player.OnHealthChanged += _ => playerHits++;
        var first = Bomb(stage, "Bomb1", Vector3.Zero, Data(duration: 1f));
        var second = Bomb(stage, "Bomb2", new Vector3(2f, 0f, 0f), Data(duration: 1f));
        // The blast radius is 3. The second bomb is 2 from the first, and the player is 2 from the
        // first and about 2.83 from the second, so both blasts reach the player. This bomb is 8
        // and 6 away, out of reach of either.
        var far = Bomb(stage, "Bomb3", new Vector3(8f, 0f, 0f), Data());
        stage.Frames(1);

        first.TakeDamage(3);
        // Just after the first fuse ends, its blast has lit the second bomb and hit the player
        // once, from 10 to 7.
        stage.Seconds(1.05f);
        Assert.True(first.HasExploded && second.HasExploded);
        Assert.False(far.HasExploded);
        Assert.Equal(1, playerHits);
        Assert.Equal(7, player.CurrentHealth);

        // By 3.25 seconds the second fuse (to about 2) and its one-second window (to about 3) are
        // over. The player stayed in range throughout each window but lost 3 only once per bomb,
        // from 7 to 4.
        stage.Seconds(2.2f);
        Assert.True(first.IsDead && second.IsDead);
        // The second bomb's blast reaches the player too, once.
        Assert.Equal(2, playerHits);
        Assert.Equal(4, player.CurrentHealth);
    }

    [Fact]
    public void The_blast_damages_a_breakable_wall_once_through_its_bomb_multiplier()
    {
        var stage = new EnemyStage();
        var wallObject = stage.Combat.Wall("Wall", new Vector3(1.5f, 0f, 0f), new Vector3(0.4f, 2f, 1f));
        var wall = wallObject.AddComponent<BreakableWall>();
        wall.maxHp = 5;
        wall.bombDamageMultiplier = 2f;
        var bomb = Bomb(stage, "Bomb", Vector3.Zero, Data(damage: 1, health: 1, duration: 0.5f));
        stage.Frames(1);
        bomb.TakeDamage(1);
        // The one-second fuse and the half-second window end at 1.5 seconds.
        stage.Seconds(1.8f);
        Assert.True(bomb.IsDead);
        // The damage of 1 is doubled by the multiplier and applied once, so 5 becomes 3. A hit on
        // each frame of the window would have destroyed the wall.
        Assert.Equal(3, wall.CurrentHp);
    }

    [Fact]
    public void The_fuse_pulls_living_dynamic_enemies_and_leaves_dead_and_kinematic_ones()
    {
        var stage = new EnemyStage();
        // The small radius of 0.5 keeps the blast away from the guns, which stand 3 units off,
        // while the pull still has to reach that far.
        var bomb = Bomb(stage, "Bomb", Vector3.Zero, Data(pull: true, radius: 0.5f));
        var pulled = stage.Enemy<EnemyGunController>("Pulled", new Vector3(3f, 0f, 0f), new GunData { maxHealth = 3 });
        var kinematic = stage.Enemy<EnemyGunController>("Kinematic", new Vector3(0f, 3f, 0f), new GunData { maxHealth = 3 });
        var dead = stage.Enemy<EnemyGunController>("Dead", new Vector3(-3f, 0f, 0f), new GunData { maxHealth = 1 });
        foreach (var e in new[] { pulled, kinematic, dead }) e.startDelay = 100f;
        stage.Frames(1);
        kinematic.GetComponent<Rigidbody>()!.IsKinematic = true;
        dead.TakeDamage(1);
        // Taken after the killing hit, so only movement during the fuse counts.
        var deadStart = dead.Transform.Position;
        // The dead gun moved to the default layer: put it back where the pull would look, to show death alone stops it.
        dead.GameObject.Layer = bomb.GameObject.Layer == 0 ? 9 : bomb.GameObject.Layer;

        bomb.TakeDamage(3);
        // Half the fuse: the pull is at work, but the bomb has not exploded.
        stage.Seconds(0.5f);
        Assert.True(pulled.Transform.Position.X < 2.9f, $"pulled to {pulled.Transform.Position}");
        // Gun and bomb both lie on y = 0, so a pull straight towards the bomb changes only X.
        Assert.Equal(0f, pulled.Transform.Position.Y, 1e-3f);
        Assert.Equal(new Vector3(0f, 3f, 0f), kinematic.Transform.Position);
        Assert.Equal(deadStart, dead.Transform.Position);
    }

    [Fact]
    public void The_glow_is_an_eighth_of_its_way_half_way_through_a_one_second_fuse()
    {
        var stage = new EnemyStage();
        var bomb = Bomb(stage, "Bomb", Vector3.Zero, Data());
        var model = stage.World.CreateObject("Model", bomb.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        var original = new Color(0.4f, 0.1f, 0f, 1f);
        renderer.sharedMaterial = new Material("Bomb") ;
        renderer.sharedMaterial.SetColor("_EmissionColor", original);
        bomb.bombRenderer = renderer;
        bomb.bombModel = model;
        stage.Frames(1);
        bomb.TakeDamage(3);
        stage.Seconds(0.5f);
        // The glow grows with the cube of the elapsed share of the fuse: 0.5 cubed is 0.125. The
        // tolerance of 0.02 allows for the frame on which the reading falls.
        var expected = BombMath.GlowColor(original, 3f, 0.125f);
        var actual = bomb.CurrentEmission;
        Assert.Equal(expected.R, actual.R, 0.02f);
        Assert.Equal(expected.G, actual.G, 0.02f);
        stage.Seconds(0.6f);
        Assert.False(model.ActiveSelf);
        // At full glow the original red of 0.4 is multiplied by the maximum intensity of 3, which
        // gives 1.2. The value stays readable after the model is hidden.
        Assert.Equal(1.2f, bomb.CurrentEmission.R, 1e-4f);
    }

    [Fact]
    public void A_hop_throws_the_bomb_towards_its_lean_and_spins_it_back()
    {
        var stage = new EnemyStage();
        var data = Data();
        data.recoilImpulse = 2f;
        data.recoilUpwardBoost = 3f;
        data.recoilTorque = 1f;
        // Built without the Bomb helper, whose long start delay would prevent the hop this test
        // waits for.
        var bomb = stage.Enemy<BombEnemyController>("Bomb", Vector3.Zero, data, angleDegrees: -30f); // up axis leans right
        bomb.startDelay = 0f;
        bomb.randomizeInterval = false;
        var shots = EnemyStage.CountShots(bomb);
        stage.Frames(2);
        var body = bomb.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f, $"velocity {body.Velocity}");
        // Negative Z is clockwise, the same sign as the lean of -30 degrees.
        Assert.True(body.AngularVelocity.Z < 0f, $"spin {body.AngularVelocity}");
        // A hop uses the gun's recoil values but must not count as a shot.
        Assert.Equal(0, shots());
    }
}
