using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.UI;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Spawn;

/// <summary>
/// The configuration record of one test group: the level list and every tuning value of the game flow,
/// the camera, the feedback effects and the overlays. Loaded once per launch from "LevelTables/" + name.
/// Durations are seconds, colours RGBA 0..1, overlay positions and sizes reference-canvas units.
/// </summary>
public sealed partial class LevelTable : DataAsset
{
    /// <summary>Resource folder of the tables.</summary>
    public const string LevelTableDirectory = "LevelTables/";

    /// <summary>Impact styles of the iOS haptic pulses.</summary>
    public enum iOSImpactStyle { Light = 0, Medium = 1, Heavy = 2, Soft = 3, Rigid = 4 }

    /// <summary>Authored level names; each names a level template under "Levels/".</summary>
    public string[]? levelNames;
    /// <summary>Level label overlay, instantiated once at start; holds a LevelNumberText.</summary>
    public GameObject? levelNumberUIPrefab;
    /// <summary>The player's gun when no selected weapon overrides it.</summary>
    public GameObject? playerGunPrefab;
    /// <summary>Seconds the player's gun ignores input after it starts and after the start tap; 0 or less: none.</summary>
    public float playerInitialFireBlockDuration;
    /// <summary>
    /// Least seconds from the start of play (the start tap, or the load of a later level or a retry) to any
    /// enemy's first shot: shorter start delays of gunners, shotgun gunners and cannons are raised to it.
    /// </summary>
    public float enemyStartDelayFloor = 2f;
    /// <summary>Played by an enemy when the wind-up of its next shot begins (the muzzle glow's start); none: silent.</summary>
    public AudioClip? enemyWindUpSound;
    /// <summary>Volume scale of <see cref="enemyWindUpSound"/>, 0 to 1.</summary>
    public float enemyWindUpSoundVolume = 0.45f;
    /// <summary>Every gun shows its remaining health as a row of pips (a bar above six) that follows it upright.</summary>
    public bool enableHealthPips;
    public bool enableVictoryConfetti;
    /// <summary>Seconds from the win to the player's gun's victory mode.</summary>
    public float victoryConfettiDelay = 0.5f;
    public bool enableVictoryConfettiEffect;
    public GameObject? victoryConfettiPrefab;
    public GameObject? victoryConfettiPrefabPerfect;
    /// <summary>Viewport position of the left confetti; the right one mirrors x.</summary>
    public Vector2 confettiViewportPosition = new(0.1f, 0.1f);
    /// <summary>Metres in front of the camera.</summary>
    public float confettiDistanceFromCamera = 5f;
    public GunData? playerGunData;
    public EnemySpawnMap? enemySpawnMap;
    public StageGimmickSpawnMap? stageGimmickSpawnMap;
    /// <summary>Seconds from the win to the end of the level.</summary>
    public float clearDelayTime = 2f;
    /// <summary>Seconds from the loss to the end of the level.</summary>
    public float defeatDelayTime = 1.5f;
    /// <summary>Seconds from the end of a cleared level to the next step of the level sequence.</summary>
    public float levelTransitionDelay = 3f;
    public GameObject? hitStopManagerPrefab;
    public bool enableDeathColorChange = true;
    public float deathSaturationMultiplier = 0.2f;
    public float deathBrightnessMultiplier = 0.6f;
    public float deathEmissionMultiplier = 0.2f;
    public GameObject? directionalLightPrefab;
    /// <summary>Environment scene loaded beside the game scene at start; empty: none.</summary>
    public string environmentSceneName = "Env_0";
    public float bannerCameraOffsetRatioPortrait = 0.1f;
    public float bannerCameraOffsetRatioLandscape = 0.05f;
    public bool enableCameraYFollow;
    public float cameraYMultiplier = 1f;
    public float cameraYDecayCoefficient = 0.1f;
    public bool enableDynamicCameraAdjustment;
    /// <summary>Reference screen size of the camera placement, pixels.</summary>
    public float referenceWidth = 1920f;
    public float referenceHeight = 1080f;
    /// <summary>Camera z (metres) at the reference aspect.</summary>
    public float referenceCameraZ = -10f;
    /// <summary>Camera z limit (metres) for screens wider than the reference.</summary>
    public float referenceCameraZYokonaga = -10f;
    /// <summary>Vertical field of view, degrees.</summary>
    public float referenceCameraFOV = 60f;
    /// <summary>Camera height (metres) before the banner offset.</summary>
    public float cameraYOffset;
    public bool enablePlayerHitCameraShake;
    public float playerHitShakeDuration = 0.2f;
    public float playerHitShakeMagnitude = 0.3f;
    public bool enablePlayerDeathCameraShake;
    public float playerDeathShakeDuration = 0.3f;
    public float playerDeathShakeMagnitude = 0.5f;
    public bool enableEnemyHitCameraShake;
    public float enemyHitShakeDuration = 0.1f;
    public float enemyHitShakeMagnitude = 0.2f;
    public bool enableEnemyDeathCameraShake;
    public float enemyDeathShakeDuration = 0.2f;
    public float enemyDeathShakeMagnitude = 0.4f;
    public bool enableHeavyDamageCameraShake;
    public int heavyDamageThreshold = 2;
    public float heavyDamageShakeDuration = 0.4f;
    public float heavyDamageShakeMagnitude = 0.7f;
    public bool enableTutorial;
    public int tutorialLevelIndex;
    public float tutorialDelayBeforeDark = 1f;
    /// <summary>The tutorial's hand-tap picture.</summary>
    public Sprite? tutorialTapImage;
    public float tutorialTapImagePositionY = 0.3f;
    public bool tutorialSuppressFireOnComplete;
    public bool enableTapToStart;
    /// <summary>The tap-to-start picture.</summary>
    public Sprite? tapToStartImage;
    public float tapToStartPositionY = 0.5f;
    public float tapToStartInputDelay = 0.5f;
    public bool enableTapToStartLabel;
    public int showNameTagUpToLevelIndex = 4;
    public UiFont? tapToStartLabelFont;
    public float tapToStartLabelFontSize = 3f;
    public Color tapToStartLabelPlayerColor = new(1f, 1f, 1f, 1f);
    public Color tapToStartLabelEnemyColor = new(1f, 1f, 1f, 1f);
    public float tapToStartLabelOffsetY = 2f;
    public bool enableMuteButton;
    public Sprite? muteButtonIconOn;
    public Sprite? muteButtonIconOff;
    public Vector2 muteButtonOffset = new(-50f, -50f);
    public float muteButtonSize = 80f;
    public bool enableVibrationButton;
    public Sprite? vibrationButtonIconOn;
    public Sprite? vibrationButtonIconOff;
    public Vector2 vibrationButtonOffset = new(-150f, -50f);
    public float vibrationButtonSize = 80f;
    public int vibrationLightDuration_Android_HighEnd = 20;
    public int vibrationLightAmplitude_Android_HighEnd = 50;
    public int vibrationHeavyDuration_Android_HighEnd = 50;
    public int vibrationHeavyAmplitude_Android_HighEnd = 200;
    public int vibrationHeavyDamageDuration_Android_HighEnd = 80;
    public int vibrationHeavyDamageAmplitude_Android_HighEnd = 255;
    public int vibrationLightDuration_Android_LowEnd = 30;
    public int vibrationHeavyDuration_Android_LowEnd = 80;
    public int vibrationHeavyDamageDuration_Android_LowEnd = 120;
    public iOSImpactStyle vibrationLightStyle_iOS = iOSImpactStyle.Light;
    public iOSImpactStyle vibrationHeavyStyle_iOS = iOSImpactStyle.Heavy;
    public iOSImpactStyle vibrationHeavyDamageStyle_iOS = iOSImpactStyle.Rigid;
    public bool vibrationDefaultEnabled_HighEnd = true;
    public bool vibrationDefaultEnabled_LowEnd = true;
    public bool enableVibrationOnPlayerFire = true;
    public bool enableVibrationOnPlayerHit = true;
    public bool enableVibrationOnPlayerDeath = true;
    public bool enableVibrationOnEnemyHit;
    public bool enableVibrationOnEnemyDeath;
    public bool enableHeavyDamageVibration;
    public bool enableVibrationDebugUI;
    public bool enableInterstitialAdBlock;
    public int interstitialAdStartLevelIndex;
    public bool excludeLevelNamesAfterLoop;
    public string[]? excludedLevelNamesAfterLoop;
    public bool enableHardLevelPresentation;
    /// <summary>Hard level names, one per line.</summary>
    public string hardLevelNames = "";
    public UiFont? hardLevelFont;
    /// <summary>Sound played when the banner appears.</summary>
    public AudioClip? hardLevelSE;
    public float hardLevelFontSize = 100f;
    public Color hardLevelTextColor = new(1f, 1f, 1f, 1f);
    public float hardLevelDuration = 2f;
    public float hardLevelColorCycleDuration = 0.3f;
    public Color hardLevelFilterColor = new(0f, 0f, 0f, 0.5f);
    public Color hardLevelBandColor = new(0f, 0f, 0f, 0.9f);
    public float hardLevelBandHeight = 200f;
    public float hardLevelFilterBlinkAlphaMin = 0.3f;
    public float hardLevelFilterBlinkAlphaMax = 1f;
    public float hardLevelBandBlinkAlphaMin = 0.3f;
    public float hardLevelBandBlinkAlphaMax = 1f;
    public float hardLevelBandFadeInDuration = 0.2f;
    public float hardLevelBandFadeOutDuration = 0.2f;
    public Color hardLevelTextOutlineColor = new(0f, 0f, 0f, 1f);
    public float hardLevelTextOutlineWidth = 0.2f;
    public Color hardLevelTextShadowColor = new(0f, 0f, 0f, 0.5f);
    public float hardLevelTextShadowOffsetX = 0.5f;
    public float hardLevelTextShadowOffsetY = -0.5f;
    public float hardLevelTextShadowDilate = 0.5f;
    public float hardLevelTextShadowSoftness = 0.2f;
    public bool enableWeaponSelect;
    /// <summary>The selectable weapons.</summary>
    public WeaponDatabase? weaponDatabase;
    public Sprite? weaponSelectButtonIcon;
    public Vector2 weaponSelectButtonOffset = new(-50f, -100f);
    public float weaponSelectButtonSize = 100f;

    /// <summary>Run-time list of levels in play: built by <see cref="Initialize"/>, shortened by <see cref="OnLevelLooped"/>.</summary>
    public string[]? LevelNames { get; private set; }
}
