/*
 * Checks the firing schedules of the gunner and the shotgun gunner on a stage, apart from any
 * hits. Each test fixes the delays and turns off the random interval where it matters, hooks a
 * shot counter, then advances frames and compares the count with the schedule. The schedule and
 * the gun's cool-down are separate: the first decides when a shot is tried, the second whether it
 * leaves.
 */
using System.Numerics;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;

namespace Game.Tests.Enemies;

public class EnemyGunnerTests
{
    /// <summary>
    /// The cool-down is 1 / fireRate, so the default of 10 gives 0.1 s and stays out of the way
    /// unless a test lowers the rate.
    /// </summary>
    private static GunData Gun(EnemyStage stage, float fireRate = 10f, int health = 3) => new()
    {
        maxHealth = health,
        fireRate = fireRate,
        bulletData = new BulletData { bulletPrefab = stage.BulletTemplate() },
    };

    [Fact]
    public void A_shot_refused_by_the_cool_down_is_lost_but_the_schedule_moves_on()
    {
        var stage = new EnemyStage();
        // Cool-down 3.2 s against a fixed 1 s schedule: of the five scheduled shots in 5 s only the first and the last leave.
        var enemy = stage.Enemy<EnemyGunController>("Gunner", new Vector3(5f, 0f, 0f), Gun(stage, fireRate: 1f / 3.2f));
        enemy.fireInterval = 1f;
        enemy.startDelay = 0.5f;
        enemy.randomizeInterval = false;
        var shots = EnemyStage.CountShots(enemy);
        int scheduled = 0;
        double next = 0;
        for (int i = 0; i < 250; i++)
        {
            stage.Frames(1);
            // The first frame moves the time from the initial 0 to the first due shot, which is no
            // attempt, so it is skipped. Every later change marks one attempt.
            if (enemy.NextAIFireTime != next && i > 0) scheduled++;
            next = enemy.NextAIFireTime;
        }
        Assert.Equal(5, scheduled);
        // Attempts come at 0.5, 1.5, 2.5, 3.5 and 4.5 s. After the first shot the gun is ready
        // again at 3.7 s, so just the one at 4.5 s follows.
        Assert.Equal(2, shots());
    }

    [Fact]
    public void Death_moves_the_object_to_the_default_layer_and_stops_the_schedule()
    {
        var stage = new EnemyStage();
        var enemy = stage.Enemy<EnemyGunController>("Gunner", new Vector3(5f, 0f, 0f), Gun(stage));
        var child = stage.World.CreateObject("Model", enemy.Transform);
        // A layer of its own on the child shows that death moves the enemy's root object and
        // leaves its children where they were.
        child.Layer = 9;
        enemy.randomizeInterval = false;
        var shots = EnemyStage.CountShots(enemy);
        // The schedule has to be running before the death, or a time that stays the same would
        // prove nothing.
        stage.Frames(2);
        enemy.TakeDamage(3);
        Assert.True(enemy.IsDead);
        Assert.Equal(0, enemy.GameObject.Layer);
        Assert.Equal(9, child.Layer);
        Assert.True(enemy.UpdatesStopped);
        double next = enemy.NextAIFireTime;
        stage.Seconds(5f);
        Assert.Equal(next, enemy.NextAIFireTime);
        Assert.Equal(0, shots());
    }

    [Fact]
    public void The_start_delay_counts_from_a_timing_reset_not_from_the_load()
    {
        var stage = new EnemyStage();
        var enemy = stage.Enemy<EnemyGunController>("Gunner", new Vector3(5f, 0f, 0f), Gun(stage));
        enemy.SetStartDelay(0.5f);
        stage.Seconds(0.3f);
        enemy.ResetTiming();
        var shots = EnemyStage.CountShots(enemy);
        // That is 0.75 s after the load but 0.45 s after the reset, so a delay still counted from
        // the load would already have fired.
        stage.Seconds(0.45f);
        Assert.Equal(0, shots());
        stage.Seconds(0.1f);
        Assert.Equal(1, shots());
    }

    [Fact]
    public void The_shotgun_gunner_cocks_before_its_blast_and_its_inherited_schedule_fires_nothing()
    {
        var stage = new EnemyStage();
        var data = new ShotgunData
        {
            maxHealth = 3, fireRate = 10f, cockingDuration = 0.8f, bulletsPerShot = 3, bulletsPerShotMin = 3,
            bulletData = new BulletData { bulletPrefab = stage.BulletTemplate() },
        };
        var enemy = stage.Enemy<ShotgunEnemyController>("Shotgunner", new Vector3(5f, 0f, 0f), data);
        // This inherited schedule would fire from the first frame on if it were live, so the zero
        // count below shows that it is not.
        enemy.fireInterval = 0.1f;
        enemy.startDelay = 0f;
        enemy.randomizeInterval = false;
        enemy.shotgunStartDelay = 1f;
        var shots = EnemyStage.CountShots(enemy);

        stage.Frames(1); // first frame: the cadence starts
        double start = stage.World.Time.GameTime;
        Assert.True(stage.RunUntil(() => enemy.IsCocking, 1f));
        // Cocking takes 0.8 s and must end at the blast, 1 s after the start, so it begins at 1 −
        // 0.8 = 0.2 s.
        Assert.Equal(0.2, stage.World.Time.GameTime - start, 0.03);
        Assert.Equal(0, shots());
        Assert.True(stage.RunUntil(() => shots() > 0, 1f));
        Assert.Equal(1.0, stage.World.Time.GameTime - start, 0.03);
        // Each pellet counts as a shot, and equal minimum and normal pellet numbers fix the blast
        // at three.
        Assert.Equal(3, shots());
        Assert.False(enemy.IsCocking);
    }
}
