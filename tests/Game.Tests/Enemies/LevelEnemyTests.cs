/*
 * Checks the authored content of level table "42" and then plays levels built from it. The first
 * test looks up each spawn type in its map and inspects the template. The other two assemble a
 * level from marker objects with Child, register it as "Levels/Level1", and let Main spawn and run
 * it frame by frame. Log messages are collected along the way so that errors raised during play
 * fail the test. xUnit runs the classes of one collection one after another, so this class does
 * not overlap with others in "EnvironmentLoader".
 */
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
        var world = new World(new WorldOptions { Seed = 42 });
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var table = store.Load<LevelTable>("LevelTables/42")!;
        // The component's namespace picks the map: gimmick types are looked up in the gimmick map,
        // the rest in the enemy map.
        var template = component.Namespace == "Zantor.Gimmick"
            ? table.stageGimmickSpawnMap!.GetPrefab(type)
            : table.enemySpawnMap!.GetPrefab(type);
        Assert.NotNull(template);
        // Compares exact types, so a template carrying a derived component does not pass for its
        // base kind.
        Assert.True(template!.Components.Any(c => c.GetType() == component), $"{type}: {template.Name} has no {component.Name}");
        // The layer rule below concerns enemies; gimmick templates are done here.
        if (component.Namespace != "Zantor.Enemy") return;
        int enemyLayer = world.Physics.Layers.NameToLayer("Enemy");
        var colliders = new List<Engine.Physics.Collider>();
        template.GetComponentsInChildren(colliders, includeInactive: true);
        // Assert.All passes on an empty list, so this guards the layer check against a template
        // without colliders.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal(enemyLayer, c.GameObject.Layer));
    }

    [Fact]
    public void A_level_of_two_bombs_spawned_from_markers_is_cleared_by_their_chain()
    {
        // The hit-stop manager is reached through static state that outlives a world, so it is
        // reset before a new one runs.
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { Seed = 42 });
        var log = new List<string>();
        // Subscribed before the content is installed, so loading messages are caught too. The
        // level name comes first in each entry, which the prefix checks at the end rely on.
        world.Log.MessageLogged += (level, message, _) => log.Add($"{level}: {message}");
        var services = new FakeServices { LevelTableName = "42" };
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var content = new FakeContent { Content = new ContentStoreLoader(store) };
        // The level must be registered before the first frame, after which CurrentLevel is read.
        content.Resources["Levels/Level1"] = BombLevel(world, store);
        var obj = world.CreateObject("Main");
        var input = obj.AddComponent<FullScreenInputHandler>();
        var main = obj.AddComponent<Main>();
        main.inputHandler = input;
        main.Configure(services, content);
        world.RunFrame(1f / 60f);
        var level = main.CurrentLevel!;
        // Copied to an array so that both bombs can still be queried after they have exploded.
        var bombs = level.EnemyGunControllers.OfType<BombEnemyController>().ToArray();
        Assert.Equal(2, bombs.Length);
        Assert.NotNull(level.GetComponentInChildren<BreakableWall>());

        // Lets the level run for up to a second, stopping early if the driver waits for a tap or
        // the bomb has gone off.
        for (int i = 0; i < 60 && !main.isTapToStartWaiting && !bombs[0].HasExploded; i++) world.RunFrame(1f / 60f);
        // The test damages this bomb alone, so the second can only be set off by what the first
        // one does.
        bombs[0].TakeDamage(5);
        // Six seconds is the upper limit for both fuses and the win check; the loop ends as soon
        // as the level is cleared.
        for (int i = 0; i < 60 * 6 && !level.Cleared; i++) world.RunFrame(1f / 60f);
        Assert.True(bombs[1].HasExploded, "the first blast lights the second fuse");
        Assert.True(bombs.All(b => b.IsDead));
        Assert.True(level.Cleared, "the level is won once both bombs have exploded");
        Assert.Null(level.GetComponentInChildren<BreakableWall>());
        Assert.DoesNotContain(log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_of_every_kind_spawned_from_markers_wires_targets_and_anchors_and_plays_without_errors()
    {
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { Seed = 42 });
        var log = new List<string>();
        world.Log.MessageLogged += (level, message, _) => log.Add($"{level}: {message}");
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var content = new FakeContent { Content = new ContentStoreLoader(store) };
        var root = world.CreateTemplate("EveryKind");
        root.AddComponent<Level>();
        Child(world, root, "Stage", Vector3.Zero, store.Load<GameObject>("Templates/Stage/Basic"));
        Child(world, root, "PlayerGunSpawn", new Vector3(-6f, -2.4f, 0f)).AddComponent<PlayerGunSpawn>();
        // Type key and X, Y position of each enemy marker. The key must match an entry in the
        // table's enemy map.
        var kinds = new[] { ("Gunner", -2f, -2.4f), ("Shotgun", 0f, -2.4f), ("Bomb", 2f, -2.5f), ("Cannon", 7f, 1f), ("Ragdoll", 4f, -1.8f),
                            ("RagdollHanging", 1f, 1.5f), ("Blade", 5.5f, -2.3f), ("SwordGun", 7f, -2.4f) };
        foreach (var (type, x, y) in kinds)
            Child(world, root, "EnemySpawn" + type, new Vector3(x, y, 0f)).AddComponent<EnemySpawn>().enemyType = type;
        // The one anchor sits at x = 1, straight above the hanging ragdoll's marker and 1.6 m
        // higher.
        foreach (var (type, x, y) in new[] { ("HangAnchor", 1f, 3.1f), ("BreakableWall", -4f, -1f), ("ReflectWall", 0f, 4f), ("MovingPlatform", -3f, 1.5f) })
            Child(world, root, "GimmickSpawn" + type, new Vector3(x, y, 0f)).AddComponent<StageGimmickSpawn>().gimmickType = type;
        content.Resources["Levels/Level1"] = root;

        var obj = world.CreateObject("Main");
        var input = obj.AddComponent<FullScreenInputHandler>();
        var main = obj.AddComponent<Main>();
        main.inputHandler = input;
        main.Configure(new FakeServices { LevelTableName = "42" }, content);
        for (int i = 0; i < 60 * 5; i++) world.RunFrame(1f / 60f);

        var level = main.CurrentLevel!;
        Assert.False(main.isTapToStartWaiting);
        // Nothing plays the player's side, so either lost health or an ended level shows that the
        // enemies attacked.
        Assert.True(level.PlayerGunController!.CurrentHealth < level.PlayerGunController.GunData!.maxHealth || level.End, "the enemies fought back");
        Assert.Equal(kinds.Length, level.EnemyGunControllers.Count);
        var player = level.PlayerGunController!;
        // Matched by exact type, since OfType would also accept kinds derived from
        // EnemyGunController.
        var gunner = level.EnemyGunControllers.Single(e => e.GetType() == typeof(EnemyGunController));
        Assert.Same(player.Transform, gunner.PlayerTarget);
        // Two ragdolls are spawned, one standing and one hanging; the mode flag tells them apart.
        var hanging = level.EnemyGunControllers.OfType<RagdollEnemyController>().Single(r => r.isHangingMode);
        Assert.Same(level.GetComponentInChildren<HangAnchor>(), hanging.ConnectedAnchor);
        // Any message with this tag fails, even a warning, while the check below looks for errors
        // and exceptions.
        Assert.DoesNotContain(log, l => l.Contains("[CannonEnemy]", StringComparison.Ordinal));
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
            // Outlasts the test, which plays about 7 s at most, so nothing that waits for the
            // start delay begins during it.
            marker.startDelayOverride = 30f;
        }
        // x = 3 is midway between the bomb markers and 1.3 m above them, about 1.64 m from either
        // one.
        var wall = Child(world, root, "GimmickSpawn0", new Vector3(3f, -1.2f, 0f)).AddComponent<StageGimmickSpawn>();
        wall.gimmickType = "BreakableWall";
        return root;
    }

    private static GameObject Child(World world, GameObject parent, string name, Vector3 position, GameObject? from = null)
    {
        // A given template is cloned first, so that reparenting and moving it leaves the content
        // store's own object as it was.
        var child = from is null ? world.CreateTemplate(name) : CloneTemplate(world, from, name);
        // With false the local pose is kept instead of the world pose; the local position is then
        // set relative to the parent.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static GameObject CloneTemplate(World world, GameObject template, string name)
    {
        // Needs world.Cloner to be set; both level tests install the content store before they get
        // here.
        var copy = world.Cloner!.Clone(template);
        copy.Name = name;
        return copy;
    }
}
