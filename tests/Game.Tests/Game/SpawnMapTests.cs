/*
 * Checks the lookups that turn a type name into a template or gun data, and the type lists that
 * answer whether a name is in them. Each test fills a map or list by hand and asks for a key.
 * Matching is exact, the first entry with the key decides even when it holds no template, and an
 * unknown key gives null.
 */
using Engine;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Spawn;

namespace Zantor.Tests.Game;

public class SpawnMapTests
{
    /// <summary>
    /// Templates belong to a world. xUnit creates a new instance of the class for each case, so the
    /// cases do not share one.
    /// </summary>
    private readonly World world = new();

    /// <summary>
    /// Case and surrounding spaces count, so "grunt" and "Grunt " find nothing.
    /// </summary>
    [Theory]
    [InlineData("Grunt", "first")]
    [InlineData("grunt", null)]
    [InlineData("Grunt ", null)]
    [InlineData(" Grunt", null)]
    [InlineData("", null)]
    [InlineData("Sniper", "sniper")]
    public void Enemy_lookup_is_exact_and_the_first_match_wins(string key, string? expected)
    {
        var map = new EnemySpawnMap();
        var data = new GunData { Name = "first" };
        map.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Grunt", prefab = world.CreateTemplate("first"), gunData = data });
        map.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Grunt", prefab = world.CreateTemplate("second"), gunData = new GunData() });
        map.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Sniper", prefab = world.CreateTemplate("sniper") });
        Assert.Equal(expected, map.GetPrefab(key)?.Name);
        // Only the "first" row expects gun data. The Sniper entry has a template but no gun data,
        // so it gives null here just as an unmatched key does.
        Assert.Same(expected == "first" ? data : null, map.GetGunData(key));
    }

    [Fact]
    public void A_first_entry_without_template_hides_a_later_one_with_the_same_key()
    {
        var enemies = new EnemySpawnMap();
        enemies.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Bomb" });
        enemies.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Bomb", prefab = world.CreateTemplate("b"), gunData = new GunData() });
        // The first entry has neither field set, yet the lookup settles on it and does not go on
        // to the complete second one.
        Assert.Null(enemies.GetPrefab("Bomb"));
        Assert.Null(enemies.GetGunData("Bomb"));

        var gimmicks = new StageGimmickSpawnMap();
        gimmicks.mappings.Add(new StageGimmickSpawnMap.StageGimmickSpawnData { gimmickType = "Wall" });
        gimmicks.mappings.Add(new StageGimmickSpawnMap.StageGimmickSpawnData { gimmickType = "Wall", prefab = world.CreateTemplate("w") });
        Assert.Null(gimmicks.GetPrefab("Wall"));
        // A map whose list is null answers null and does not throw.
        Assert.Null(new StageGimmickSpawnMap { mappings = null! }.GetPrefab("Wall"));
    }

    [Theory]
    [InlineData(null, "A", false)]
    [InlineData(new string[0], "A", false)]
    [InlineData(new[] { "A", "B" }, "B", true)]
    [InlineData(new[] { "A", "B" }, "b", false)]
    public void ContainsType_is_exact(string[]? types, string type, bool expected)
    {
        Assert.Equal(expected, new EnemySpawnTypeList { types = types }.ContainsType(type));
        Assert.Equal(expected, new StageGimmickSpawnTypeList { types = types }.ContainsType(type));
    }
}
