using System.Numerics;
using Engine;
using Engine.Content;
using Morvik;
using Zantor.Effects;
using Zantor.Enemy;
using Zantor.Gimmick;
using Zantor.Spawn;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Enemies;

/// <summary>The enemy and gimmick kinds through table "42": its spawn maps, and a level the real driver plays.</summary>
[Collection("EnvironmentLoader")]
public class LevelEnemyTests
{
    [Theory]
    [InlineData("Gunner", typeof(EnemyGunController))]
    [InlineData("Shotgun", typeof(ShotgunEnemyController))]
    [InlineData("Bomb", typeof(BombEnemyController))]
    [InlineData("Cannon", typeof(CannonEnemyController))]
    [InlineData("Ragdoll", typeof(RagdollEnemyController))]
    [InlineData("RagdollHanging", typeof(RagdollEnemyController))]
    [InlineData("Blade", typeof(EnemyBladeController))]
    [InlineData("SwordGun", typeof(SwordGunEnemyController))]
    [InlineData("BreakableWall", typeof(BreakableWall))]
    [InlineData("ReflectWall", typeof(ReflectWallController))]
    [InlineData("MovingPlatform", typeof(MovingPlatform))]
    [InlineData("HangAnchor", typeof(HangAnchor))]
    public void Table_42_maps_every_kind_to_a_template_with_its_component(string type, Type component)
    {
        var world = new World();
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var table = store.Load<LevelTable>("LevelTables/42")!;
        var template = component.Namespace == "Zantor.Gimmick"
            ? table.stageGimmickSpawnMap!.GetPrefab(type)
            : table.enemySpawnMap!.GetPrefab(type);
        Assert.NotNull(template);
        Assert.True(template!.Components.Any(c => c.GetType() == component), $"{type}: {template.Name} has no {component.Name}");
        if (component.Namespace != "Zantor.Enemy") return;
        int enemyLayer = world.Physics.Layers.NameToLayer("Enemy");
        var colliders = new List<Engine.Physics.Collider>();
        template.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal(enemyLayer, c.GameObject.Layer));
    }

    [Fact]
    public void A_level_of_two_bombs_spawned_from_markers_is_cleared_by_their_chain()
    {
        HitStopManager.ResetInstance();
        var world = new World();
        var log = new List<string>();
        world.Log.MessageLogged += (level, message, _) => log.Add($"{level}: {message}");
        var services = new FakeServices { LevelTableName = "42" };
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var content = new FakeContent { Content = new ContentStoreLoader(store) };
        content.Resources["Levels/Level1"] = BombLevel(world, store);
        var obj = world.CreateObject("Main");
        var input = obj.AddComponent<FullScreenInputHandler>();
        var main = obj.AddComponent<Main>();
        main.inputHandler = input;
        main.Configure(services, content);
        world.RunFrame(1f / 60f);
        var level = main.CurrentLevel!;
        var bombs = level.EnemyGunControllers.OfType<BombEnemyController>().ToArray();
        Assert.Equal(2, bombs.Length);
        Assert.NotNull(level.GetComponentInChildren<BreakableWall>());

        for (int i = 0; i < 60 && !main.isTapToStartWaiting && !bombs[0].HasExploded; i++) world.RunFrame(1f / 60f);
        bombs[0].TakeDamage(5);
        for (int i = 0; i < 60 * 6 && !level.Cleared; i++) world.RunFrame(1f / 60f);
        Assert.True(bombs[1].HasExploded, "the first blast lights the second fuse");
        Assert.True(bombs.All(b => b.IsDead));
        Assert.True(level.Cleared, "the level is won once both bombs have exploded");
        Assert.Null(level.GetComponentInChildren<BreakableWall>());
        Assert.DoesNotContain(log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
    }

    /// <summary>The authored stage, the player's marker on the left, two bomb markers 2 m apart and a breakable wall between them and the player.</summary>
    private static GameObject BombLevel(World world, ContentStore store)
    {
        var root = world.CreateTemplate("BombLevel");
        root.AddComponent<Level>();
        Child(world, root, "Stage", Vector3.Zero, store.Load<GameObject>("Templates/Stage/Basic"));
        Child(world, root, "PlayerGunSpawn", new Vector3(-6f, -2.4f, 0f)).AddComponent<PlayerGunSpawn>();
        foreach (var (name, x) in new[] { ("EnemySpawn0", 2f), ("EnemySpawn1", 4f) })
        {
            var marker = Child(world, root, name, new Vector3(x, -2.5f, 0f)).AddComponent<EnemySpawn>();
            marker.enemyType = "Bomb";
            marker.startDelayOverride = 30f;
        }
        var wall = Child(world, root, "GimmickSpawn0", new Vector3(3f, -1.2f, 0f)).AddComponent<StageGimmickSpawn>();
        wall.gimmickType = "BreakableWall";
        return root;
    }

    private static GameObject Child(World world, GameObject parent, string name, Vector3 position, GameObject? from = null)
    {
        var child = from is null ? world.CreateTemplate(name) : CloneTemplate(world, from, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static GameObject CloneTemplate(World world, GameObject template, string name)
    {
        var copy = world.Cloner!.Clone(template);
        copy.Name = name;
        return copy;
    }
}
