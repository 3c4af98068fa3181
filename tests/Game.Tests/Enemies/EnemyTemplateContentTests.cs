/*
 * Loads the real level tables and inspects the enemy templates they name, without running any
 * frames. The constructor connects the repository's content to the loader, and EnemyTemplates then
 * walks each table and yields its templates with a text that says where they came from. A broken
 * table stops a test at once, while the two colour tests gather their findings and report them
 * together, so one run shows all the templates that need work.
 */
using Engine;
using Engine.Content;
using Engine.Rendering;
using Zantor.Guns;
using Zantor.Tests.Game.Support;
using Zantor.Utils;

namespace Game.Tests.Enemies;

/// <summary>
/// Every enemy kind that any table can spawn, checked as a player sees it: when it dies, pieces burst off
/// and turn to the death colours, and while it lives it wears the enemy's colours, not the player's blue.
/// </summary>
public class EnemyTemplateContentTests
{
    /// <summary>Every table in the content, so that a new table is checked as soon as it exists.</summary>
    private static readonly string[] Tables = Directory.GetFiles(Path.Combine(RepoContent.Root, "LevelTables"), "*.json")
        .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;

    private readonly World world = new();
    private readonly FakeContent content = new();

    public EnemyTemplateContentTests()
    {
        // The store reads the repository's own content folder, so these tests judge the shipped
        // data and can fail after a change to content alone.
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        content.Content = new ContentStoreLoader(store);
    }

    /// <summary>
    /// The sequence is lazy: each table is loaded and asserted on as the caller reaches it, and
    /// enumerating again loads the tables again.
    /// </summary>
    private IEnumerable<(string Where, LevelTable Table, GameObject Prefab)> EnemyTemplates()
    {
        // If the folder were empty or wrong, the loops would have nothing to check and the tests
        // would pass, so one known table must be present.
        Assert.Contains("42", Tables);
        foreach (var name in Tables)
        {
            var table = LevelTable.Load(name, content, world.Log)!;
            Assert.NotNull(table);
            Assert.NotNull(table.enemySpawnMap);
            Assert.NotEmpty(table.enemySpawnMap!.mappings);
            foreach (var entry in table.enemySpawnMap.mappings)
            {
                Assert.True(entry.prefab is not null, $"table {name}: '{entry.enemyType}' has no template");
                yield return ($"table {name}, '{entry.enemyType}' ({entry.prefab!.Name})", table, entry.prefab);
            }
        }
    }

    [Fact]
    public void Every_enemy_template_has_parts_that_burst_off_in_the_death_colours()
    {
        var problems = new List<string>();
        var renderers = new List<Renderer>();
        foreach (var (where, table, prefab) in EnemyTemplates())
        {
            // The last two conditions belong together: a table is reported if the change is off,
            // or if neither multiplier is below 1. Saturation 1 with brightness 0.4 is accepted.
            if (!table.enableDeathColorChange || table.deathSaturationMultiplier >= 1f && table.deathBrightnessMultiplier >= 1f)
                problems.Add($"{where}: the table has no death colours");
            var gun = prefab.GetComponent<GunControllerBase>();
            if (gun is null)
            {
                problems.Add($"{where}: no gun component");
                continue;
            }
            // The pattern turns down both a missing array and an empty one.
            if (gun.partsToDetach is not { Length: > 0 } parts)
            {
                problems.Add($"{where}: no parts to detach");
                continue;
            }
            int coloured = 0;
            foreach (var part in parts)
            {
                if (part is null)
                {
                    problems.Add($"{where}: a missing part");
                    continue;
                }
                // The list is shared by all parts, so it is emptied first to keep one part's
                // renderers out of the next part's count.
                renderers.Clear();
                part.GameObject.GetComponentsInChildren(renderers);
                foreach (var r in renderers)
                {
                    if (r.sharedMaterial is not { } material) continue;
                    var dead = HsvColor.Scale(material.color, table.deathSaturationMultiplier, table.deathBrightnessMultiplier);
                    // Adds up the change over red, green and blue. A grey of 0.5 at half
                    // brightness becomes 0.25, a sum of 0.75, and counts. A black part stays black
                    // and does not.
                    if (MathF.Abs(dead.R - material.color.R) + MathF.Abs(dead.G - material.color.G) + MathF.Abs(dead.B - material.color.B) > 0.05f) coloured++;
                }
            }
            // One renderer that changes visibly, in any of the parts, is enough for the template.
            if (coloured == 0) problems.Add($"{where}: no part that bursts off changes colour on death");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The player's gun is blue; an enemy piece in that hue would read as the player's.</summary>
    [Fact]
    public void No_enemy_wears_the_players_blue()
    {
        var problems = new List<string>();
        var renderers = new List<Renderer>();
        foreach (var (where, _, prefab) in EnemyTemplates())
        {
            renderers.Clear();
            prefab.GetComponentsInChildren(renderers, true);
            foreach (var r in renderers)
            {
                if (r.sharedMaterial is not { } material) continue;
                HsvColor.ToHsv(material.color, out float h, out float s, out float v);
                // Hue is a fraction of a full turn, so this covers 190 to 260 degrees. Pure blue
                // at 240 is reported and cyan at 180 is not. Greys and very dark colours are let
                // through, since their hue hardly shows.
                if (s > 0.35f && v > 0.3f && h is > 190f / 360f and < 260f / 360f)
                    problems.Add($"{where}: {r.GameObject.Name} is blue ({material.color})");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_magnet_kind_carries_a_magnet_with_attraction_on_in_every_table()
    {
        foreach (var (where, table, prefab) in EnemyTemplates())
        {
            if (prefab.Name != "MagnetEnemy") continue;
            Assert.NotNull(prefab.GetComponent<Zantor.Enemy.EnemyMagnet>());
            // The table's own data for the kind comes first, and the template's data is used where
            // the table has none.
            var data = table.enemySpawnMap!.GetGunData("Magnet") ?? prefab.GetComponent<GunControllerBase>()!.gunData;
            // The pattern also fails when there is no data at all, and the text then names the
            // table.
            Assert.True(data is { enableMagneticAttraction: true, magnetStrength: > 0f, magnetDetectionRadius: > 0f }, where);
        }
        // The loop skips all other names, so if the template were renamed it would check nothing
        // and pass. This requires at least one to exist.
        Assert.Contains(EnemyTemplates(), e => e.Prefab.Name == "MagnetEnemy");
    }
}
