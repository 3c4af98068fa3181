using Engine;
using Zantor.Enemy;
using Zantor.Guns;
using Zantor.Tutorial;
using Zantor.UI;

// The start of play after each level load: the hard-level banner, the tap-to-start screen with its side
// labels, and the tutorial, with the enemies' fire timing restarted whenever play (re)starts. The
// buttons and the haptics service are set up beside this, in the files of their own overlays.
public sealed partial class Main
{
    [NonSerialized] private TutorialManager? tutorialManager;
    [NonSerialized] private TapToStartManager? tapToStartManager;
    [NonSerialized] private TapToStartLabelManager? tapToStartLabelManager;
    [NonSerialized] private HardLevelPresentationManager? hardLevelPresentationManager;
    [NonSerialized] private readonly List<EnemyGunController> timingResets = new();

    public TutorialManager? TutorialManager => tutorialManager;
    public TapToStartManager? TapToStartManager => tapToStartManager;
    public TapToStartLabelManager? TapToStartLabelManager => tapToStartLabelManager is { IsDestroyed: false } m ? m : null;
    public HardLevelPresentationManager? HardLevelPresentationManager => hardLevelPresentationManager;

    /// <summary>A tap-to-start screen exists and waits for its tap.</summary>
    private bool TapToStartWaiting => tapToStartManager is { IsWaitingForTap: true };

    /// <summary>Hard-level banners begun in this launch.</summary>
    internal int HardLevelPresentationCount { get; private set; }

    /// <summary>The current level index, normalised over the table's list (0 without a table or record).</summary>
    private int CurrentLevelIndex => levelTable is not null && saveDataWrapper is not null
        ? levelTable.NormalizeLevelIndex(saveDataWrapper.SaveData.LevelIndex)
        : 0;

    /// <summary>Shows the banner with level updates and physics paused; tap-to-start and the tutorial follow its end.</summary>
    private void InitializeHardLevelPresentation()
    {
        HardLevelPresentationCount++;
        isHardLevelPresentationActive = true;
        var go = World.CreateObject("HardLevelPresentation");
        hardLevelPresentationManager = go.AddComponent<HardLevelPresentationManager>();
        hardLevelPresentationManager.OnPresentationCompleted += OnHardLevelPresentationCompleted;
        hardLevelPresentationManager.Show(levelTable);
    }

    private void OnHardLevelPresentationCompleted()
    {
        isHardLevelPresentationActive = false;
        hardLevelPresentationManager = null;
        if (level is { IsDestroyed: false } && level.GetComponentInChildren<PlayerGunController>() is { } gun)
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

        if (!isFirstLevelAfterLaunch)
        {
            StartPlay(playerGunController);
            return;
        }
        isFirstLevelAfterLaunch = false;
        int current = CurrentLevelIndex;
        if (levelTable is null || !levelTable.enableTapToStart || levelTable.tapToStartImage is null
            || (levelTable.enableTutorial && current == levelTable.tutorialLevelIndex && !TutorialManager.IsCompleted))
        {
            StartPlay(playerGunController);
            return;
        }

        var go = World.CreateObject("TapToStartManager");
        World.KeepAcrossLoads(go);
        tapToStartManager = go.AddComponent<TapToStartManager>();
        tapToStartManager.OnTapToStartCompleted += () => OnTapToStartCompleted(playerGunController);
        tapToStartManager.Show(this, levelTable.tapToStartImage, levelTable.tapToStartPositionY, levelTable.tapToStartInputDelay);

        var record = saveDataWrapper?.SaveData;
        int upTo = levelTable.showNameTagUpToLevelIndex;
        if (levelTable.enableTapToStartLabel && record is { hasLooped: false } && (upTo < 0 || current <= upTo))
        {
            var labels = World.CreateObject("TapToStartLabelManager");
            tapToStartLabelManager = labels.AddComponent<TapToStartLabelManager>();
            tapToStartLabelManager.Initialize(playerGunController, ActiveEnemies(), tapToStartManager, levelTable);
        }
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
        if (levelTable is null) return;

        var go = World.CreateObject("TutorialManager");
        World.KeepAcrossLoads(go);
        var manager = go.AddComponent<TutorialManager>();
        if (manager.TryStartTutorial(levelTable, CurrentLevelIndex))
        {
            tutorialManager = manager;
            playerGunController.SetTutorialManager(manager);
        }
        else World.Destroy(go);
    }

    /// <summary>
    /// Every active enemy of the level, in hierarchy order, counts its start delay again from now: its
    /// gunner schedule, and a cannon its aiming cycle, a shotgun gunner its cadence.
    /// </summary>
    private void ResetEnemyFireTiming()
    {
        if (level is null || level.IsDestroyed) return;
        level.GetComponentsInChildren(timingResets);
        foreach (var enemy in timingResets)
        {
            // Every kind ticks the gunner schedule underneath its own cycle, drawing its intervals from the
            // game's random numbers: it restarts too, or a wait before play would shift those draws.
            enemy.ResetFireTiming();
            if (enemy is CannonEnemyController cannon) cannon.ResetAimingTiming();
            else if (enemy is ShotgunEnemyController shotgun) shotgun.ResetShotgunTiming();
        }
        timingResets.Clear();
    }

    private List<EnemyGunController> ActiveEnemies()
    {
        var enemies = new List<EnemyGunController>();
        level?.GetComponentsInChildren(enemies);
        return enemies;
    }
}
