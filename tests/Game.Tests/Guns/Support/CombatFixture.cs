using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Zantor.Bullets;
using Zantor.Core;
using Zantor.Data;
using Zantor.Effects;
using Zantor.Guns;

namespace Game.Tests.Guns.Support;

/// <summary>
/// A small stage for combat tests: a world whose fixed step advances physics, the layers the game uses,
/// and builders for guns and bullet templates. Gravity is off unless asked for, so guns stay where
/// they are put. Shared by the gun, bullet and magnet tests.
/// </summary>
internal sealed class CombatFixture
{
    public const float Frame = 0.02f;
    public const int BulletLayer = 8;
    public const int EnemyLayer = 9;
    public const int ReflectWallLayer = 10;

    public CombatFixture(bool gravity = false)
    {
        HitStopManager.ResetInstance();
        World = new World();
        World.Cloner = new ObjectCloner();
        World.Physics.Layers.SetName(BulletLayer, "Bullet");
        World.Physics.Layers.SetName(EnemyLayer, "Enemy");
        World.Physics.Layers.SetName(ReflectWallLayer, "ReflectWall");
        if (!gravity) World.Physics.Gravity = Vector3.Zero;
        World.CreateObject("Driver").AddComponent<PhysicsDriver>();
        World.Log.MessageLogged += (level, message, _) => Messages.Add($"{level}: {message}");
    }

    public World World { get; }

    /// <summary>Every log line, "Level: message".</summary>
    public List<string> Messages { get; } = new();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.RunFrame(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>A live gun with a 1 × 0.4 m box body at <paramref name="position"/>, barrel turned by <paramref name="angleDegrees"/>.</summary>
    public T Gun<T>(string name, Vector3 position, float angleDegrees, GunData? data) where T : GunControllerBase, new()
    {
        var go = World.CreateObject(name);
        go.Tag = "Gun";
        go.Transform.SetPositionAndRotation(position, Euler.AboutZ(angleDegrees));
        go.AddComponent<Rigidbody>().Mass = 1f;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1f);
        var gun = go.AddComponent<T>();
        gun.gunData = data;
        return gun;
    }

    public TestEnemyGun Enemy(string name, Vector3 position, GunData? data = null, float angleDegrees = 180f)
    {
        var gun = Gun<TestEnemyGun>(name, position, angleDegrees, data ?? new GunData { maxHealth = 3 });
        gun.GameObject.Layer = EnemyLayer;
        return gun;
    }

    /// <summary>A bullet template: a 0.1 m ball on the "Bullet" layer with a <see cref="Bullet"/>.</summary>
    public GameObject BulletTemplate(Action<Bullet>? configure = null, bool magnet = false)
    {
        var t = World.CreateTemplate("Bullet");
        t.Layer = BulletLayer;
        var body = t.AddComponent<Rigidbody>();
        body.Mass = 0.1f;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        t.AddComponent<SphereCollider>().Radius = 0.1f;
        if (magnet) t.AddComponent<BulletMagnet>();
        var bullet = t.AddComponent<Bullet>();
        configure?.Invoke(bullet);
        return t;
    }

    /// <summary>A static wall (a box) tagged "Wall", on <paramref name="layer"/>.</summary>
    public GameObject Wall(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = World.CreateObject(name);
        go.Tag = "Wall";
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>The first root object of the scene whose name starts with <paramref name="prefix"/>.</summary>
    public GameObject? Root(string prefix)
    {
        var scene = World.Scenes.ActiveScene;
        for (int i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).Name.StartsWith(prefix, StringComparison.Ordinal) && !scene.GetRoot(i).IsDestroyed) return scene.GetRoot(i);
        return null;
    }

    /// <summary>Live particle effects, active or not, whose object name starts with <paramref name="prefix"/>.</summary>
    public int CountParticles(string prefix, bool activeOnly = false)
    {
        var all = new List<Engine.Rendering.ParticleSystem>();
        World.FindObjectsByType(all, includeInactive: true);
        return all.Count(p => p.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal) && !p.GameObject.IsTemplate
            && (!activeOnly || p.GameObject.ActiveInHierarchy));
    }

    public HitStopManager HitStop()
    {
        var service = World.CreateObject("HitStopManager").AddComponent<HitStopManager>();
        return service;
    }

    /// <summary>Steps physics once per fixed step, as the game's driver does.</summary>
    internal sealed class PhysicsDriver : Component
    {
        protected override void FixedUpdate() => World.Physics.Step(Time.FixedDeltaTime);
    }
}

/// <summary>An enemy-team gun with the base behaviour only; a test may hand it a level table and watch its camera shakes.</summary>
internal sealed class TestEnemyGun : GunControllerBase
{
    public int deaths;
    public LevelTable? table;
    public bool hasCamera;
    public readonly List<(float Duration, float Magnitude)> shakes = new();

    protected override LevelTable? FindLevelTable() => table ?? base.FindLevelTable();

    protected override bool CanShakeCamera => hasCamera || base.CanShakeCamera;

    protected override void ShakeCamera(float duration, float magnitude) => shakes.Add((duration, magnitude));

    protected override void Start()
    {
        team = Team.Enemy;
        base.Start();
    }

    protected override void Die()
    {
        deaths++;
        base.Die();
    }

    public void FireNow() => Fire();
}

/// <summary>Records the vibration pulses that guns ask for.</summary>
internal sealed class HapticRecorder : IHapticFeedback
{
    public readonly List<string> pulses = new();

    public void TriggerLightImpact() => pulses.Add("light");

    public void TriggerHeavyImpact() => pulses.Add("heavy");

    public void TriggerHeavyDamageImpact() => pulses.Add("heavy-damage");
}
