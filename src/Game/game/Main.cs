using Engine;
using Engine.UI;
using Morvik;
using Zantor.UI;

/// <summary>
/// The central driver: one component on one object of the game scene. On its first frame it starts the
/// service layer, reads the A/B assignment, loads the level table and the save record; then it plays
/// levels one after another in its level sequence, steps the physics world by hand once per fixed step,
/// hands the main pointer to the level, and sets up each level's overlays.
/// </summary>
public sealed partial class Main : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>True while the tap-to-start screen waits for its tap; pauses level updates and physics.</summary>
    [NonSerialized] public bool isTapToStartWaiting;
    [NonSerialized] private readonly PlayHold playHold = new();

    /// <summary>Holds play for <paramref name="owner"/> until that owner releases it.</summary>
    public void Hold(object owner) => playHold.Hold(owner);
    /// <summary>Releases <paramref name="owner"/>'s hold on play; other holds stay.</summary>
    public void Release(object owner) => playHold.Release(owner);
    /// <summary>True while any owner holds play.</summary>
    public bool IsHeld => playHold.IsHeld;
    /// <summary>The level list in play; replaced by the table's list when a table loads.</summary>
    public string[] levelNames = ["Level0"];
    /// <summary>The full-screen pointer handler; must be set.</summary>
    public FullScreenInputHandler? inputHandler;

    [NonSerialized] private IGameServices? systemService;
    [NonSerialized] private IContentLoader? content;
    [NonSerialized] private LevelTable? levelTable;
    [NonSerialized] private LevelNumberText? levelNumberText;
    [NonSerialized] private CameraController? cameraController;
    [NonSerialized] private bool isFirstLevelAfterLaunch = true;
    /// <summary>True while the hard-level banner plays; pauses level updates and physics.</summary>
    [NonSerialized] public bool isHardLevelPresentationActive;
    [NonSerialized] private bool isRetryingCurrentLevel;
    [NonSerialized] private HashSet<string> hardLevelSet = new(StringComparer.Ordinal);
    [NonSerialized] private Level? level;
    /// <summary>A pending relative move of the level index; null when none.</summary>
    [NonSerialized] public int? levelMoveRequest;
    [NonSerialized] private bool coLevelRunning;
    [NonSerialized] private IAbTestValues? abTests;
    [NonSerialized] private SaveDataWrapper? saveDataWrapper;
    /// <summary>Minimum seconds between interstitial adverts: 30 or 60.</summary>
    [NonSerialized] private int interstitialInterval = 60;
    [NonSerialized] private bool interstitialAdUnblocked;

    public LevelTable? LevelTable => levelTable;
    public CameraController? CameraController => cameraController;
    public Level? CurrentLevel => level;
    public IGameServices? SystemService => systemService;
    public SaveDataWrapper? SaveDataWrapper => saveDataWrapper;
    public IAbTestValues? AbTests => abTests;
    public LevelNumberText? LevelNumberText => levelNumberText;
    public int InterstitialInterval => interstitialInterval;
    public IReadOnlySet<string> HardLevelSet => hardLevelSet;
    public bool IsRetryingCurrentLevel => isRetryingCurrentLevel;
    public bool IsFirstLevelAfterLaunch => isFirstLevelAfterLaunch;
    public bool InterstitialAdUnblocked => interstitialAdUnblocked;

    /// <summary>The live save record, or null before start-up made the wrapper.</summary>
    public SaveDataModel? GetSaveData() => saveDataWrapper?.SaveData;

    [NonSerialized] private int? startLevelIndex;

    /// <summary>
    /// Hands the driver its service layer and content; the game set-up calls it before the first frame.
    /// <paramref name="startLevel"/> (the command line's level index) is stored through the save wrapper at start-up.
    /// </summary>
    public void Configure(IGameServices services, IContentLoader gameContent, int? startLevel = null)
    {
        systemService = services;
        content = gameContent;
        startLevelIndex = startLevel;
    }

    protected override void Start() => StartUp();

    protected override void Update()
    {
        // Without a finished start-up (nothing configured) there is no record to play from.
        if (saveDataWrapper is null) return;
        if (!coLevelRunning)
        {
            coLevelRunning = true;
            StartSequence(CoLevel());
        }
        CheckRestartKey();
        if (level is not null && !level.IsDestroyed && level.GameObject.ActiveInHierarchy && !isTapToStartWaiting && !isHardLevelPresentationActive && !IsHeld)
            level.ManualUpdate(Time.DeltaTime);
        cameraController?.ManualUpdate();
    }

    protected override void FixedUpdate()
    {
        if (level is null || level.IsDestroyed || !level.GameObject.ActiveInHierarchy) return;
        var pointer = inputHandler?.MainPointer;
        level.ManualFixedUpdate(Time.FixedDeltaTime, pointer?.Down ?? false, pointer?.NormalizedScreenPosition ?? default);
        if (!isTapToStartWaiting && !isHardLevelPresentationActive && !IsHeld) World.Physics.Step(Time.FixedDeltaTime);
    }

    /// <summary>A press that reached the driver's object, forwarded unchanged to the input handler.</summary>
    public void OnPointerDown(PointerEventData eventData) => inputHandler?.OnPointerDown(eventData);

    /// <summary>A release that reached the driver's object, forwarded unchanged to the input handler.</summary>
    public void OnPointerUp(PointerEventData eventData) => inputHandler?.OnPointerUp(eventData);
}
