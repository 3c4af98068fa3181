using Engine;
using Zantor.Enemy;
using Zantor.Guns;
using Zantor.Tutorial;

namespace Zantor.UI;

/// <summary>
/// The start of play after each level load, on the driver's object: the hard-level banner, the
/// tap-to-start screen with its side labels, and the tutorial, with the enemies' fire timing restarted
/// whenever play (re)starts. It hears the driver's <see cref="Main.LevelLoaded"/>; the banner and the
/// tap-to-start screen hold play themselves while they show.
/// </summary>
public sealed class StartOfPlay : Component
{
    [NonSerialized] private Main? main;
    [NonSerialized] private TutorialManager? tutorialManager;
    [NonSerialized] private TapToStartManager? tapToStartManager;
    [NonSerialized] private TapToStartLabelManager? tapToStartLabelManager;
    [NonSerialized] private HardLevelPresentationManager? hardLevelPresentationManager;
    [NonSerialized] private readonly List<EnemyGunController> timingResets = new();

    public TutorialManager? TutorialManager => tutorialManager;
    public TapToStartManager? TapToStartManager => tapToStartManager;
    public TapToStartLabelManager? TapToStartLabelManager => tapToStartLabelManager is { IsDestroyed: false } m ? m : null;
    public HardLevelPresentationManager? HardLevelPresentationManager => hardLevelPresentationManager;

    /// <summary>True until the first level of this launch has been set up: the tap-to-start screen shows at most then.</summary>
    public bool IsFirstLevelAfterLaunch { get; private set; } = true;

    /// <summary>Hard-level banners begun in this launch.</summary>
    public int HardLevelPresentationCount { get; private set; }

    /// <summary>Starts hearing <paramref name="driver"/>'s level loads.</summary>
    public void Attach(Main driver)
    {
        main = driver;
        driver.LevelLoaded += OnLevelLoaded;
    }

    private LevelTable? Table => main?.LevelTable;
    private Level? CurrentLevel => main?.CurrentLevel is { IsDestroyed: false } level ? level : null;

    /// <summary>A tap-to-start screen exists and waits for its tap.</summary>
    private bool TapToStartWaiting => tapToStartManager is { IsWaitingForTap: true };

    /// <summary>The current level index, normalised over the table's list (0 without a table or record).</summary>
    private int CurrentLevelIndex => Table is { } table && main?.SaveDataWrapper is { } wrapper
        ? table.NormalizeLevelIndex(wrapper.SaveData.LevelIndex)
        : 0;

    /// <summary>Without a table (no camera, no overlays) or a player's gun there is no start of play to stage.</summary>
    private void OnLevelLoaded(Level level)
    {
        if (main is null || Table is not { } table || level.GetComponentInChildren<PlayerGunController>() is not { } gun) return;
        if (table.enableHardLevelPresentation && !main.IsRetryingCurrentLevel && main.IsCurrentLevelHard())
        {
            InitializeHardLevelPresentation();
        }
        else
        {
            InitializeTapToStart(gun);
            if (!TapToStartWaiting) InitializeTutorial(gun);
        }
    }

    /// <summary>Shows the banner, which holds the stage; tap-to-start and the tutorial follow its end.</summary>
    private void InitializeHardLevelPresentation()
    {
        HardLevelPresentationCount++;
        var go = World.CreateObject("HardLevelPresentation");
        hardLevelPresentationManager = go.AddComponent<HardLevelPresentationManager>();
        hardLevelPresentationManager.OnPresentationCompleted += OnHardLevelPresentationCompleted;
        hardLevelPresentationManager.Show(Table, main);
    }

    private void OnHardLevelPresentationCompleted()
    {
        hardLevelPresentationManager = null;
        if (CurrentLevel?.GetComponentInChildren<PlayerGunController>() is { } gun)
        {
            InitializeTapToStart(gun);
            if (!TapToStartWaiting) InitializeTutorial(gun);
        }
    }

