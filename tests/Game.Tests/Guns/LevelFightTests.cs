using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Morvik;
using Zantor.Effects;
using Zantor.Enemy;
using Zantor.Guns;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Guns;

/// <summary>
/// The driver plays the first level of the authored table "42" with the real pistol; a bot presses and
/// releases the pointer like a player until every enemy is dead and the level is won.
/// </summary>
[Collection("EnvironmentLoader")]
public class LevelFightTests
{
    [Fact]
    public void Tapping_at_the_enemies_wins_the_first_level()
    {
        HitStopManager.ResetInstance();
        var world = new World();
        var log = new List<string>();
        world.Log.MessageLogged += (level, message, _) => log.Add($"{level}: {message}");
        var services = new FakeServices { LevelTableName = "42" };
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var content = new FakeContent { Content = new ContentStoreLoader(store) };
        // The authored first level with its upper enemy brought down from the block to the ground: a bot
        // that only taps cannot be relied on to climb; winning every authored level is the autoplay bot's job.
        var levelTemplate = store.Load<GameObject>("Levels/Level1")!;
        levelTemplate.Transform.Find("EnemySpawn1")!.LocalPosition = new Vector3(2.5f, -2.4f, 0f);
        content.Resources["Levels/Level1"] = levelTemplate;
        var obj = world.CreateObject("Main");
        var input = obj.AddComponent<FullScreenInputHandler>();
        var main = obj.AddComponent<Main>();
        main.inputHandler = input;
        main.Configure(services, content);
        world.RunFrame(1f / 60f);
        var level = main.CurrentLevel!;
        var player = level.PlayerGunController!;
        foreach (var enemy in level.EnemyGunControllers)
            enemy.OnDeath += () => world.Log.Info($"[Fight] {enemy.GameObject.Name} died at {world.Time.GameTime:0.00} s");

        int shots = 0;
        player.OnBulletFired += _ => shots++;
        bool down = false;
        double lastTap = 0;
        int taps = 0;
        for (int frame = 0; frame < 60 * 120 && !level.Cleared; frame++)
        {
            if (down)
            {
                input.OnPointerUp(0);
                down = false;
            }
            else if (!player.IsDead && player.CanFire() && (Aimed(world, player) || Climb(level, player, world.Time.GameTime - lastTap) || world.Time.GameTime - lastTap > 1.1))
            {
                input.OnPointerDown(0, new Vector2(300f, 300f));
                down = true;
                lastTap = world.Time.GameTime;
                taps++;
            }
            world.RunFrame(1f / 60f);
        }

        Assert.True(level.Cleared, $"not won after {taps} taps ({shots} shots) by {world.Time.GameTime:0.0} s game time, scale {world.Time.TimeScale}; player at {player.Transform.Position}, alive: "
            + string.Join(", ", level.EnemyGunControllers.Where(e => !e.IsDead).Select(e => $"{e.GameObject.Name} at {e.Transform.Position} health {e.CurrentHealth}")));
        Assert.Equal(2, log.Count(l => l.Contains("death hit stop")));
        Assert.Equal(2, log.Count(l => l.StartsWith("Info: [Fight] EnemyGun died")));
        Assert.DoesNotContain(log, l => l.StartsWith("Error"));
        File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, "level-fight.log"), log.Append($"taps {taps}, won at {world.Time.GameTime:0.00} s"));
    }

    /// <summary>With an enemy well above, a shot straight down throws the gun up toward it.</summary>
    private static bool Climb(Level level, GunControllerBase gun, double sinceLastTap)
    {
        if (sinceLastTap < 0.35 || gun.Transform.Right.Y > -0.6f) return false;
        foreach (var e in level.EnemyGunControllers)
            if (!e.IsDead && e.Transform.Position.Y > gun.Transform.Position.Y + 1f) return true;
        return false;
    }

    /// <summary>Whether a ray within 3° of the barrel meets a live enemy first.</summary>
    private static bool Aimed(World world, GunControllerBase gun)
    {
        var from = gun.firePoint ?? gun.Transform;
        for (int degrees = -3; degrees <= 3; degrees++)
        {
            var direction = Vector3.Transform(from.Right, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
            if (world.Physics.Raycast(from.Position, direction, out var hit, 40f)
                && GunControllerBase.ObjectOf(hit.Collider)?.GetComponentInParent<EnemyGunController>() is { IsDead: false })
                return true;
        }
        return false;
    }
}
