/*
 * Drives a level through a fake game built by GameFixture and checks how its markers turn into
 * guns and gimmicks, and when its round ends. Each test changes the fixture's table, templates or
 * content first, then calls Build, because the level is made from those objects; after that it
 * steps frames and reads the live level. The spawning tests compare object identity, so they show
 * which data object was handed over and not just equal values. The timing tests kill one side and
 * measure game time until the level reports its end.
 */
using Engine;
using Engine.Platform;
using Zantor.Enemy;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Spawn;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>
/// xUnit runs the classes that share a collection name one after another, so this class does not
/// run in parallel with the others in "EnvironmentLoader".
/// </summary>
[Collection("EnvironmentLoader")]
public class LevelTests
{
    /// <summary>Game seconds from the moment the round's end was caused until <see cref="Level.End"/>.</summary>
    private static double TimeToEnd(GameFixture f, Action cause)
    {
        // The clock is read after the cause has run, so frames spent inside the cause are not
        // counted. The end is noticed by polling, so the result can overshoot the true delay a
        // little.
        cause();
        double start = f.World.Time.GameTime;
        f.RunUntil(() => f.Level.End);
        return f.World.Time.GameTime - start;
    }

    /// <summary>
    /// The two gun data objects carry different health, 4 for enemies and 7 for the player, so a
    /// mix-up between the table's player data and the map entry's data shows in currentHealth.
    /// </summary>
    [Fact]
    public void Spawning_replaces_markers_wires_guns_and_applies_gun_data()
    {
        var f = new GameFixture();
        var enemyData = new GunData { maxHealth = 4 };
        f.Table.enemySpawnMap!.mappings[0].gunData = enemyData;
        f.Table.playerGunData = new GunData { maxHealth = 7 };
        f.Build().Frames(2);

        var level = f.Level;
        Assert.Same(f.Main, level.Main);
        var player = level.PlayerGunController!;
        Assert.Same(level, player.Level);
        Assert.Equal(7, player.currentHealth);
        Assert.Equal(new System.Numerics.Vector3(-3f, 0f, 0f), player.Transform.Position);
        Assert.Same(level.Transform, player.Transform.Parent);
        Assert.Equal(2, level.EnemyGunControllers.Count);
        // Both enemies must hold the very object set on the map entry, and their health must come
        // from it: 4, not the value their template started with.
        Assert.All(level.EnemyGunControllers, e => { Assert.Same(level, e.Level); Assert.Same(enemyData, e.gunData); Assert.Equal(4, e.currentHealth); });
        // A marker is used up by its spawn. If one stayed behind, a later pass over the markers
        // could find it again.
        Assert.Null(level.GetComponentInChildren<PlayerGunSpawn>());
        Assert.Null(level.GetComponentInChildren<EnemySpawn>());
    }

    /// <summary>
    /// The entry's gun data is an override. With none given, the spawned enemies keep the reference
    /// set on the template, which is why the template is edited before Build.
    /// </summary>
    [Fact]
    public void An_enemy_entry_without_gun_data_keeps_the_templates_own()
    {
        var f = new GameFixture();
        var own = new GunData { maxHealth = 9 };
        f.EnemyTemplate.GetComponent<EnemyGunController>()!.gunData = own;
        f.Build().Frames(1);
        Assert.All(f.Level.EnemyGunControllers, e => Assert.Same(own, e.gunData));
    }

    /// <summary>
    /// Negative means "no override", so -1 leaves the enemy at its own delay of 1. Zero is a real
    /// value and must give 0, so the rule has to test for zero and up, not for above zero.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    public void Start_delay_override_applies_from_zero_up(float overrideValue, float expected)
    {
        var f = new GameFixture(levelCount: 1, enemiesPerLevel: 1);
        // The resource is the template the level is created from, so a change to its marker must
        // come before Build to reach the level.
        var template = (GameObject)f.Content.Resources["Levels/L0"];
        template.GetComponentInChildren<EnemySpawn>()!.startDelayOverride = overrideValue;
        f.Build().Frames(1);
        Assert.Equal(expected, f.Level.EnemyGunControllers[0].startDelay);
    }