    /// <summary>
    /// The tap-to-start screen, at most once per launch: on the first level only, and not on the
    /// tutorial's level while the tutorial is still to be done. Without the screen play starts at once
    /// (<see cref="StartPlay"/>), so that the first shots count from the load.
    /// </summary>
    private void InitializeTapToStart(PlayerGunController playerGunController)
    {
        if (tapToStartManager is not null)
        {
            tapToStartManager.Cleanup();
            World.Destroy(tapToStartManager.GameObject);
            tapToStartManager = null;
        }

        if (!IsFirstLevelAfterLaunch)
        {
            StartPlay(playerGunController);
            return;
        }
        IsFirstLevelAfterLaunch = false;
        var table = Table;
        int current = CurrentLevelIndex;
        if (table is null || !table.enableTapToStart || table.tapToStartImage is null
            || (table.enableTutorial && current == table.tutorialLevelIndex && !TutorialManager.IsCompleted))
        {
            StartPlay(playerGunController);
            return;
        }

        var go = World.CreateObject("TapToStartManager");
        World.KeepAcrossLoads(go);
        tapToStartManager = go.AddComponent<TapToStartManager>();
        tapToStartManager.OnTapToStartCompleted += () => OnTapToStartCompleted(playerGunController);
        tapToStartManager.Show(main, table.tapToStartImage, table.tapToStartPositionY, table.tapToStartInputDelay);

        var record = main?.SaveDataWrapper?.SaveData;
        int upTo = table.showNameTagUpToLevelIndex;
        if (table.enableTapToStartLabel && record is { hasLooped: false } && (upTo < 0 || current <= upTo))
        {
            var labels = World.CreateObject("TapToStartLabelManager");
            tapToStartLabelManager = labels.AddComponent<TapToStartLabelManager>();
            tapToStartLabelManager.Initialize(playerGunController, ActiveEnemies(), tapToStartManager, table);
        }
    }

    /// <summary>Play of the level starts (the driver's one start of play, at the next frame's set-up stage).</summary>
    private void StartPlay(PlayerGunController? playerGunController) => main?.StartPlay(playerGunController);

    /// <summary>Ends a hard-level banner still playing, without its completion: a level that goes before the
    /// banner ends (a level move from the debug menu) must not leave it over the next level, nor let its
    /// end start the next level's play past that level's own tap-to-start screen.</summary>
    public void EndHardLevelPresentation()
    {
        if (hardLevelPresentationManager is not { } banner) return;
        banner.OnPresentationCompleted -= OnHardLevelPresentationCompleted;
        if (!banner.IsDestroyed) World.Destroy(banner.GameObject);
        hardLevelPresentationManager = null;
    }

    private void OnTapToStartCompleted(PlayerGunController? playerGunController)
    {
        StartPlay(playerGunController);
        if (playerGunController is { IsDestroyed: false }) InitializeTutorial(playerGunController);
        if (tapToStartManager is not null)
        {
            World.Destroy(tapToStartManager.GameObject);
            tapToStartManager = null;
        }
    }

    /// <summary>A fresh tutorial for this level; kept only when it applies, and then handed to the gun.</summary>
    private void InitializeTutorial(PlayerGunController playerGunController)
    {
        if (tutorialManager is not null)
        {
            tutorialManager.Cleanup();
            World.Destroy(tutorialManager.GameObject);
            tutorialManager = null;
        }
        if (Table is not { } table) return;

        var go = World.CreateObject("TutorialManager");
        World.KeepAcrossLoads(go);
        var manager = go.AddComponent<TutorialManager>();
        if (manager.TryStartTutorial(table, CurrentLevelIndex))
        {
            tutorialManager = manager;
            playerGunController.SetTutorialManager(manager);
        }
        else World.Destroy(go);
    }

    /// <summary>Every active enemy of the level, in hierarchy order, counts its start delay again from now.</summary>
    public void ResetEnemyFireTiming()
    {
        if (CurrentLevel is not { } level) return;
        level.GetComponentsInChildren(timingResets);
        foreach (var enemy in timingResets) enemy.ResetTiming();
        timingResets.Clear();
    }

    private List<EnemyGunController> ActiveEnemies()
    {
        var enemies = new List<EnemyGunController>();
        CurrentLevel?.GetComponentsInChildren(enemies);
        return enemies;
    }
}
