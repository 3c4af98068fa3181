/*
 * Runs a whole CannonEnemyController on a small stage and checks when it fires, where its barrel
 * points and how a hit interrupts it. The Cannon helper builds the turret with a pivot and a
 * muzzle, and the tests then advance the stage and read the cycle, the rotating part and the fired
 * bullets. Times are taken from the world's game time, counted from the first frame, because the
 * schedule starts there. A player must be on the stage for the cannon to aim at all.
 */
using System.Numerics;
using Engine;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;

namespace Game.Tests.Enemies;

public class CannonTests
{
    private static CannonEnemyController Cannon(EnemyStage stage, Vector3 at)
    {
        // Ten shots per second means a cool-down of 0.1 s, far below the 2 s cycle, so it refuses
        // no shot. Two health points let the cannon survive the one hit it takes.
        var data = new GunData { maxHealth = 2, fireRate = 10f, bulletData = new BulletData { bulletPrefab = stage.BulletTemplate() } };
        var cannon = stage.Enemy<CannonEnemyController>("Cannon", at, data, angleDegrees: 0f);
        cannon.randomizeStartDelay = false;
        var pivot = stage.World.CreateObject("Pivot", cannon.Transform);
        cannon.rotationPivot = pivot.Transform;
        // The muzzle hangs on the pivot, one unit along its right axis, so turning the pivot
        // swings the point the bullets leave from.
        cannon.firePoint = stage.World.CreateObject("FirePoint", pivot.Transform).Transform;
        cannon.firePoint.LocalPosition = new Vector3(1f, 0f, 0f);
        return cannon;
    }

    [Fact]
    public void A_cannon_aims_after_one_second_fires_at_2_7_then_every_two_seconds()
    {
        var stage = new EnemyStage();
        stage.Player(new Vector3(-6f, 0f, 0f));
        var cannon = Cannon(stage, new Vector3(4f, 0f, 0f));
        var times = new List<double>();
        cannon.OnBulletFired += _ => times.Add(stage.World.Time.GameTime);
        stage.Frames(1);
        double start = stage.World.Time.GameTime;
        stage.Seconds(7f);
        // Each shot lands on the first frame at or after its time, and the next is counted from there.
        Assert.Equal(3, times.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(2.7 + 2 * i, times[i] - start, 0.02 * (i + 1) + 1e-6);
        // It aimed at the player, to its left.
        Assert.Equal(-1f, cannon.RotatingPart.Right.X, 0.05f);
    }

    [Fact]
    public void A_player_straight_above_the_pivot_turns_the_barrel_to_point_up()
    {
        var stage = new EnemyStage();
        // The player shares the pivot's x, so the direction is exactly straight up and can be
        // compared without a tolerance.
        stage.Player(new Vector3(4f, 5f, 0f));
        var cannon = Cannon(stage, new Vector3(4f, 0f, 0f));
        stage.Frames(1);
        stage.Seconds(2.5f); // turn complete at 1 + 1.4 s, shot not yet
        Assert.Equal(Vector3.UnitY, cannon.TargetDirection);
        // The last turning frame comes one frame before the turn's end: the barrel stops within a frame's sweep of 90°.
        Assert.Equal(90f, cannon.RotatingPart.EulerAngles.Z, 90f * EnemyStage.Frame / 1.4f + 0.01f);
        Assert.True(cannon.RotatingPart.Right.Y > 0.999f);
    }

    [Fact]
    public void A_hit_during_the_turn_abandons_the_aim_spins_the_part_and_no_shot_comes_until_a_new_cycle()
    {
        var stage = new EnemyStage();
        stage.Player(new Vector3(-6f, 0f, 0f));
        var cannon = Cannon(stage, new Vector3(4f, 0f, 0f));
        var times = new List<double>();
        cannon.OnBulletFired += _ => times.Add(stage.World.Time.GameTime);
        stage.Frames(1);
        // Half a second into the aim that began at 1 s, well before the turn ends at 2.4 s.
        stage.Seconds(1.5f);
        Assert.True(cannon.Cycle.IsAiming);

        var body = cannon.GetComponent<Engine.Physics.Rigidbody>()!;
        // Damage and hit reaction are separate calls, and the reaction is what starts the spin.
        // One of two health points remains.
        cannon.TakeDamage(1);
        cannon.ApplyHitReaction(new Vector3(-10f, 0f, 0f), new Vector3(4.5f, 0.5f, 0f), 15f, 5f, 2f, null, 1, playHitSound: true);
        Assert.True(cannon.Cycle.IsReacting);
        Assert.Equal(Vector3.Zero, body.Velocity); // a hit does not knock the turret
        double hitTime = stage.World.Time.GameTime;
        var before = cannon.RotatingPart.EulerAngles.Z;
        Assert.True(stage.RunUntil(() => !cannon.Cycle.IsReacting, 3f));
        double spinEnd = stage.World.Time.GameTime;
        // The spin starts between 50 and 150 degrees per second and decays at rate 3 down to 0.5,
        // so it lasts from ln(100) / 3 = 1.54 s to ln(300) / 3 = 1.90 s.
        Assert.InRange(spinEnd - hitTime, Math.Log(50 / 0.5) / 3 - 0.05, Math.Log(150 / 0.5) / 3 + 0.05);
        Assert.NotEqual(before, cannon.RotatingPart.EulerAngles.Z);
        // The abandoned aim was due to fire at 2.7 s, and the spin ends no earlier than about 3 s,
        // so an empty list shows that the shot was dropped.
        Assert.Empty(times);

        stage.Seconds(2.1f);
        Assert.Single(times);
        Assert.Equal(spinEnd + 2, times[0], 0.05);
    }

    [Fact]
    public void Without_a_level_or_player_it_warns_and_never_fires()
    {
        var stage = new EnemyStage();
        var cannon = Cannon(stage, new Vector3(4f, 0f, 0f));
        var shots = EnemyStage.CountShots(cannon);
        // Four seconds pass the first shot's usual time of 2.7 s, so a count of zero cannot mean
        // that no shot was due yet.
        stage.Seconds(4f);
        Assert.Contains("Warning: [CannonEnemy] PlayerGunControllerが見つかりません", stage.Messages);
        Assert.Equal(0, shots());
    }
}
