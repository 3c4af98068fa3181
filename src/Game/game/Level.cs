using System.Numerics;
using Engine;
using Zantor.Components;
using Zantor.Enemy;
using Zantor.Guns;

/// <summary>
/// Root component of a level template. On <see cref="ManualStart"/> it replaces the spawn markers by
/// their templates and wires the guns to the driver; then it watches for the end of the round (lost
/// when the player's gun is dead, won when every enemy gun is dead), plays out the end with its delays
/// and raises <see cref="End"/> and <see cref="Cleared"/>. The round is decided here and nowhere else:
/// <see cref="RoundDecided"/> when it is won or lost, <see cref="Ended"/> once its end has played out.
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

    /// <summary>Raised once, on the frame the round is won or lost (before its end sequence plays).</summary>
    public event Action<Level, RoundResult>? RoundDecided;
    /// <summary>Raised once, when <see cref="End"/> is set; <see cref="Cleared"/> tells the outcome.</summary>
    public event Action<Level>? Ended;

    /// <summary>The round is over and its end sequence has finished.</summary>
    public bool End { get; private set; }
    /// <summary>Valid once <see cref="End"/> is set: true for a win.</summary>
    public bool Cleared { get; private set; }
    public Main? Main => main;
    /// <summary>True while the driver holds play: the world, the end check and the enemies' fire stop.</summary>
    public bool IsPlayHeld => main is { IsHeld: true };
    /// <summary>
    /// True while a full hold stops the player's input too (the driver's <c>isTapToStartWaiting</c>): the
    /// level passes no pointer to the gun, guns skip their frame work and the cannon's cycle pauses.
    /// </summary>
    public bool IsInputHeld => main is { isTapToStartWaiting: true };
    public PlayerGunController? PlayerGunController => playerGunController;
    public ReadOnlyArray<EnemyGunController> EnemyGunControllers => new(enemyGunControllers);

    private LevelTable? Table => main?.LevelTable;

    /// <summary>Called once by the driver right after the level object is in place.</summary>
    public void ManualStart(Main driver)
    {
        main = driver;
        SpawnPlayerGun();
        SpawnStageGimmicks();
        SpawnEnemies();
        InitializeZantorReferences();
    }

    /// <summary>Once per rendered frame, from the driver: checks the end conditions unless play is held.</summary>
    public void ManualUpdate(float deltaTime)
    {
        if (IsPlayHeld) return;
        CheckGameEndConditions();
    }

    /// <summary>Once per physics step, before the world advances: hands the pointer's down state to the player's gun unless a full hold stops input.</summary>
    public void ManualFixedUpdate(float deltaTime, bool pointerDown, Vector2 pointer)
    {
        if (IsInputHeld) return;
        playerGunController?.OnInputReceived(pointerDown);
    }

    /// <summary>The level's transition delay with custom timings, else the table's, else 3 seconds.</summary>
    public float GetLevelTransitionDelay(LevelTable? levelTable) =>
        useCustomTimingSettings ? levelTransitionDelay : levelTable?.levelTransitionDelay ?? 3f;

    /// <summary>Ends the round as a win at once, with no end sequence.</summary>
    public void ForceClear()
    {
        if (!gameEndTriggered) Decide(won: true);
        Finish(cleared: true);
    }

    private void InitializeZantorReferences()
    {
        playerGunController = GetComponentInChildren<PlayerGunController>();
        var enemies = new List<EnemyGunController>();
        GetComponentsInChildren(enemies);
        enemyGunControllers = enemies.ToArray();
        PredictedHitComponent.PrepareBetween(playerGunController, enemyGunControllers);
    }
}