    /// <summary>
    /// One override field on the marker has different targets by enemy kind, and the same anchor id
    /// has to reach both the ragdoll and the hook so that the two can be matched.
    /// </summary>
    [Fact]
    public void Markers_hand_cannons_their_own_start_delay_and_hanging_ids_to_ragdolls_and_anchors()
    {
        var f = new GameFixture(levelCount: 1, enemiesPerLevel: 0);
        var cannon = f.World.CreateTemplate("Cannon");
        cannon.AddComponent<CannonEnemyController>();
        var ragdoll = f.World.CreateTemplate("Ragdoll");
        ragdoll.AddComponent<RagdollEnemyController>();
        var hook = f.World.CreateTemplate("Hook");
        // The anchor sits on a child of the prefab, so the id arrives only if the spawn searches
        // below the root object.
        GameFixture.Child(hook, "Anchor", System.Numerics.Vector3.Zero).AddComponent<Zantor.Gimmick.HangAnchor>();
        f.Table.enemySpawnMap!.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Cannon", prefab = cannon });
        f.Table.enemySpawnMap.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Ragdoll", prefab = ragdoll });
        f.Table.stageGimmickSpawnMap = new StageGimmickSpawnMap();
        f.Table.stageGimmickSpawnMap.mappings.Add(new StageGimmickSpawnMap.StageGimmickSpawnData { gimmickType = "Hook", prefab = hook });
        var template = (GameObject)f.Content.Resources["Levels/L0"];
        var c = GameFixture.Child(template, "CannonSpawn", System.Numerics.Vector3.Zero).AddComponent<EnemySpawn>();
        c.enemyType = "Cannon";
        c.startDelayOverride = 0.25f;
        var r = GameFixture.Child(template, "RagdollSpawn", System.Numerics.Vector3.Zero).AddComponent<EnemySpawn>();
        r.enemyType = "Ragdoll";
        r.hangAnchorId = "A1";
        var g = GameFixture.Child(template, "HookSpawn", System.Numerics.Vector3.Zero).AddComponent<StageGimmickSpawn>();
        g.gimmickType = "Hook";
        g.hangAnchorId = "A1";
        f.Build().Frames(1);

        var spawnedCannon = f.Level.GetComponentInChildren<CannonEnemyController>()!;
        Assert.Equal(0.25f, spawnedCannon.cannonStartDelay);
        // A fresh controller supplies the default delay to compare with: for a cannon the 0.25
        // goes to cannonStartDelay and startDelay must stay as it was.
        Assert.Equal(new EnemyGunController().startDelay, spawnedCannon.startDelay);
        Assert.Equal("A1", f.Level.GetComponentInChildren<RagdollEnemyController>()!.hangAnchorId);
        Assert.Equal("A1", f.Level.GetComponentInChildren<Zantor.Gimmick.HangAnchor>()!.anchorId);
    }

