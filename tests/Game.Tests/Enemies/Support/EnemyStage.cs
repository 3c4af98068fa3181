using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Guns.Support;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Guns;

namespace Game.Tests.Enemies.Support;

/// <summary>
/// A small test stage for enemies: the combat fixture's world (physics stepped every fixed step, the game's
/// layers, no gravity unless asked) with a level object holding the player's gun and the enemies, so that
/// kinds that look for the level or the player find them. Frames are 0.02 s, one physics step each.
/// </summary>
internal sealed class EnemyStage
{
    public const float Frame = CombatFixture.Frame;

    public EnemyStage(bool gravity = false)
    {
        Combat = new CombatFixture(gravity);
        // Fixed draws (intervals, spreads, flings) so that every run of a test plays the same fight.
        World.Random.SetSeed(20261223);
        LevelObject = World.CreateObject("Level");
        Level = LevelObject.AddComponent<Level>();
    }

    public CombatFixture Combat { get; }
    public World World => Combat.World;
    public GameObject LevelObject { get; }
    public Level Level { get; }
    public List<string> Messages => Combat.Messages;

    public void Frames(int n) => Combat.Frames(n);

    public void Seconds(float seconds) => Combat.Seconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.RunFrame(Frame);
        }
        return condition();
    }

    /// <summary>A bullet template with the gun fixture's settings.</summary>
    public GameObject BulletTemplate() => Combat.BulletTemplate();

    /// <summary>The player's gun, a 1 × 0.4 m box under the level.</summary>
    public PlayerGunController Player(Vector3 position, GunData? data = null, float angleDegrees = 0f)
    {
        var gun = Combat.Gun<PlayerGunController>("PlayerGun", position, angleDegrees, data ?? new GunData { maxHealth = 3 });
        gun.Transform.SetParent(LevelObject.Transform, true);
        return gun;
    }

    /// <summary>An enemy of kind <typeparamref name="T"/> on the "Enemy" layer under the level, with a box body.</summary>
    public T Enemy<T>(string name, Vector3 position, GunData? data, float angleDegrees = 180f, Vector3? size = null) where T : EnemyGunController, new()
    {
        var gun = Combat.Gun<T>(name, position, angleDegrees, data);
        gun.GameObject.Layer = CombatFixture.EnemyLayer;
        if (size is { } s) gun.GetComponent<BoxCollider>()!.Size = s;
        gun.Transform.SetParent(LevelObject.Transform, true);
        return gun;
    }

    /// <summary>
    /// Starts the level as the driver would (a driver object that is never started stands in for it) and updates
    /// its end check every frame, so that a test can watch the level being won or lost.
    /// </summary>
    public Main StartLevel()
    {
        var driverObject = World.CreateObject("Main");
        driverObject.SetActive(false);
        var driver = driverObject.AddComponent<Main>();
        var guns = new List<GunControllerBase>();
        LevelObject.GetComponentsInChildren(guns);
        Level.ManualStart(driver);
        foreach (var gun in guns) gun.SetLevel(Level);
        World.CreateObject("LevelUpdater").AddComponent<LevelUpdater>().level = Level;
        return driver;
    }

    /// <summary>Plays a tap on the player's gun: pressed for one step, then released.</summary>
    public static void Tap(PlayerGunController player)
    {
        player.OnInputReceived(true);
        player.OnInputReceived(false);
    }

    /// <summary>A gun record that fires real bullets from this stage's bullet template.</summary>
    public GunData Shooter(int health, int damage = 1, float speed = 20f) => new()
    {
        maxHealth = health, damage = damage, fireRate = 10f, bulletSpeed = speed, hitForce = 2f,
        bulletData = new BulletData { bulletPrefab = BulletTemplate() },
    };

    /// <summary>Counts the bullets (or pellets) a gun launches.</summary>
    public static Func<int> CountShots(GunControllerBase gun)
    {
        int count = 0;
        gun.OnBulletFired += _ => count++;
        return () => count;
    }
}
