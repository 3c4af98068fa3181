using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Zantor.Effects;
using Zantor.Enemy;
using Zantor.Gimmick;
using Zantor.Guns;
using Zantor.Stage;

namespace Game.Tests.Stage.Support;

/// <summary>
/// A stage built from the authored content with every enemy kind and every gimmick: the player's pistol on
/// the left, gunners, a shotgun gunner, two bombs side by side, a cannon, a standing and a hanging ragdoll,
/// a blade enemy and a sword-gun enemy, a breakable wall, a reflecting wall and a moving platform. A
/// <see cref="DuelDriver"/> steps physics and taps for the player now and then. Shared by the content test
/// and the window screenshots.
/// </summary>
internal sealed class EnemyShowcase
{
    public readonly World World;
    public readonly ContentStore Store;
    public readonly GameObject LevelObject;
    public readonly PlayerGunController Player;
    public readonly List<EnemyGunController> Enemies = new();
    public readonly List<string> Log = new();

    /// <summary>Every enemy template and where the showcase puts it (z rotation in degrees).</summary>
    public static readonly (string Template, Vector3 Position, float Angle)[] EnemyPlacements =
    [
        ("Templates/Enemies/Gunner", new Vector3(6.5f, -4.8f, 0f), 180f),
        ("Templates/Enemies/ShotgunEnemy", new Vector3(3.5f, 2.6f, 0f), 180f),
        ("Templates/Enemies/BombEnemy", new Vector3(0.6f, -4.9f, 0f), 0f),
        ("Templates/Enemies/BombEnemy", new Vector3(2.1f, -4.9f, 0f), 0f),
        ("Templates/Enemies/CannonEnemy", new Vector3(7.8f, -1.4f, 0f), 0f),
        ("Templates/Enemies/RagdollEnemy", new Vector3(4.2f, -3.9f, 0f), 0f),
        ("Templates/Enemies/RagdollHangingEnemy", new Vector3(-1.2f, 1.4f, 0f), 0f),
        ("Templates/Enemies/BladeEnemy", new Vector3(-3.2f, -4.3f, 0f), 0f),
        ("Templates/Enemies/SwordGunEnemy", new Vector3(6.8f, 4.2f, 0f), 180f),
    ];

    public EnemyShowcase(World world, string contentRoot, float autoFireInterval = 1.3f)
    {
        World = world;
        HitStopManager.ResetInstance();
        world.Cloner ??= new ObjectCloner();
        Store = ContentStore.Install(world, contentRoot, typeof(GunControllerBase).Assembly);
        world.Log.MessageLogged += (level, message, _) => Log.Add($"{level}: {message}");
        world.CreateObject("HitStopManager").AddComponent<HitStopManager>();
        BuildView();

        LevelObject = world.CreateObject("Level");
        LevelObject.AddComponent<Level>();
        Place("Templates/Gimmicks/DuelStage", Vector3.Zero, 0f);

        Player = Place("Templates/Guns/Pistol", new Vector3(-7f, -4.9f, 0f), 20f).GetComponent<PlayerGunController>()!;
        var anchor = Place("Templates/Gimmicks/HangAnchor", new Vector3(-1.2f, 2.9f, 0f), 0f);
        anchor.GetComponent<HangAnchor>()!.anchorId = "Hook";
        foreach (var (template, position, angle) in EnemyPlacements)
            Enemies.Add(Place(template, position, angle).GetComponent<EnemyGunController>()!);

        var wall = Place("Templates/Gimmicks/BreakableWall", new Vector3(-4.6f, -1.2f, 0f), 0f);
        wall.Transform.LocalScale = new Vector3(0.6f, 2.2f, 1f);
        var mirror = Place("Templates/Gimmicks/ReflectWall", new Vector3(-0.5f, 4.6f, 0f), 0f);
        mirror.Transform.LocalScale = new Vector3(4f, 0.4f, 1f);
        Place("Templates/Gimmicks/MovingPlatform", new Vector3(3.5f, 1.6f, 0f), 0f);

        var driver = world.CreateObject("DuelDriver").AddComponent<DuelDriver>();
        driver.player = Player;
        driver.autoFireInterval = autoFireInterval;
    }

    private void BuildView()
    {
        var settings = RenderContext.For(World).Settings;
        settings.SkyColor = new Color(0.58f, 0.74f, 0.93f);
        settings.AmbientColor = new Color(0.7f, 0.74f, 0.85f);
        settings.AmbientIntensity = 0.5f;
        var camera = World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -17.5f);
        camera.AddComponent<Camera>().fieldOfView = 40f;
        var light = World.CreateObject("Directional Light");
        light.Transform.Rotation = Euler.ToQuaternion(new Vector3(50f, 30f, 0f));
        light.AddComponent<Light>();
    }

    private GameObject Place(string template, Vector3 position, float angle)
    {
        var t = Store.Load<GameObject>(template) ?? throw new InvalidOperationException("missing template " + template + "\n" + string.Join("\n", Log));
        return World.Instantiate(t, position, Euler.AboutZ(angle), LevelObject.Transform);
    }
}