    /// <summary>
    /// Health 5 marks the table's data and 8 the entry's. "rifle" has a prefab but no data, so it
    /// gives Rifle with 5; "dataOnly" has data but no prefab, so it gives PlayerGun with 8. An id
    /// with no entry falls back to the table for both, and with the feature off the stored choice
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, "rifle", "Rifle", 5)]    // the entry's template with the table's gun data
    [InlineData(true, "dataOnly", "PlayerGun", 8)]
    [InlineData(true, "unknown", "PlayerGun", 5)]
    [InlineData(true, "", "PlayerGun", 5)]
    [InlineData(false, "rifle", "PlayerGun", 5)]
    public void The_selected_weapon_replaces_template_and_data_each_on_its_own(bool enabled, string selected, string expectedName, int expectedHealth)
    {
        var f = new GameFixture(levelCount: 1, enemiesPerLevel: 1);
        var rifle = f.World.CreateTemplate("Rifle");
        rifle.AddComponent<RecordingPlayerGun>();
        f.Table.playerGunData = new GunData { maxHealth = 5 };
        f.Table.enableWeaponSelect = enabled;
        f.Table.weaponDatabase = new Zantor.Data.WeaponDatabase
        {
            weapons =
            [
                new Zantor.Data.WeaponEntry { weaponId = "rifle", gunPrefab = rifle },
                new Zantor.Data.WeaponEntry { weaponId = "dataOnly", gunData = new GunData { maxHealth = 8 } },
            ],
        };
        // The chosen id reaches the level through the saved record, so it has to be passed to
        // Build.
        f.Build(new SaveDataModel { selectedWeaponId = selected }).Frames(1);
        var gun = f.Level.PlayerGunController!;
        Assert.Equal(expectedName, gun.GameObject.Name);
        Assert.Equal(expectedHealth, gun.GunData!.maxHealth);
    }

    /// <summary>
    /// Each row breaks one thing in an otherwise working fixture and names the log entry it must
    /// cause. The "grunt" row shows that types are matched by exact case. A marker with no type is
    /// only a warning, while a type or map that cannot be found is an error.
    /// </summary>
    public static TheoryData<string, Action<GameFixture>, LogLevel, string> MarkerFailures => new()
    {
        { "unknown type", f => Marker(f).enemyType = "Nobody", LogLevel.Error, "EnemyType 'Nobody' に対応するプレファブがEnemySpawnMapに見つかりません。" },
        { "case differs", f => Marker(f).enemyType = "grunt", LogLevel.Error, "EnemyType 'grunt' に対応するプレファブがEnemySpawnMapに見つかりません。" },
        { "empty type", f => Marker(f).enemyType = "", LogLevel.Warning, "EnemySpawn 'EnemySpawn0' にenemyTypeが設定されていません。" },
        { "no map", f => f.Table.enemySpawnMap = null, LogLevel.Error, "LevelTableにEnemySpawnMapが設定されていません。" },
    };

    /// <summary>
    /// Returns the marker in the template, not in the live level, so it is of use only before
    /// Build.
    /// </summary>
    private static EnemySpawn Marker(GameFixture f) =>
        ((GameObject)f.Content.Resources["Levels/L0"]).GetComponentInChildren<EnemySpawn>()!;

    /// <summary>
    /// A failed spawn must not stop the rest: the marker stays, no enemy is registered, and the
    /// player's gun is still created. The first argument is just a label for the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(MarkerFailures))]
    public void A_failed_enemy_spawn_leaves_the_marker_and_logs(string _, Action<GameFixture> breakIt, LogLevel level, string message)
    {
        var f = new GameFixture(levelCount: 1, enemiesPerLevel: 1);
        breakIt(f);
        f.Build().Frames(3);
        Assert.True(f.Logs.Has(level, message), string.Join("\n", f.Logs.Entries));
        Assert.NotNull(f.Level.GetComponentInChildren<EnemySpawn>());
        Assert.Empty(f.Level.EnemyGunControllers);
        Assert.NotNull(f.Level.PlayerGunController);
    }

    /// <summary>
    /// The mirror of the failed enemy spawn: without a player template the player's marker stays,
    /// yet both enemies still appear.
    /// </summary>
    [Fact]
    public void A_missing_player_gun_template_leaves_its_marker()
    {
        var f = new GameFixture();
        f.Table.playerGunPrefab = null;
        f.Build().Frames(3);
        Assert.True(f.Logs.Has(LogLevel.Error, "PlayerGunプレファブが見つかりません（LevelTable・WeaponDatabase両方未設定）。"));
        Assert.NotNull(f.Level.GetComponentInChildren<PlayerGunSpawn>());
        Assert.Equal(2, f.Level.EnemyGunControllers.Count);
    }

    [Fact]
    public void Gimmick_markers_resolve_through_the_gimmick_map_and_apply_scale()
    {
        var f = new GameFixture(levelCount: 1, enemiesPerLevel: 1);
        var template = (GameObject)f.Content.Resources["Levels/L0"];
        var wall = f.World.CreateTemplate("Wall");
        // The template's own scale differs from the marker's so that multiplying can be told from
        // replacing: (1, 2, 1) times (3, 3, 1) is (3, 6, 1), where a plain copy would give (3, 3,
        // 1).
        wall.Transform.LocalScale = new System.Numerics.Vector3(1f, 2f, 1f);
        var scaled = GameFixture.Child(template, "Gimmick0", System.Numerics.Vector3.Zero);
        scaled.Transform.LocalScale = new System.Numerics.Vector3(3f, 3f, 1f);
        var m0 = scaled.AddComponent<StageGimmickSpawn>();
        m0.gimmickType = "Wall";
        m0.applyScale = true;
        // "Door" gets no entry in the map, so this marker has to fail while its neighbour
        // succeeds.
        GameFixture.Child(template, "Gimmick1", System.Numerics.Vector3.Zero).AddComponent<StageGimmickSpawn>().gimmickType = "Door";
        f.Table.stageGimmickSpawnMap = new StageGimmickSpawnMap();
        f.Table.stageGimmickSpawnMap.mappings.Add(new StageGimmickSpawnMap.StageGimmickSpawnData { gimmickType = "Wall", prefab = wall });
        f.Build().Frames(2);

        var spawned = f.Level.Transform.Find("Wall");
        Assert.NotNull(spawned);
        Assert.Equal(new System.Numerics.Vector3(3f, 6f, 1f), spawned!.LocalScale);
        Assert.True(f.Logs.Has(LogLevel.Error, "GimmickType 'Door' に対応するプレファブがStageGimmickSpawnMapに見つかりません。"));
        var left = new List<StageGimmickSpawn>();
        f.Level.GetComponentsInChildren(left);
        // Exactly one marker may remain, and it must be the one that failed; the "Wall" marker has
        // been used up.
        Assert.Equal("Gimmick1", Assert.Single(left).GameObject.Name);
    }

    /// <summary>
    /// "Every enemy is dead" holds trivially for an empty list, so without a special case this
    /// level would be won at once. It must still be running after 600 frames.
    /// </summary>
    [Fact]
    public void A_level_without_enemies_never_ends_by_itself()
    {
        var f = new GameFixture(levelCount: 1, enemiesPerLevel: 0);
        f.Build();
        f.Frames(600);
        Assert.False(f.Level.End);
    }

    /// <summary>
    /// Both sides die inside one cause, before another frame runs, so the level sees both at its
    /// next check. The measured time is ignored; the call serves to run the round to its end.
    /// </summary>
    [Fact]
    public void Loss_is_checked_first_when_the_player_and_the_last_enemy_die_together()
    {
        var f = new GameFixture().Build();
        f.Frames(1);
        TimeToEnd(f, () => { f.KillEnemies(); f.KillPlayer(); });
        Assert.False(f.Level.Cleared);
    }

    /// <summary>
    /// One enemy dies by damage and the other has its object destroyed outright. The list must
    /// still hold the second at index 1 after the first has died, and a destroyed entry must not
    /// keep the round open.
    /// </summary>
    [Fact]
    public void Destroyed_enemies_count_as_dead()
    {
        var f = new GameFixture().Build();
        f.Frames(1);
        f.Level.EnemyGunControllers[0].TakeDamage(1000);
        f.World.Destroy(f.Level.EnemyGunControllers[1].GameObject);
        f.RunUntil(() => f.Level.End);
        Assert.True(f.Level.Cleared);
    }

    /// <summary>
    /// By default a win takes 2 seconds and a loss 1.5. In the custom rows the level's own clear
    /// delay of 4 applies, but a loss takes the table's 1 second, and the level's 9 is there to
    /// show that it is not used.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2.0)]
    [InlineData(false, false, 1.5)]
    [InlineData(true, true, 4.0)]
    [InlineData(true, false, 1.0)]
    public void End_of_round_delays(bool custom, bool win, double expected)
    {
        var f = new GameFixture();
        if (custom)
        {
            f.Table.defeatDelayTime = 1f;
            foreach (var name in f.Table.levelNames!)
            {
                var level = ((GameObject)f.Content.Resources["Levels/" + name]).GetComponent<Level>()!;
                level.useCustomTimingSettings = true;
                level.clearDelayTime = 4f;
                level.defeatDelayTime = 9f;
            }
        }
        f.Build().Frames(1);
        double took = TimeToEnd(f, win ? f.KillEnemies : f.KillPlayer);
        // The end is seen only on frame boundaries, so the delay may run up to two and a half
        // frames over but never under.
        Assert.InRange(took, expected, expected + 2.5 * GameFixture.Frame);
        Assert.Equal(win, f.Level.Cleared);
    }

    /// <summary>
    /// Victory mode begins half a second after the last kill, well inside the clear delay, so the
    /// level must not have ended yet at that point.
    /// </summary>
    [Fact]
    public void Victory_mode_starts_after_the_confetti_delay()
    {
        var f = new GameFixture();
        f.Table.enableVictoryConfetti = true;
        f.Build().Frames(1);
        var gun = f.Level.PlayerGunController!;
        f.KillEnemies();
        double start = f.World.Time.GameTime;
        f.RunUntil(() => gun.isVictorious);
        Assert.True(gun.IsVictoryRainbowActive);
        Assert.InRange(f.World.Time.GameTime - start, 0.5, 0.5 + 2.5 * GameFixture.Frame);
        Assert.False(f.Level.End);
    }

    /// <summary>
    /// The waits count game time: the default clear delay of 2 game seconds at half speed lasts 2 /
    /// 0.5 = 4 unscaled seconds.
    /// </summary>
    [Fact]
    public void Waits_stretch_with_the_time_scale()
    {
        var f = new GameFixture().Build();
        f.Frames(1);
        f.World.Time.TimeScale = 0.5f;
        f.KillEnemies();
        double realStart = f.World.Time.UnscaledTime;
        f.RunUntil(() => f.Level.End);
        Assert.InRange(f.World.Time.UnscaledTime - realStart, 4.0, 4.1);
    }

    /// <summary>
    /// The rule needs no running level, so it is called on the template. The order is the level's
    /// own value when custom timing is on (0.5), otherwise the table's (1.25), and 3 seconds when
    /// there is no table.
    /// </summary>
    [Fact]
    public void Transition_delay_rule()
    {
        var f = new GameFixture();
        var level = ((GameObject)f.Content.Resources["Levels/L0"]).GetComponent<Level>()!;
        f.Table.levelTransitionDelay = 1.25f;
        Assert.Equal(1.25f, level.GetLevelTransitionDelay(f.Table));
        Assert.Equal(3f, level.GetLevelTransitionDelay(null));
        level.useCustomTimingSettings = true;
        level.levelTransitionDelay = 0.5f;
        Assert.Equal(0.5f, level.GetLevelTransitionDelay(f.Table));
    }
}
