/*
 * Sets up a world whose content is made in code and advances it frame by frame. The constructor
 * prepares the camera, templates, table and levels, a test may then adjust Table or Services,
 * Build adds the driver, and Frames or RunUntil move time on. The order matters: the driver starts
 * up in the first frame after Build, so Level and Save are of use only once that frame has run.
 */
using System.Numerics;
using Engine;
using Morvik;
using Zantor.Enemy;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Spawn;
using Zantor.UI;

namespace Zantor.Tests.Game.Support;

/// <summary>
/// A game scene built in code: the driver with its input handler, a recording service layer, in-memory
/// content with a table "T" of levels "L0".."Ln" (each a player-gun marker and enemy markers of type
/// "Grunt"), a level label and a main camera. Frames run at 1/60 s.
/// </summary>
public sealed class GameFixture
{
    public const float Frame = 1f / 60f;
    public readonly World World;
    public readonly FakeServices Services = new();
    public readonly FakeContent Content = new();
    public readonly LogCapture Logs;
    /// <summary>
    /// Content hands out this very instance, so a change made by a test reaches the driver as long
    /// as it comes before the driver reads the value.
    /// </summary>
    public readonly LevelTable Table = new() { Name = "T" };
    public readonly GameObject PlayerGunTemplate;
    public readonly GameObject EnemyTemplate;
    public readonly GameObject LabelTemplate;
    public readonly Engine.Rendering.Camera Camera;
    /// <summary>
    /// Null until Build assigns it, as is Input.
    /// </summary>
    public Main Main = null!;
    public FullScreenInputHandler Input = null!;

    public GameFixture(int levelCount = 3, int enemiesPerLevel = 2)
    {
        World = new World(new WorldOptions { Cloner = new Engine.Content.ObjectCloner() });
        Engine.Rendering.RenderContext.For(World).SetScreenSize(1080, 1920);
        Logs = new LogCapture(World.Log);
        var camera = World.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Tag = "MainCamera";
        Camera = camera.AddComponent<Engine.Rendering.Camera>();

        PlayerGunTemplate = World.CreateTemplate("PlayerGun");
        PlayerGunTemplate.AddComponent<RecordingPlayerGun>().gunData = new GunData { maxHealth = 3, enableVictoryRainbow = true };
        EnemyTemplate = World.CreateTemplate("Enemy");
        EnemyTemplate.AddComponent<EnemyGunController>();
        LabelTemplate = World.CreateTemplate("LevelNumberUI");
        // The child has to be attached first, because the lines below find it through GetChild(0).
        World.CreateTemplate("Text").Transform.SetParent(LabelTemplate.Transform, false);
        LabelTemplate.Transform.GetChild(0).GameObject.AddComponent<Engine.UI.Text>();
        LabelTemplate.Transform.GetChild(0).GameObject.AddComponent<LevelNumberText>();

        Table.playerGunPrefab = PlayerGunTemplate;
        Table.enemySpawnMap = new EnemySpawnMap();
        Table.enemySpawnMap.mappings.Add(new EnemySpawnMap.EnemySpawnData { enemyType = "Grunt", prefab = EnemyTemplate });
        Table.levelNumberUIPrefab = LabelTemplate;
        Table.hitStopManagerPrefab = World.CreateTemplate("HitStop");
        Table.environmentSceneName = "";
        Table.levelNames = new string[levelCount];
        // The name in the table and the resource path must agree: i = 1 gives "L1" and
        // "Levels/L1". With three levels the names run from L0 to L2.
        for (int i = 0; i < levelCount; i++)
        {
            Table.levelNames[i] = "L" + i;
            Content.Resources["Levels/L" + i] = MakeLevelTemplate("L" + i, enemiesPerLevel);
        }
        Content.Resources["LevelTables/T"] = Table;
    }

    /// <summary>A level template: a player-gun marker and <paramref name="enemies"/> enemy markers of type "Grunt".</summary>
    public GameObject MakeLevelTemplate(string name, int enemies, bool playerMarker = true, string enemyType = "Grunt")
    {
        var root = World.CreateTemplate(name);
        root.AddComponent<Level>();
        if (playerMarker) Child(root, "PlayerGunSpawn", new Vector3(-3f, 0f, 0f)).AddComponent<PlayerGunSpawn>();
        // Enemies stand one unit apart from x = 3, so two of them are at (3, 1, 0) and (4, 1, 0),
        // across from the player marker at x = -3.
        for (int i = 0; i < enemies; i++)
            Child(root, "EnemySpawn" + i, new Vector3(3f + i, 1f, 0f)).AddComponent<EnemySpawn>().enemyType = enemyType;
        return root;
    }

    /// <summary>
    /// Creates the child in the parent's own world. The local position is set after parenting, so
    /// it is measured from the parent.
    /// </summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = parent.World.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Creates the driver object; its start-up runs in the first frame.</summary>
    public GameFixture Build(SaveDataModel? saved = null, int? startLevel = null)
    {
        // The record goes in as JSON text before the driver exists, so start-up reads it like a
        // real save and later changes to the passed object do not reach the game. Null leaves
        // Services.UserData as the test set it.
        if (saved is not null) Services.UserData = System.Text.Json.JsonSerializer.Serialize(saved);
        var obj = World.CreateObject("Main");
        Input = obj.AddComponent<FullScreenInputHandler>();
        Main = obj.AddComponent<Main>();
        // Handler, services and content are handed over before any frame runs, since start-up
        // happens in the first one.
        Main.inputHandler = Input;
        Main.Configure(Services, Content, startLevel);
        return this;
    }

    /// <summary>
    /// While no level is loaded this returns null despite its type; the operator only silences the
    /// compiler.
    /// </summary>
    public Level Level => Main.CurrentLevel!;
    public SaveDataModel Save => Main.GetSaveData()!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame(Frame);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        // The limit is game time, not wall time: 30 s at 1/60 s is about 1800 frames. The
        // condition is tested before each frame, so one that already holds costs none.
        int limit = (int)(maxSeconds / Frame);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            World.RunFrame(Frame);
        }
        Assert.Fail("condition not reached in " + maxSeconds + " s");
    }

    /// <summary>
    /// Needs a loaded level. Frames must run afterwards for the game to act on the deaths, as
    /// ClearLevel does.
    /// </summary>
    public void KillEnemies()
    {
        foreach (var e in Level.EnemyGunControllers) e.TakeDamage(1000);
    }

    /// <summary>
    /// 1000 is far above the maxHealth of 3 given to the player's gun template.
    /// </summary>
    public void KillPlayer() => Level.PlayerGunController!.TakeDamage(1000);

    /// <summary>Clears the level in play and runs until the next one has loaded.</summary>
    public void ClearLevel()
    {
        // Kept to tell the next level from this one. Null also differs from it, so the condition
        // checks for null too and does not stop in the gap between two levels.
        var current = Level;
        KillEnemies();
        RunUntil(() => Main.CurrentLevel != current && Main.CurrentLevel is not null);
    }
}
