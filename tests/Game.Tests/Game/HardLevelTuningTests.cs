/*
 * Spawns the same markers in a hard and an ordinary level and compares the enemies that result.
 * TwoLevels maps each enemy type to a template, places the markers and names only "L0" as hard;
 * the tests then build the fixture at a start index and read health and fire intervals from the
 * spawned controllers. The last test needs no level and passes table values straight to
 * HardLevelTuning.For.
 */
using System.Numerics;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Spawn;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>What a table's hard levels do to the enemies a level spawns, and what they leave alone elsewhere.</summary>
[Collection("EnvironmentLoader")]
public class HardLevelTuningTests
{
    /// <summary>
    /// Two levels of the same markers (a gunner, a shotgun gunner, a bomb and a gunner meant for the hard
    /// version only); "L0" is the hard one.
    /// </summary>
    private static GameFixture TwoLevels()
    {
        var f = new GameFixture(levelCount: 2, enemiesPerLevel: 0);
        Map(f, "Gunner", t => t.AddComponent<EnemyGunController>().gunData = new GunData { maxHealth = 2 });
        Map(f, "Shotgun", t => t.AddComponent<ShotgunEnemyController>().gunData = new ShotgunData { maxHealth = 3 });
        Map(f, "Bomb", t => t.AddComponent<BombEnemyController>().gunData = new BombData { maxHealth = 1 });
        for (int i = 0; i < 2; i++)
        {
            var level = f.MakeLevelTemplate("L" + i, enemies: 0);
            Marker(level, "Gunner", 2f);
            Marker(level, "Shotgun", 3f);
            Marker(level, "Bomb", 4f);
            Marker(level, "Gunner", 5f).hardLevelOnly = true;
            // Stored under the name the level is loaded by, so these markers are the ones that
            // spawn.
            f.Content.Resources["Levels/L" + i] = level;
        }
        f.Table.hardLevelNames = "L0";
        f.Table.hardLevelEnemyExtraHealth = 2;
        // The numbers are chosen to be easy to trace: a gunner's health goes from 2 to 2 + 2 = 4,
        // and its interval from 2 to 2 * 0.5 = 1.
        f.Table.hardLevelEnemyFireIntervalScale = 0.5f;
        return f;
    }

    private static void Map(GameFixture f, string type, Action<Engine.GameObject> build)
    {
        var template = f.World.CreateTemplate(type);
        build(template);
        // The type string is the link between a marker and its template, so it must equal the
        // marker's enemyType.
        f.Table.enemySpawnMap!.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = type, prefab = template });
    }

    private static EnemySpawn Marker(Engine.GameObject level, string type, float x)
    {
        var marker = GameFixture.Child(level, type + "Spawn", new Vector3(x, 0f, 0f)).AddComponent<EnemySpawn>();
        marker.enemyType = type;
        return marker;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_hard_level_adds_health_and_shortens_intervals_and_its_extra_enemy_spawns_there_only(int levelIndex, bool hard)
    {
        var f = TwoLevels().Build(startLevel: levelIndex);
        f.Frames(2);
        var enemies = f.Level.EnemyGunControllers.ToArray();

        Assert.Equal(hard ? 4 : 3, enemies.Length);
        // The exact type is compared because the list also holds the shotgun and bomb controllers,
        // which a looser type test could match.
        var gunner = enemies.First(e => e.GetType() == typeof(EnemyGunController));
        var shotgun = enemies.OfType<ShotgunEnemyController>().Single();
        var bomb = enemies.OfType<BombEnemyController>().Single();
        Assert.Equal((hard ? 4 : 2, hard ? 4 : 2), (gunner.MaxHealth, gunner.CurrentHealth));
        Assert.Equal(hard ? 1f : 2f, gunner.fireInterval);
        Assert.Equal(hard ? 5 : 3, shotgun.CurrentHealth);
        Assert.Equal(hard ? 1f : 2f, shotgun.shotgunFireInterval);
        // The bomb is the player's tool: one hit still lights it.
        Assert.Equal((1, 1), (bomb.MaxHealth, bomb.CurrentHealth));
        Assert.Equal(0, f.Logs.Count(Engine.Platform.LogLevel.Error));
    }

    [Fact]
    public void A_retry_of_a_hard_level_spawns_fresh_enemies_with_the_bonus_once()
    {
        var f = TwoLevels().Build(startLevel: 0);
        f.Frames(1);
        var first = f.Level;
        f.KillPlayer();
        // The retry has the same name, so it is recognised as a different object; the null check
        // keeps the wait from ending between the two levels.
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);
        f.Frames(1);

        var gunner = f.Level.EnemyGunControllers.First(e => e.GetType() == typeof(EnemyGunController));
        // A bonus written into the gun data that both spawns read would add up: health 6 and
        // interval 0.5 on the second try.
        Assert.Equal(4, gunner.CurrentHealth);
        Assert.Equal(1f, gunner.fireInterval);
    }

    /// <summary>
    /// An ordinary level gives 0 and 1 whatever the table says. The two values are judged
    /// separately: -3 health and a scale of 0 both fall back, while NaN resets only the scale and
    /// leaves the extra health at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0.5f, 2, 0.5f)]
    [InlineData(false, 2, 0.5f, 0, 1f)]
    [InlineData(true, -3, 0f, 0, 1f)]
    [InlineData(true, 1, float.NaN, 1, 1f)]
    public void A_broken_table_value_falls_back_to_no_change(bool hard, int extraHealth, float scale, int expectedHealth, float expectedScale)
    {
        var table = new LevelTable { hardLevelEnemyExtraHealth = extraHealth, hardLevelEnemyFireIntervalScale = scale };
        Assert.Equal(new HardLevelTuning(expectedHealth, expectedScale), HardLevelTuning.For(table, hard));
    }
}
