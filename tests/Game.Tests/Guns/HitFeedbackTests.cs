/*
 * Checks which camera shake and which vibration an enemy gun asks for when it is hit or killed.
 * Each test builds an enemy with a chosen health, sends one hit through Hit, and compares the
 * shakes kept by the test gun and the pulses kept by the recorder with the values in the level
 * table. The recorder sits in a static property, so the class sets it before each test, clears it
 * afterwards and runs in a collection without parallel tests.
 */
using System.Numerics;
using Game.Tests.Guns.Support;
using Zantor.Data;
using Zantor.Guns;

namespace Game.Tests.Guns;

/// <summary>Camera shakes and vibration pulses of hits and deaths, chosen by the level table.</summary>
[Collection(HapticCollection.Name)]
public sealed class HitFeedbackTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly HapticRecorder _haptics = new();
    /// <summary>
    /// Each kind of shake has its own duration and magnitude, so a recorded pair shows which rule
    /// chose it. With a threshold of 2, damage of 3 or 5 is heavy and 1 is light.
    /// </summary>
    private readonly LevelTable _table = new()
    {
        enableHeavyDamageCameraShake = true, heavyDamageThreshold = 2, heavyDamageShakeDuration = 0.4f, heavyDamageShakeMagnitude = 0.7f,
        enableEnemyHitCameraShake = true, enemyHitShakeDuration = 0.1f, enemyHitShakeMagnitude = 0.2f,
        enableEnemyDeathCameraShake = true, enemyDeathShakeDuration = 0.2f, enemyDeathShakeMagnitude = 0.4f,
        enableVibrationOnEnemyHit = true, enableVibrationOnEnemyDeath = true, enableHeavyDamageVibration = true,
        enableDeathColorChange = false,
    };

    public HitFeedbackTests() => HapticFeedback.Instance = _haptics;

    public void Dispose() => HapticFeedback.Instance = null;

    private TestEnemyGun Enemy(int health)
    {
        var enemy = _f.Enemy("Enemy", Vector3.Zero, new GunData { maxHealth = health, deathHitStopDelay = 0f });
        enemy.table = _table;
        enemy.hasCamera = true;
        _f.Frames(1);
        return enemy;
    }

    /// <summary>
    /// Damage comes first, so the reaction already knows whether the hit killed and can choose
    /// between the hit and the death values.
    /// </summary>
    private static void Hit(TestEnemyGun enemy, int damage)
    {
        enemy.TakeDamage(damage);
        enemy.ApplyHitReaction(Vector3.UnitX, Vector3.Zero, 1f, 0f, 0f, null, damage, playHitSound: false);
    }

    [Fact]
    public void A_heavy_killing_hit_shakes_with_the_heavy_values_only_and_vibrates_only_for_the_death()
    {
        var enemy = Enemy(health: 1);
        Hit(enemy, 5);

        Assert.Equal(new[] { (0.4f, 0.7f) }, enemy.shakes);
        Assert.Equal(new[] { "heavy" }, _haptics.pulses); // the death pulse from Die, no hit pulse
    }

    [Theory]
    [InlineData(3, 0.4f, 0.7f, "heavy-damage")] // heavy but survived
    [InlineData(1, 0.1f, 0.2f, "light")]        // light hit
    public void A_surviving_hit_shakes_and_vibrates_by_its_weight(int damage, float duration, float magnitude, string pulse)
    {
        var enemy = Enemy(health: 10);
        Hit(enemy, damage);

        Assert.Equal(new[] { (duration, magnitude) }, enemy.shakes);
        Assert.Equal(new[] { pulse }, _haptics.pulses);
    }

    /// <summary>
    /// Damage of 1 is below the heavy threshold but uses up the only health point, so the death
    /// values replace the enemy-hit values.
    /// </summary>
    [Fact]
    public void A_light_killing_hit_shakes_with_the_death_values()
    {
        var enemy = Enemy(health: 1);
        Hit(enemy, 1);

        Assert.Equal(new[] { (0.2f, 0.4f) }, enemy.shakes);
        Assert.Equal(new[] { "heavy" }, _haptics.pulses);
    }

    [Fact]
    public void Without_a_camera_neither_shake_nor_hit_vibration_happens()
    {
        var enemy = Enemy(health: 10);
        enemy.hasCamera = false;
        Hit(enemy, 1);

        Assert.Empty(enemy.shakes);
        Assert.Empty(_haptics.pulses);
    }
}

/// <summary>
/// DisableParallelization keeps these tests from running beside others, which could otherwise send
/// pulses to the shared recorder or replace it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HapticCollection
{
    public const string Name = "Haptic feedback service";
}
