using Engine;
using Engine.Hosting;
using Engine.Raylib.Platform;
using Game.Tests.Guns.Support;

namespace Game.Tests.Guns;

/// <summary>
/// Draws the fight stage in a real window and saves two screenshots: mid-fight (trails, a muzzle flash,
/// a bouncing enemy bullet) and just after the kill (parts flying, desaturated colours). Skipped without
/// a display. The pictures go to "screenshots/" beside the test binaries, or to ZANTOR_SHOTS.
/// </summary>
// One native window per process: window tests must not run beside each other.
[Collection("EnvironmentLoader")]
public class FightScreenshotTests
{
    private static string Root => global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory)!;

    [SkippableFact]
    public void The_fight_draws_mid_fight_and_after_the_kill()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        string folder = Environment.GetEnvironmentVariable("ZANTOR_SHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var world = new World();
        var fight = new FightScenario(world, Root, enemyFires: true, enemyHealth: 5);
        double diedAt = double.MaxValue;
        fight.Enemy.OnDeath += () => diedAt = world.Time.GameTime;

        // Mid-fight: a frame shortly after a shot of either gun (a muzzle flash and a fresh trail) while an
        // enemy bullet that has already bounced is still flying; after 15 s any frame just after a shot will do.
        double shotTime = -1;
        fight.Player.OnBulletFired += _ => shotTime = world.Time.GameTime;
        fight.Enemy.OnBulletFired += _ => shotTime = world.Time.GameTime;
        var midPath = Path.Combine(folder, "fight-mid.png");
        var mid = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 1280, Height = 720, VSync = false },
            ContentRoot = Root,
            ScreenshotPath = midPath,
        });
        var bullets = new List<Zantor.Bullets.Bullet>();
        mid.Stages.StopWhen("mid-fight", w =>
        {
            double since = w.Time.GameTime - shotTime;
            if (shotTime < 0 || since < 0.03 || since > 0.1) return false;
            bullets.Clear();
            w.FindObjectsByType(bullets);
            bool bouncing = bullets.Exists(b => b.Owner == fight.Enemy && b.CurrentBounceCount > 0 && b.GameObject.ActiveInHierarchy && !b.IsEnding);
            return bouncing || w.Time.GameTime > 15.0 || fight.Enemy.IsDead;
        });
        // The stop conditions bound game time; the frame caps only guard against a hang, so they leave room
        // for a fast renderer's short frames (at 2-3 ms a frame, 40,000 frames are under 120 s of play).
        int exit = mid.Run(world, new RunLimit(Frames: 200000));
        Assert.Equal(0, exit);

        var afterPath = Path.Combine(folder, "fight-kill.png");
        var after = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 1280, Height = 720, VSync = false },
            ContentRoot = Root,
            ScreenshotPath = afterPath,
        });
        after.Stages.StopWhen("after the kill", w => w.Time.GameTime > diedAt + 0.35 || w.Time.GameTime >= 120.0);
        exit = after.Run(world, new RunLimit(Frames: 400000));

        Assert.Equal(0, exit);
        Assert.True(fight.Enemy.IsDead, "the enemy died on screen");
        Assert.True(File.Exists(midPath) && File.Exists(afterPath));
    }
}
