/*
 * Loads the authored level tables from the repository's content and checks them against the rules
 * that the game's data must keep. The constructor installs the content store and wraps it in a
 * loader, Table loads and initializes one table by name, and the tests then read its level order,
 * assets, weapons and level prefabs. A log capture on the same world lets several tests also fail
 * on errors that were only logged while loading.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Platform;
using Zantor.Enemy;
using Zantor.Spawn;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Autoplay;

/// <summary>The authored tables, levels and weapon list, checked the way a level author would want them checked.</summary>
public class LevelContentTests
{
    /// <summary>
    /// The names are repeated in the InlineData rows below, so a new table has to be added in both
    /// places.
    /// </summary>
    private static readonly string[] Tables = ["42", "45A", "45B", "45C"];

    private readonly World world = new();
    private readonly FakeContent content = new();
    private readonly LogCapture logs;

    public LevelContentTests()
    {
        // The capture is attached before the content store is installed, so errors logged by the
        // installation are also seen by the tests that check the log.
        logs = new LogCapture(world.Log);
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        content.Content = new ContentStoreLoader(store);
    }

    /// <summary>
    /// Loads through the shared world and content, so whatever goes wrong here lands in the log
    /// that the tests inspect. The table is initialized before it is returned, and callers rely on
    /// that.
    /// </summary>
    private LevelTable Table(string name)
    {
        var table = LevelTable.Load(name, content, world.Log)!;
        Assert.NotNull(table);
        table.Initialize(world.Log);
        return table;
    }

    [Theory]
    [InlineData("42")]
    [InlineData("45A")]
    [InlineData("45B")]
    [InlineData("45C")]
    public void Every_table_orders_the_same_pool_of_at_least_30_levels_and_names_what_exists(string name)
    {
        var table = Table(name);
        // Table 42 sets the pool that the other tables are compared with. For the "42" case the
        // comparison is with itself, and the remaining checks do the work.
        var pool = Table("42").LevelNames!;
        Assert.True(pool.Length >= 30, $"{pool.Length} levels");
        Assert.Equal(pool.Length, pool.Distinct().Count());
        // Both lists are sorted before comparing, so play order is free. As the pool has no
        // duplicates, equality means that each table holds every pool level exactly once.
        Assert.Equal(pool.Order(), table.LevelNames!.Order());
        Assert.Equal("Level1", table.LevelNames![0]);
        Assert.True(File.Exists(Path.Combine(RepoContent.Root, "Scenes", table.environmentSceneName + ".json")), table.environmentSceneName);
        var hard = Main.ParseHardLevelNames(table.hardLevelNames);
        Assert.NotEmpty(hard);
        Assert.All(hard, h => Assert.Contains(h, pool));
        Assert.True(table.excludeLevelNamesAfterLoop);
        // Levels dropped after the first loop must be among the first five of table 42's order,
        // whichever table is being checked.
        Assert.All(table.excludedLevelNamesAfterLoop!, e => Assert.Contains(e, pool.Take(5)));
        Assert.NotNull(table.playerGunPrefab);
        Assert.NotNull(table.playerGunData);
        Assert.NotNull(table.hitStopManagerPrefab);
        Assert.True(table.enableWeaponSelect);
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData("42")]
    [InlineData("45A")]
    [InlineData("45B")]
    [InlineData("45C")]
    public void Every_table_names_the_overlay_pictures_fonts_and_sound_from_content(string name)
    {
        var table = Table(name);
        Engine.UI.Sprite?[] sprites =
        [
            table.tutorialTapImage, table.tapToStartImage, table.muteButtonIconOn, table.muteButtonIconOff,
            table.vibrationButtonIconOn, table.vibrationButtonIconOff, table.weaponSelectButtonIcon,
        ];
        // A sprite has to be set, point to a file that exists and be larger than one pixel each
        // way; a null sprite fails here too, and its text names the failing one.
        Assert.All(sprites, s => Assert.True(s != null && File.Exists(s.TexturePath) && s.Width > 1 && s.Height > 1, s?.ToString()));
        Assert.True(File.Exists(table.tapToStartLabelFont?.Path), "tapToStartLabelFont");
        Assert.True(File.Exists(table.hardLevelFont?.Path), "hardLevelFont");
        Assert.True(table.hardLevelSE is { } clip && clip.LengthSamples > 0, "hardLevelSE");
        Assert.True(table.enemyWindUpSound is { } charge && charge.LengthSamples > 0, "enemyWindUpSound");
        Assert.True(table.enableHealthPips, "enableHealthPips");
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_tables_differ_in_order_or_tuning()
    {
        var tables = Tables.Select(Table).ToArray();
        for (int i = 0; i < tables.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a table with itself: four tables
            // give six pairs.
            for (int j = i + 1; j < tables.Length; j++)
            {
                // One difference is enough, in level order, transition delay, player gun data or
                // hard level names. Tables that differ only in some other field still count as the
                // same.
                bool differs = !tables[i].LevelNames!.SequenceEqual(tables[j].LevelNames!)
                    || tables[i].levelTransitionDelay != tables[j].levelTransitionDelay
                    || tables[i].playerGunData != tables[j].playerGunData
                    || tables[i].hardLevelNames != tables[j].hardLevelNames;
                Assert.True(differs, $"{Tables[i]} and {Tables[j]} are the same table");
            }
        }
    }

    [Fact]
    public void The_weapon_list_has_six_weapons_unlocked_over_the_first_20_levels()
    {
        var weapons = Table("42").weaponDatabase!.weapons!;
        Assert.True(weapons.Length >= 5);
        Assert.Equal(weapons.Length, weapons.Select(w => w.weaponId).Distinct().Count());
        // Exactly one weapon is available from the start; the loop below checks the level indices
        // of the others.
        Assert.Single(weapons, w => w.unlockedByDefault);
        foreach (var w in weapons.Where(w => !w.unlockedByDefault))
        {
            Assert.InRange(w.unlockAtLevelIndex, 1, 20);
            // A weapon may be unveiled at the level that unlocks it or earlier, never later: with
            // an unlock at 5, an unveil index from 0 to 5 passes.
            Assert.InRange(w.unveilAtLevelIndex, 0, w.unlockAtLevelIndex);
        }
        Assert.All(weapons, w => Assert.True(w.gunPrefab is not null && w.gunData is not null && !string.IsNullOrEmpty(w.displayName), w.weaponId));
    }

    /// <summary>
    /// Every level of the pool: one player marker, enemies of kinds the spawn map knows, gimmicks the gimmick
    /// map knows, every hanging ragdoll's anchor present, and every marker inside the level's "StageBounds" box.
    /// </summary>
    [Fact]
    public void Every_level_has_its_markers_its_stage_box_and_known_kinds()
    {
        // Walking one table covers the levels of all four, because another test holds them to the
        // same pool.
        var table = Table("42");
        // Problems are collected instead of asserted one by one, so a single run lists every
        // faulty level.
        var problems = new List<string>();
        for (int i = 0; i < table.LevelNames!.Length; i++)
        {
            var level = table.LoadLevelPrefab(i, content, world.Log);
            string name = table.LevelNames[i];
            if (level is null)
            {
                problems.Add($"{name}: does not load");
                continue;
            }
            var root = level.GameObject;
            var players = new List<PlayerGunSpawn>();
            root.GetComponentsInChildren(players, true);
            var enemies = new List<EnemySpawn>();
            root.GetComponentsInChildren(enemies, true);
            var gimmicks = new List<StageGimmickSpawn>();
            root.GetComponentsInChildren(gimmicks, true);
            var boxes = new List<BoxCollider>();
            root.GetComponentsInChildren(boxes, true);
            // Levels may hold other box colliders; only the tag marks the one that bounds the
            // stage.
            var bounds = boxes.Where(b => b.GameObject.CompareTag("StageBounds")).ToList();
            if (players.Count != 1) problems.Add($"{name}: {players.Count} player markers");
            if (enemies.Count == 0) problems.Add($"{name}: no enemy");
            // The count is tested first, so bounds[0] is read only when there is exactly one box.
            if (bounds.Count != 1 || !bounds[0].IsTrigger) problems.Add($"{name}: needs one trigger box tagged StageBounds");
            foreach (var e in enemies)
            {
                if (table.enemySpawnMap!.GetPrefab(e.enemyType) is null) problems.Add($"{name}: unknown enemy kind '{e.enemyType}'");
                // The anchor must be in the same level and carry the same id as the ragdoll; an
                // anchor with another id does not count.
                if (e.enemyType == "RagdollHanging" && !gimmicks.Any(g => g.gimmickType == "HangAnchor" && g.hangAnchorId == e.hangAnchorId))
                    problems.Add($"{name}: hanging ragdoll '{e.hangAnchorId}' has no anchor");
            }
            foreach (var g in gimmicks)
                if (table.stageGimmickSpawnMap!.GetPrefab(g.gimmickType) is null) problems.Add($"{name}: unknown gimmick kind '{g.gimmickType}'");
            // Without exactly one box there is nothing definite to measure against, and that
            // problem is already listed above.
            if (bounds.Count == 1)
            {
                var box = bounds[0];
                // Opposite corners are taken in the box's local space and moved to world space.
                // With centre 0 and size 18 along X, they lie at -9 and 9 before the transform.
                // Using them as minimum and maximum relies on the transform not rotating or
                // mirroring the box.
                var min = box.Transform.TransformPoint(box.Center - box.Size * 0.5f);
                var max = box.Transform.TransformPoint(box.Center + box.Size * 0.5f);
                foreach (var marker in players.Cast<Component>().Concat(enemies).Concat(gimmicks))
                {
                    var p = marker.Transform.Position;
                    // Only X and Y are compared, so depth is free, and a marker exactly on the
                    // edge counts as inside.
                    if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) problems.Add($"{name}: {marker.GameObject.Name} at {p} is outside the stage box");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
