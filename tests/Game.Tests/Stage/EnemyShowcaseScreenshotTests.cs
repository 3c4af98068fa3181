using Engine;
using Engine.Hosting;
using Engine.Raylib.Platform;
using Game.Tests.Stage.Support;
using Zantor.Enemy;

namespace Game.Tests.Stage;

/// <summary>
/// Draws the showcase stage (every enemy kind and gimmick) in a real window and saves two pictures: the
/// stage early in the fight, and a moment with a bomb's fuse burning (its markers showing). Skipped without
/// a display. The pictures go to "screenshots/" beside the test binaries, or to ZANTOR_SHOTS.
/// </summary>
public class EnemyShowcaseScreenshotTests
{
    private static string Root => global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory)!;

    private static string Folder()
    {
        string folder = Environment.GetEnvironmentVariable("ZANTOR_SHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static RaylibHost Host(string path) => new(new RaylibHostOptions
    {
        Window = new WindowOptions { Width = 1280, Height = 720, VSync = false },
        ContentRoot = Root,
        ScreenshotPath = path,
    });

    [SkippableFact]
    public void The_showcase_draws_every_enemy_kind_and_gimmick_and_a_burning_fuse()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var world = new World(new WorldOptions { Seed = 7 });
        var showcase = new EnemyShowcase(world, Root, autoFireInterval: 0f);

        var stagePath = Path.Combine(Folder(), "enemies-stage.png");
        Assert.Equal(0, Host(stagePath).Run(world, new RunLimit(Frames: 150)));
        Assert.True(new FileInfo(stagePath).Length > 10_000);

        // Light the left bomb's fuse and stop half-way through it: markers, glow and the pull are all visible.
        var bomb = showcase.Enemies.OfType<BombEnemyController>().First();
        bomb.TakeDamage(5);
        double lit = world.Time.GameTime;
        var fusePath = Path.Combine(Folder(), "enemies-fuse.png");
        var host = Host(fusePath);
        host.Stages.StopWhen("fuse half-way", w => w.Time.GameTime >= lit + 0.6);
        Assert.Equal(0, host.Run(world, new RunLimit(Frames: 600)));
        Assert.True(new FileInfo(fusePath).Length > 10_000);
        Assert.DoesNotContain(showcase.Log, m => m.StartsWith("Exception", StringComparison.Ordinal));
    }
}
