using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Data;
using Zantor.Effects;
using Zantor.Guns;

namespace Game.Tests.Guns.Support;

/// <summary>
/// A test stage built from the authored content: the player's pistol on the left, an enemy gun on the
/// right, a floor, walls, a reflecting block, the stage box, a camera and a light. A small bot taps for
/// the player when the barrel points at the enemy (and now and then to move). The same stage serves the
/// headless fight test and the windowed screenshots.
/// </summary>
internal sealed class FightScenario
{
    public readonly World World;
    public readonly ContentStore Store;
    public readonly PlayerGunController Player;
    public readonly TestEnemyGun Enemy;
    public readonly FightBot Bot;
    public readonly List<string> Log = new();

    public FightScenario(World world, string contentRoot, bool enemyFires, int? enemyHealth = null)
    {
        World = world;
        HitStopManager.ResetInstance();
        world.Cloner ??= new ObjectCloner();
        Store = ContentStore.Install(world, contentRoot, typeof(GunControllerBase).Assembly);
        world.Log.MessageLogged += (level, message, _) => Log.Add($"{level}: {message}");
        world.CreateObject("Driver").AddComponent<CombatFixture.PhysicsDriver>();
        world.CreateObject("HitStopManager").AddComponent<HitStopManager>();
        BuildStage();

        var pistol = Store.Load<GameObject>("Templates/Guns/Pistol")!;
        Player = world.Instantiate(pistol, new Vector3(-6f, -3f, 0f), Euler.AboutZ(15f)).GetComponent<PlayerGunController>()!;
        Enemy = BuildEnemy(new Vector3(6f, -3f, 0f));
        // The store is this world's own, so changing its cached record touches no other test.
        if (enemyHealth is { } h) Enemy.gunData!.maxHealth = h;
        Bot = world.CreateObject("FightBot").AddComponent<FightBot>();
        Bot.player = Player;
        Bot.enemy = Enemy;
        Bot.enemyFires = enemyFires;
        Enemy.OnHealthChanged += h => world.Log.Info($"[Fight] {Enemy.GameObject.Name} health {h}/{Enemy.GunData!.maxHealth}");
        Enemy.OnDeath += () => world.Log.Info($"[Fight] {Enemy.GameObject.Name} died at {world.Time.GameTime:0.00} s after {Bot.taps} taps");
    }

    private void BuildStage()
    {
        var settings = RenderContext.For(World).Settings;
        settings.SkyColor = new Color(0.58f, 0.74f, 0.93f);
        settings.AmbientColor = new Color(0.7f, 0.74f, 0.85f);
        settings.AmbientIntensity = 0.5f;
        var camera = World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0.6f, -14.5f);
        camera.AddComponent<Camera>().fieldOfView = 50f;
        var sun = World.CreateObject("Directional Light");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-25f * MathF.PI / 180f, 45f * MathF.PI / 180f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.shadowStrength = 0.6f;

        var ground = new Material("Ground") { color = new Color(0.86f, 0.82f, 0.74f) };
        var wall = new Material("Wall") { color = new Color(0.55f, 0.6f, 0.68f) };
        var reflect = new Material("Reflect") { color = new Color(0.45f, 0.95f, 0.85f), emissionColor = new Color(0.05f, 0.25f, 0.2f) };
        var bouncy = Store.Load<PhysicsMaterial>("Data/Bullets/Bouncy");
        int reflectLayer = World.Physics.Layers.NameToLayer("ReflectWall");
        // The floor reflects bullets, so shots that fall short bounce on toward the other side.
        Block("Floor", new Vector3(0f, -4.5f, 0f), new Vector3(20f, 1f, 2f), ground, "Wall", reflectLayer).GetComponent<Collider>()!.SharedMaterial = bouncy;
        Block("WallLeft", new Vector3(-10f, 1.5f, 0f), new Vector3(1f, 13f, 2f), wall, "Wall", 0);
        Block("WallRight", new Vector3(10f, 1.5f, 0f), new Vector3(1f, 13f, 2f), wall, "Wall", 0);
        Block("Ceiling", new Vector3(0f, 7.5f, 0f), new Vector3(20f, 1f, 2f), wall, "Wall", 0);
        Block("Reflector", new Vector3(0f, 3.5f, 0f), new Vector3(4f, 0.4f, 2f), reflect, "Untagged", reflectLayer).GetComponent<Collider>()!.SharedMaterial = bouncy;
        Block("Back", new Vector3(0f, 1.5f, 1.5f), new Vector3(20f, 13f, 0.5f), new Material("Back") { color = new Color(0.78f, 0.84f, 0.93f) }, "Untagged", 0, collider: false);

