using Engine;

namespace Morvik.HyperCasual;

/// <summary>
/// The hub of the service layer: owns the service save record, the analytics hub, the ad service's start,
/// the attribution and analytics services' start, the sound manager's start and update, and the debug
/// overlays; captures logged errors and exceptions as analytics events; and implements
/// <see cref="IVibrator"/>. The driver starts it with <see cref="ManualStart"/> before its first frame update.
/// </summary>
public sealed partial class SystemService : Component, IVibrator
{
    public const string SaveDataKey = "Morvik.HyperCasual.SystemService.SaveData";
    public const string BuildVersionPath = "Morvik/buildVersion";
    public const string FpsViewPath = "Morvik/Prefabs/FpsView";

    // Configured fields (set where the service object is built).

    /// <summary>Total play time after which the store review is requested, seconds.</summary>
    public int reviewRequestTimeInSeconds = 1200;
    public ResolutionSettings resolutionSettings = new();
    public HiddenCommand? hiddenCommand;
    public SoundManager? soundManager;
    public Transform? canvasTransform;
    public GameObject? debugMenuPrefab;
    public AdService? adService;
    /// <summary>The service layer's own overlay canvas; enabled only while something on it shows.</summary>
    public Component? canvas;
    public GameObject? levelButtonsRoot;
    public IServiceButton? prevLevelButton, nextLevelButton;
    public IServiceButton? prevLevel10Button, nextLevel10Button;
    public AdjustWrapper? adjust;

    /// <summary>The level-clear popup; the driver calls its Show when a level is cleared and Hide at each level load.</summary>
    public LevelComplete? levelComplete;

    /// <summary>The platform seams and outside services; set by whoever builds the service object.</summary>
    public ServicePlatform platform = null!;

    /// <summary>Creates the debug menu, FPS view and no-connection window on demand; null until the debug tools exist.</summary>
    public IServiceOverlayFactory? overlays;

    /// <summary>Replaces the engine's generator for the tuner's draws (tests); null uses <see cref="World.Random"/>.</summary>
    public Func<double>? randomSource;

    // Run-time state.

    public SaveData saveData = new();
    private Analytics? analytics;
    private FirebaseWrapper? firebase;
    private DebugMenuBase? debugMenu;
    private bool attributionSent;
    private INoConnectionWindow? noConnectionWindow;
    private IFpsView? fpsView;
    private float levelTime;
    private int levelFrames;
    private int physicalWidth, physicalHeight;
    private float physicalDpi;
    private float interstitialTimer;
    private IReadOnlyList<AbTestEntry?>? lastSetAbTestEntries;
    private bool onceSaveDataReseted;
    private bool manualStarted;

    public bool LastInterstitialShown { get; set; }
    public int BuildVersion { get; private set; }
    public string LastError { get; private set; } = string.Empty;

    public Action? OnPrevLevelButton { get; set; }
    public Action? OnNextLevelButton { get; set; }
    public Action? OnPrevLevel10Button { get; set; }
    public Action? OnNextLevel10Button { get; set; }

    public SoundManager? SoundManager => soundManager;
    public IVibrator Vibrator => this;
    public Analytics? Analytics => analytics;
    public FirebaseWrapper? Firebase => firebase;
    public float LevelTime => levelTime;
    public int LevelFrames => levelFrames;
    public float InterstitialTimer => interstitialTimer;
    public bool AdPlaying => adService is not null && adService.Playing;
    public bool LastRewardedReceived => adService is not null && adService.LastRewardedReceived;
    public bool RewardedReady => adService is not null && adService.RewardedReady;
    public bool InterstitialReady => adService is not null && adService.InterstitialReady;
    public float ScreenDpi => saveData.urpDpi;
    public int MsaaSamples => saveData.msaa;
    public bool ShadowCascaded => saveData.shadowCascadeEnabled;
    public bool HasHighPerformance => saveData.urpDpi >= physicalDpi;
    public float PhysicalDpi => physicalDpi;

    /// <summary>True once <see cref="ManualStart"/> ran.</summary>
    public bool Started => manualStarted;

    /// <summary>True after <see cref="ResetSaveData"/>: saves are refused until the program restarts.</summary>
    public bool SaveRefused => onceSaveDataReseted;

    private double RandomValue() => randomSource?.Invoke() ?? World.Random.Value;

    protected override void OnDestroy()
    {
        if (!manualStarted) return;
        World.Log.MessageLogged -= OnLogReceived;
        platform.LowMemory -= OnLowMemory;
    }
}
