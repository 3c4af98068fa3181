using System.Numerics;
using Engine;
using Zantor.Enemy;
using Zantor.Guns;

/// <summary>
/// Root component of a level template. On <see cref="ManualStart"/> it replaces the spawn markers by
/// their templates and wires the guns to the driver; then it watches for the end of the round (lost
/// when the player's gun is dead, won when every enemy gun is dead), plays out the end with its delays
/// and raises <see cref="End"/> and <see cref="Cleared"/>, which the driver polls.
/// </summary>
public sealed partial class Level : Component
{
    /// <summary>Use the level's own clear and transition delays instead of the table's.</summary>
    public bool useCustomTimingSettings;
    /// <summary>Own delay between the win and <see cref="End"/>, seconds.</summary>
    public float clearDelayTime = 2f;
    /// <summary>Own delay between <see cref="End"/> on a win and the driver's next step, seconds.</summary>
    public float levelTransitionDelay = 3f;
    /// <summary>Own delay between the loss and <see cref="End"/>, seconds; used only without a level table.</summary>
    public float defeatDelayTime = 1.5f;

    [NonSerialized] private bool gameEndTriggered;
    [NonSerialized] private PlayerGunController? playerGunController;
    [NonSerialized] private EnemyGunController[]? enemyGunControllers;
    [NonSerialized] private Main? main;

    /// <summary>The round is over and its end sequence has finished.</summary>
    public bool End { get; private set; }
    /// <summary>Valid once <see cref="End"/> is set: true for a win.</summary>
    public bool Cleared { get; private set; }
    /// <summary>The first active <see cref="global::Player"/> among the level's descendants.</summary>
    public Player? Player { get; private set; }
    public Main? Main => main;
    public PlayerGunController? PlayerGunController => playerGunController;
    public ReadOnlyArray<EnemyGunController> EnemyGunControllers => new(enemyGunControllers);

    private LevelTable? Table => main?.LevelTable;

    /// <summary>Called once by the driver right after the level object is in place.</summary>
    public void ManualStart(Main driver)
    {
        main = driver;
        Player = GetComponentInChildren<Player>();
        Player?.ManualStart();
        SpawnPlayerGun();
        SpawnStageGimmicks();
        SpawnEnemies();
        InitializeZantorReferences();
    }

    /// <summary>Once per rendered frame while no overlay pauses play: checks the end conditions.</summary>
    public void ManualUpdate(float deltaTime)
    {
        Player?.ManualUpdate(deltaTime);
        if (main is not null && main.isTapToStartWaiting) return;
        CheckGameEndConditions();
    }

    /// <summary>Once per physics step, before the world advances: hands the pointer's down state to the player's gun.</summary>
    public void ManualFixedUpdate(float deltaTime, bool pointerDown, Vector2 pointer)
    {
        Player?.ManualFixedUpdate(deltaTime, pointerDown, pointer);
        if (main is not null && (main.isTapToStartWaiting || main.IsHeld)) return;
        playerGunController?.OnInputReceived(pointerDown);
    }

    /// <summary>The level's transition delay with custom timings, else the table's, else 3 seconds.</summary>
    public float GetLevelTransitionDelay(LevelTable? levelTable) =>
        useCustomTimingSettings ? levelTransitionDelay : levelTable?.levelTransitionDelay ?? 3f;

    /// <summary>Ends the round as a win at once, with no end sequence.</summary>
    public void ForceClear()
    {
        End = true;
        Cleared = true;
    }

    private void InitializeZantorReferences()
    {
        playerGunController = GetComponentInChildren<PlayerGunController>();
        var enemies = new List<EnemyGunController>();
        GetComponentsInChildren(enemies);
        enemyGunControllers = enemies.ToArray();
    }
}
