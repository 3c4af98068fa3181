/*
 * Checks the health display over the guns: the number of pips, the place on screen, the stacking
 * of plates that come close, and the end of the display with its gun or level. Stage() sets up a
 * level with a player, a Grunt of 2 health and a Boss of 9, and hands back the overlay after it
 * has followed them for two frames. Tests then damage or move the guns and run a frame before they
 * look, since the overlay catches up during frames. The layout sizes are tested without a world,
 * and the last test lets the game's driver make the overlay through GameFixture.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Tests.Game.Support;
using Zantor.UI;

namespace Game.Tests.UI;

/// <summary>The health display: pips (or a bar) per gun that follow it upright and change with its health.</summary>
public class HealthPipsTests
{
    /// <summary>
    /// The level is started before the overlay is initialized with it, and the last two frames let
    /// the plates take their places.
    /// </summary>
    private static (EnemyStage Stage, HealthPipsOverlay Overlay, Camera Camera) Stage(int width = 1280, int height = 720, bool sideBySide = false)
    {
        var stage = new EnemyStage();
        RenderContext.For(stage.World).SetScreenSize(width, height);
        var cameraObject = stage.World.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 1f, -14f);
        var camera = cameraObject.AddComponent<Camera>();
        // Side by side: a few pixels apart on screen, one above the other, so that their plates would cover each other.
        stage.Player(sideBySide ? new Vector3(1f, 0f, 0f) : new Vector3(-4f, 0f, 0f));
        foreach (var (name, x, health) in new[] { ("Grunt", 3f, 2), ("Boss", 5f, 9) })
        {
            // Side by side, the Grunt (x 3) lands at (1.1, 0.2) and the Boss (x 5) at (1.3, 0.6),
            // close to the player at (1, 0).
            var at = sideBySide ? new Vector3(1f + 0.1f * (x - 2f), 0.2f * (x - 2f), 0f) : new Vector3(x, 0f, 0f);
            // A start delay of 100 s keeps the enemies from firing, so health changes only through
            // the tests' own TakeDamage calls.
            stage.Enemy<EnemyGunController>(name, at, new GunData { maxHealth = health }).startDelay = 100f;
        }
        stage.StartLevel();
        var overlay = stage.World.CreateObject("HealthPipsOverlay").AddComponent<HealthPipsOverlay>();
        overlay.Initialize(stage.Level);
        stage.Frames(2);
        return (stage, overlay, camera);
    }

    [Fact]
    public void Each_gun_shows_its_health_and_loses_a_pip_or_a_share_of_the_bar_per_point_of_damage()
    {
        var (stage, overlay, _) = Stage();
        var player = overlay.Guns.Single(g => g.Gun == stage.Level.PlayerGunController);
        var grunt = overlay.Guns.Single(g => g.Gun.GameObject.Name == "Grunt");
        var boss = overlay.Guns.Single(g => g.Gun.GameObject.Name == "Boss");
        // The player has three pips and the Grunt two, one per point of health. The Boss with its
        // 9 points gets a single bar, which counts as one pip.
        Assert.Equal([3, 2, 1], new[] { player.Pips.Count, grunt.Pips.Count, boss.Pips.Count });
        Assert.True(Enumerable.Range(0, 3).All(player.IsFilled));
        // Read before any damage, as the measure for the shortened bar below.
        float fullBar = boss.Pips[0].GetComponent<Engine.UI.RectTransform>()!.SizeDelta.X;

        grunt.Gun.TakeDamage(1);
        boss.Gun.TakeDamage(3);
        stage.Frames(1);
        Assert.True(grunt.IsFilled(0) && !grunt.IsFilled(1));
        // 9 - 3 leaves 6 of 9 points, so the bar must be two thirds of its full width.
        Assert.Equal(fullBar * 6f / 9f, boss.Pips[0].GetComponent<Engine.UI.RectTransform>()!.SizeDelta.X, 0.01f);

        // The second point takes the Grunt from 1 to 0, while the Boss still has 6 and keeps its
        // display.
        grunt.Gun.TakeDamage(1);
        stage.Frames(1);
        Assert.False(grunt.Root.GameObject.ActiveSelf, "a dead gun's display goes");
        Assert.True(boss.Root.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void The_display_sits_above_the_gun_on_screen_whatever_the_gun_s_angle(float angle)
    {
        var (stage, overlay, camera) = Stage();
        var gun = stage.Level.PlayerGunController!;
        // Kinematic, so that physics does not move the gun from the pose set on the next line
        // while the frame runs.
        gun.rb!.IsKinematic = true;
        gun.Transform.SetPositionAndRotation(new Vector3(-2f, 2f, 0f), Euler.AboutZ(angle));
        stage.Frames(1);
        var plate = overlay.Guns.Single(g => g.Gun == gun).Root;
        var at = camera.WorldToScreenPoint(gun.Transform.Position);
        // The plate is expected on the whole pixel nearest to the gun's x, hence the rounding.
        Assert.Equal(MathF.Round(at.X), plate.AnchoredPosition.X, 0.5f);
        Assert.InRange(plate.AnchoredPosition.Y - at.Y, 10f, 80f);
        Assert.Equal(Quaternion.Identity, plate.Transform.Rotation);
    }

    [Fact]
    public void Plates_of_guns_side_by_side_are_stacked_instead_of_overlapping()
    {
        var (_, overlay, _) = Stage(sideBySide: true);
        var plates = overlay.Guns.Select(g => g.Root).ToArray();
        // The centres lie within 20 pixels of each other across the screen, so the plates can keep
        // apart only by height.
        Assert.InRange(plates.Max(p => p.AnchoredPosition.X) - plates.Min(p => p.AnchoredPosition.X), 0f, 20f);
        for (int i = 0; i < plates.Length; i++)
        for (int j = i + 1; j < plates.Length; j++)
        {
            var (a, b) = (plates[i], plates[j]);
            // The check takes a plate's anchored position as the middle of its bottom edge: one
            // plate clears another when its bottom is at or above the other's top, or when the
            // centres are at least half the summed widths apart.
            bool apart = a.AnchoredPosition.Y >= b.AnchoredPosition.Y + b.SizeDelta.Y || b.AnchoredPosition.Y >= a.AnchoredPosition.Y + a.SizeDelta.Y
                || MathF.Abs(a.AnchoredPosition.X - b.AnchoredPosition.X) >= (a.SizeDelta.X + b.SizeDelta.X) * 0.5f;
            Assert.True(apart, $"plates {i} and {j} overlap at {a.AnchoredPosition} and {b.AnchoredPosition}");
        }
    }

    [Fact]
    public void Pips_are_the_same_readable_size_in_landscape_and_portrait()
    {
        var landscape = HealthPipLayout.ForScreen(1280, 720);
        Assert.Equal(landscape, HealthPipLayout.ForScreen(720, 1280));
        Assert.InRange(landscape.Pip, 12f, 16f);
        // On a very small screen the pip size stops at 10 and shrinks no further.
        Assert.Equal(10f, HealthPipLayout.ForScreen(300, 200).Pip);
    }

    [Fact]
    public void Following_the_guns_allocates_nothing_and_the_display_goes_with_its_level()
    {
        var (stage, overlay, _) = Stage();
        // The first 60 frames let one-time allocations happen before the measured 60, which must
        // add no bytes on this thread.
        stage.Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        stage.World.Destroy(stage.LevelObject);
        stage.Frames(2);
        Assert.True(overlay.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_driver_makes_one_display_per_level_when_the_table_asks_for_it(bool enabled)
    {
        var f = new GameFixture(levelCount: 2);
        // Set before Build, so that the driver already sees the choice when it loads the first
        // level.
        f.Table.enableHealthPips = enabled;
        f.EnemyTemplate.GetComponent<EnemyGunController>()!.gunData = new GunData { maxHealth = 2 };
        f.Build();
        f.Frames(2);
        if (!enabled)
        {
            Assert.Null(f.Main.HealthPips);
            return;
        }
        var first = f.Main.HealthPips!;
        // The player and the level's two enemies.
        Assert.Equal(3, first.Guns.Count);
        f.ClearLevel();
        f.Frames(2);
        Assert.True(first.IsDestroyed);
        // The second level has a display of its own; the first one is not carried over.
        Assert.NotSame(first, f.Main.HealthPips);
        Assert.Equal(3, f.Main.HealthPips!.Guns.Count);
    }
}