        var stage = World.CreateObject("StageBounds");
        stage.Tag = "StageBounds";
        stage.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var box = stage.AddComponent<BoxCollider>();
        box.Size = new Vector3(19f, 12f, 1f);
        box.IsTrigger = true;
    }

    private GameObject Block(string name, Vector3 position, Vector3 size, Material material, string tag, int layer, bool collider = true)
    {
        var go = World.CreateObject(name);
        go.Tag = tag;
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        if (collider) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A red gun of the enemy team with three parts that burst off, tuned by the enemy pistol record.</summary>
    private TestEnemyGun BuildEnemy(Vector3 position)
    {
        var go = World.CreateObject("EnemyGun");
        go.Tag = "Gun";
        go.Layer = World.Physics.Layers.NameToLayer("Enemy");
        go.Transform.SetPositionAndRotation(position, Euler.AboutZ(180f - 15f));
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0.15f;
        body.AngularDrag = 0.6f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.5f, 0.3f);
        var red = new Material("EnemyBody") { color = new Color(0.85f, 0.2f, 0.2f) };
        var dark = new Material("EnemyDark") { color = new Color(0.4f, 0.08f, 0.1f) };
        var parts = new[]
        {
            Part(go, "Slide", new Vector3(0.08f, 0.07f, 0f), new Vector3(0.95f, 0.2f, 0.3f), red),
            Part(go, "Barrel", new Vector3(0.5f, 0.07f, 0f), new Vector3(0.35f, 0.14f, 0.18f), dark),
            Part(go, "Grip", new Vector3(-0.22f, -0.16f, 0f), new Vector3(0.22f, 0.36f, 0.26f), dark),
        };
        var firePoint = World.CreateObject("FirePoint", go.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0.66f, 0.07f, 0f);
        var gun = go.AddComponent<TestEnemyGun>();
        gun.gunData = Store.Load<GunData>("Data/Guns/EnemyPistol");
        gun.firePoint = firePoint.Transform;
        gun.partsToDetach = parts;
        gun.explosionForce = 6f;
        gun.upwardForce = 2.5f;
        gun.randomTorque = 0.6f;
        gun.partsMass = 0.3f;
        gun.table = new LevelTable(); // the default table's death colours: saturation × 0.2, value × 0.6
        return gun;
    }

    private Transform Part(GameObject gun, string name, Vector3 position, Vector3 scale, Material material)
    {
        var go = World.CreateObject(name, gun.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.Transform;
    }
}

/// <summary>
/// Taps for the player the way a person would: a press when the barrel points at the enemy and the gun
/// may fire, another press now and then to move when nothing lines up; each press is released on the
/// next physics step. Optionally makes the enemy fire on a fixed beat.
/// </summary>
internal sealed class FightBot : Component
{
    public PlayerGunController? player;
    public TestEnemyGun? enemy;
    public bool enemyFires;
    public int taps;
    private bool down;
    private double lastTap = -10.0;
    private double nextEnemyShot = 0.6;

    protected override void FixedUpdate()
    {
        if (player is null || enemy is null) return;
        double now = Time.GameTime;
        if (down)
        {
            down = false;
        }
        else if (!player.IsDead && !enemy.IsDead && player.CanFire() && (Aimed() || now - lastTap > 1.1))
        {
            down = true;
            lastTap = now;
            taps++;
        }
        player.OnInputReceived(down);
        if (enemyFires && !enemy.IsDead && now >= nextEnemyShot)
        {
            nextEnemyShot = now + 1.2;
            enemy.Fire();
        }
    }

    private bool Aimed()
    {
        var from = player!.firePoint ?? player.Transform;
        if (!World.Physics.Raycast(from.Position, from.Right, out var hit, 40f)) return false;
        return GunControllerBase.ObjectOf(hit.Collider)?.GetComponentInParent<TestEnemyGun>() == enemy;
    }
}
