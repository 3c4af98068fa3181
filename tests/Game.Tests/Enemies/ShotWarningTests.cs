/*
 * Plays enemies against the clock to check that shots come late enough and with enough warning.
 * The first test builds a level template with one spawn marker per shooter, lets Main load it,
 * then runs nine seconds: a handler on each enemy's bullet event judges the shot against the glow
 * start that the frame loop records. The second test uses the smaller EnemyStage to check that a
 * charging glow and a cooling muzzle tip allocate no memory. Both depend on the order of frames,
 * so moving a step changes what is measured.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Morvik;
using Zantor.Effects;
using Zantor.Enemy;
using Zantor.Spawn;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// Every enemy kind that shoots, spawned by the real driver from table "42" with its start delay set to 0:
/// none fires in the first two seconds of play, and each shot is announced by the muzzle glow for at least
/// a quarter of a second before it leaves.
/// </summary>
[Collection("EnvironmentLoader")]
public class ShotWarningTests
{
    private const float Frame = 1f / 60f;
    private static readonly (string Kind, float X, float Y)[] Shooters =
        [("Gunner", 2f, -2.4f), ("Shotgun", 4f, -2.4f), ("Cannon", 7f, 1f), ("SwordGun", 6f, -2.4f)];

    [Fact]
    public void No_enemy_fires_in_the_first_two_seconds_and_every_shot_is_announced_by_its_glow()
    {
        HitStopManager.ResetInstance();
        // A fixed seed repeats the same random draws, and so the same fight, on each run.
        var world = new World(new WorldOptions { Seed = 7 });
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var content = new FakeContent { Content = new ContentStoreLoader(store) };
        var root = world.CreateTemplate("Shooters");
        root.AddComponent<Level>();
        Child(world, root, "Stage", store.Load<GameObject>("Templates/Stage/Basic")).Transform.LocalPosition = Vector3.Zero;
        Child(world, root, "PlayerGunSpawn").Transform.LocalPosition = new Vector3(-6f, -2.4f, 0f);
        root.Transform.Find("PlayerGunSpawn")!.GameObject.AddComponent<PlayerGunSpawn>();
        foreach (var (kind, x, y) in Shooters)
        {
            var marker = Child(world, root, "EnemySpawn" + kind);
            marker.Transform.LocalPosition = new Vector3(x, y, 0f);
            var spawn = marker.AddComponent<EnemySpawn>();
            spawn.enemyType = kind;
            spawn.startDelayOverride = 0f;
            // A half turn about Y points the marker's local +X towards -X, where the player's
            // spawn stands at x = -6.
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        // The template takes the place of the first level's resource, so Main loads it by its
        // ordinary path.
        content.Resources["Levels/Level1"] = root;
        var obj = world.CreateObject("Main");
        var main = obj.AddComponent<Main>();
        main.inputHandler = obj.AddComponent<FullScreenInputHandler>();
        main.Configure(new FakeServices { LevelTableName = "42" }, content);
        // One frame is enough for Main to load the level; CurrentLevel is read only after it.
        world.RunFrame(Frame);
        var level = main.CurrentLevel!;
        double playStart = world.Time.GameTime;
        // Neither a tap prompt nor a presentation is holding play back, so playStart is the true
        // start for the two-second rule.
        Assert.False(main.isTapToStartWaiting || main.isHardLevelPresentationActive);
        var player = level.PlayerGunController!;

        var enemies = level.EnemyGunControllers.ToArray();
        Assert.Equal(Shooters.Length, enemies.Length);
        // In these three tables NaN means "not yet": no shot fired, or no glow lit at present.
        var firstShot = enemies.ToDictionary(e => e, _ => double.NaN);
        var glowSince = enemies.ToDictionary(e => e, _ => double.NaN);
        var lastShot = enemies.ToDictionary(e => e, _ => double.NaN);
        var shortWarnings = new List<string>();
        int shots = 0;
        foreach (var enemy in enemies)
        {
            enemy.OnBulletFired += _ =>
            {
                double now = world.Time.GameTime;
                if (double.IsNaN(firstShot[enemy])) firstShot[enemy] = now;
                // The pellets of one blast leave together: one warning for the blast.
                if (lastShot[enemy] == now) return;
                lastShot[enemy] = now;
                // A glow lit at 2.10 s with a shot at 2.40 s gives 0.30 s and passes; one lit at
                // 2.30 s gives 0.10 s and is noted. No glow counts as zero.
                double warned = double.IsNaN(glowSince[enemy]) ? 0 : now - glowSince[enemy];
                if (warned < 0.25) shortWarnings.Add($"{enemy.GameObject.Name} at {now - playStart:0.00} s: glow for {warned:0.00} s");
                // Each shot uses up its warning, so the next one is timed from a glow seen after
                // this shot.
                glowSince[enemy] = double.NaN;
                shots++;
            };
        }
        // 540 frames of 1/60 s make nine seconds, time for the repeated shots required below.
        for (int i = 0; i < 60 * 9; i++)
        {
            world.RunFrame(Frame);
            // The player's gun is only a target here (its first frame has set its health by now).
            if (i == 1)
            {
                // Held still and given ample health, the player stays a target throughout, so the
                // level does not end by its loss.
                player.rb!.IsKinematic = true;
                player.currentHealth = 1000;
            }
            foreach (var enemy in enemies)
            {
                // The glow is added on the enemy's first frame.
                if (enemy.GetComponent<ShotWindUp>() is not { } glow) continue;
                bool lit = glow.Charge > 0f && glow.Glow!.Enabled;
                // Runs after the frame, so only the first lit frame sets the time; later lit
                // frames leave it alone.
                if (lit && double.IsNaN(glowSince[enemy])) glowSince[enemy] = world.Time.GameTime;
                // A glow that goes out before the shot loses its start time, so only an unbroken
                // glow counts as warning.
                if (!lit) glowSince[enemy] = double.NaN;
            }
        }

        // Were the level replaced during the run, the enemies gathered at the start would no
        // longer be those in play.
        Assert.Same(level, main.CurrentLevel);
        foreach (var enemy in enemies)
        {
            Assert.True(enemy.GetComponent<ShotWindUp>() is not null, $"{enemy.GameObject.Name} has no wind-up glow");
            Assert.False(double.IsNaN(firstShot[enemy]), $"{enemy.GameObject.Name} never fired");
            Assert.True(firstShot[enemy] - playStart >= 2.0, $"{enemy.GameObject.Name} fired {firstShot[enemy] - playStart:0.00} s after the start of play");
        }
        // Guards against a run too quiet to prove anything: four enemies need at least eight shots
        // in total, a blast counting as one.
        Assert.True(shots >= 2 * enemies.Length, $"{shots} shots");
        Assert.True(shortWarnings.Count == 0, string.Join("\n", shortWarnings));
    }

    [Fact]
    public void A_glowing_muzzle_and_the_player_s_cooling_tip_allocate_nothing()
    {
        var stage = new Game.Tests.Enemies.Support.EnemyStage();
        // A fire rate of 0.2 shots per second gives the five-second cooldown that must outlast the
        // measured frames.
        var player = stage.Player(new Vector3(-6f, 0f, 0f), new Zantor.Data.GunData { maxHealth = 3, fireRate = 0.2f });
        Muzzle(player);
        var enemy = stage.Enemy<EnemyGunController>("Gunner", new Vector3(6f, 0f, 0f), stage.Shooter(3));
        enemy.randomizeInterval = false;
        // The measured window runs from about 2.54 s to 2.74 s of play, inside the glow but before
        // this delay ends, so no shot falls into it.
        enemy.startDelay = 3f;
        Muzzle(enemy);
        stage.StartLevel();
        stage.Frames(2);
        player.Fire();                    // cooling for the next 5 s
        stage.Seconds(2.5f);              // the enemy's glow has begun
        var glow = enemy.GetComponent<ShotWindUp>()!;
        Assert.True(glow.Charge > 0f);

        // The counter covers this thread only, and it is read again before the assertions so that
        // their message strings are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.Frames(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(glow.Charge > 0.5f, $"charge {glow.Charge}");
        Assert.Equal(Zantor.Effects.MuzzleTipState.Cooling, player.GetComponent<Zantor.Effects.MuzzleTip>()!.State);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Adds a fire point 0.6 m along the gun's local X, just past the end of its one-metre body.
    /// </summary>
    private static void Muzzle(Zantor.Guns.GunControllerBase gun)
    {
        var point = gun.World.CreateObject("FirePoint", gun.Transform);
        point.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        gun.firePoint = point.Transform;
    }

    /// <summary>
    /// Makes an empty template, or a clone when a source is given. Parenting without keeping the
    /// world pose leaves the local values as they are, and callers then set the position relative
    /// to the parent.
    /// </summary>
    private static GameObject Child(World world, GameObject parent, string name, GameObject? from = null)
    {
        var child = from is null ? world.CreateTemplate(name) : world.Cloner!.Clone(from);
        child.Name = name;
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
