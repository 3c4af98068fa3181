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
    /// <summary>Game seconds the player's gun ignores input after it starts and after the start tap; 0 or less: none.</summary>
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
    /// <summary>Game seconds from the win to the player's gun's victory mode.</summary>
    public float victoryConfettiDelay = 0.5f;
    public bool enableVictoryConfettiEffect;
    public GameObject? victoryConfettiPrefab;
    public GameObject? victoryConfettiPrefabPerfect;
    /// <summary>Viewport position (0..1 of the view, x and y) of the left confetti; the right one mirrors x.</summary>
    public Vector2 confettiViewportPosition = new(0.1f, 0.1f);
    /// <summary>Distance of the confetti in front of the camera, metres.</summary>
    public float confettiDistanceFromCamera = 5f;
    public GunData? playerGunData;
    public EnemySpawnMap? enemySpawnMap;
    public StageGimmickSpawnMap? stageGimmickSpawnMap;
    /// <summary>Game seconds from the win to the end of the level.</summary>
    public float clearDelayTime = 2f;
    /// <summary>Game seconds from the loss to the end of the level.</summary>
    public float defeatDelayTime = 1.5f;
    /// <summary>Game seconds from the end of a cleared level to the next step of the level sequence.</summary>
    public float levelTransitionDelay = 3f;
    public GameObject? hitStopManagerPrefab;
    public bool enableDeathColorChange = true;
    /// <summary>Factor (dimensionless) on the saturation of a dead gun's base and emission colours.</summary>
    public float deathSaturationMultiplier = 0.2f;
    /// <summary>Factor (dimensionless) on the brightness (HSV value) of a dead gun's base colour.</summary>
    public float deathBrightnessMultiplier = 0.6f;
    /// <summary>Factor (dimensionless) on the brightness of a dead gun's emission colour.</summary>
    public float deathEmissionMultiplier = 0.2f;
    public GameObject? directionalLightPrefab;
    /// <summary>Environment scene loaded beside the game scene at start; empty: none.</summary>
    public string environmentSceneName = "Env_0";
    /// <summary>Share (0..1) of the visible height by which the camera is lowered for the advert banner, screens not wider than the reference.</summary>
    public float bannerCameraOffsetRatioPortrait = 0.1f;
    /// <summary>The same share (0..1) for screens wider than the reference.</summary>
    public float bannerCameraOffsetRatioLandscape = 0.05f;
    public bool enableCameraYFollow;
    /// <summary>Gain (dimensionless) of the camera's height follow: camera y = h × gain × e^(−|h| × decay), h in metres.</summary>
    public float cameraYMultiplier = 1f;
    /// <summary>Decay of that follow with the gun's height, per metre.</summary>
    public float cameraYDecayCoefficient = 0.1f;
    public bool enableDynamicCameraAdjustment;
    /// <summary>Reference screen width of the camera placement, pixels.</summary>
    public float referenceWidth = 1920f;
    /// <summary>Reference screen height of the camera placement, pixels.</summary>
    public float referenceHeight = 1080f;
    /// <summary>Camera z at the reference aspect, metres.</summary>
    public float referenceCameraZ = -10f;
    /// <summary>Camera z limit for screens wider than the reference, metres.</summary>
    public float referenceCameraZYokonaga = -10f;
    /// <summary>Vertical field of view set on the camera, degrees.</summary>
    public float referenceCameraFOV = 60f;
    /// <summary>Camera height before the banner offset, metres.</summary>
    public float cameraYOffset;
    public bool enablePlayerHitCameraShake;
    /// <summary>Camera shake on a non-fatal hit on the player's gun, real seconds.</summary>
    public float playerHitShakeDuration = 0.2f;
    /// <summary>Largest camera offset of that shake, metres (it fades out over the duration).</summary>
    public float playerHitShakeMagnitude = 0.3f;
    public bool enablePlayerDeathCameraShake;
    /// <summary>Camera shake on the player's gun's fatal hit, real seconds.</summary>
    public float playerDeathShakeDuration = 0.3f;
    /// <summary>Largest camera offset of that shake, metres (it fades out over the duration).</summary>
    public float playerDeathShakeMagnitude = 0.5f;
    public bool enableEnemyHitCameraShake;
    /// <summary>Camera shake on a non-fatal hit on an enemy, real seconds.</summary>
    public float enemyHitShakeDuration = 0.1f;
    /// <summary>Largest camera offset of that shake, metres (it fades out over the duration).</summary>
    public float enemyHitShakeMagnitude = 0.2f;
    public bool enableEnemyDeathCameraShake;
    /// <summary>Camera shake on an enemy's fatal hit or death, real seconds.</summary>
    public float enemyDeathShakeDuration = 0.2f;
    /// <summary>Largest camera offset of that shake, metres (it fades out over the duration).</summary>
    public float enemyDeathShakeMagnitude = 0.4f;
    public bool enableHeavyDamageCameraShake;
    /// <summary>Damage, health points, from which a hit counts as heavy (camera shake and vibration).</summary>
    public int heavyDamageThreshold = 2;
    /// <summary>Camera shake on a heavy hit, real seconds.</summary>
    public float heavyDamageShakeDuration = 0.4f;
    /// <summary>Largest camera offset of that shake, metres (it fades out over the duration).</summary>
    public float heavyDamageShakeMagnitude = 0.7f;
    public bool enableTutorial;
    /// <summary>Normalised level index (0-based) of the tutorial level.</summary>
    public int tutorialLevelIndex;
    /// <summary>Game seconds from the tutorial's start until it darkens the screen and waits for a tap.</summary>
    public float tutorialDelayBeforeDark = 1f;
    /// <summary>The tutorial's hand-tap picture.</summary>
    public Sprite? tutorialTapImage;
    /// <summary>Height of the tutorial picture's centre above the bottom edge, share (0..1) of the screen height.</summary>
    public float tutorialTapImagePositionY = 0.3f;
    public bool tutorialSuppressFireOnComplete;
    public bool enableTapToStart;
    /// <summary>The tap-to-start picture.</summary>
    public Sprite? tapToStartImage;
    /// <summary>Height of the tap-to-start picture's centre above the bottom edge, share (0..1) of the 1920-unit reference height.</summary>
    public float tapToStartPositionY = 0.5f;
    /// <summary>Real seconds before the tap-to-start screen accepts a tap.</summary>
    public float tapToStartInputDelay = 0.5f;
    public bool enableTapToStartLabel;
    /// <summary>Last normalised level index (0-based) with side labels; negative: no limit.</summary>
    public int showNameTagUpToLevelIndex = 4;
    public UiFont? tapToStartLabelFont;
    /// <summary>Side-label font size: 10 makes a line one metre tall.</summary>
    public float tapToStartLabelFontSize = 3f;
    public Color tapToStartLabelPlayerColor = new(1f, 1f, 1f, 1f);
    public Color tapToStartLabelEnemyColor = new(1f, 1f, 1f, 1f);
    /// <summary>Height of a side label above the centre of its gun's visual bounds, metres.</summary>
    public float tapToStartLabelOffsetY = 2f;
    public bool enableMuteButton;
    public Sprite? muteButtonIconOn;
    public Sprite? muteButtonIconOff;
    /// <summary>Offset of the mute button's top-right corner from the top-right screen corner, reference-canvas units.</summary>
    public Vector2 muteButtonOffset = new(-50f, -50f);
    /// <summary>Mute button size, reference-canvas units.</summary>
    public float muteButtonSize = 80f;
    public bool enableVibrationButton;
    public Sprite? vibrationButtonIconOn;
    public Sprite? vibrationButtonIconOff;
    /// <summary>Offset of the vibration button's top-right corner from the top-right screen corner, reference-canvas units.</summary>
    public Vector2 vibrationButtonOffset = new(-150f, -50f);
    /// <summary>Vibration button size, reference-canvas units.</summary>
    public float vibrationButtonSize = 80f;
    /// <summary>Light pulse, milliseconds, on devices whose vibrator controls amplitude.</summary>
    public int vibrationLightDuration_Android_HighEnd = 20;
    /// <summary>Light pulse amplitude, 1 to 255.</summary>
    public int vibrationLightAmplitude_Android_HighEnd = 50;
    /// <summary>Heavy pulse, milliseconds, with amplitude control.</summary>
    public int vibrationHeavyDuration_Android_HighEnd = 50;
    /// <summary>Heavy pulse amplitude, 1 to 255.</summary>
    public int vibrationHeavyAmplitude_Android_HighEnd = 200;
    /// <summary>Heavy-damage pulse, milliseconds, with amplitude control.</summary>
    public int vibrationHeavyDamageDuration_Android_HighEnd = 80;
    /// <summary>Heavy-damage pulse amplitude, 1 to 255.</summary>
    public int vibrationHeavyDamageAmplitude_Android_HighEnd = 255;
    /// <summary>Light pulse, milliseconds, on devices without amplitude control.</summary>
    public int vibrationLightDuration_Android_LowEnd = 30;
    /// <summary>Heavy pulse, milliseconds, without amplitude control.</summary>
    public int vibrationHeavyDuration_Android_LowEnd = 80;
    /// <summary>Heavy-damage pulse, milliseconds, without amplitude control.</summary>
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
    /// <summary>Level index (0-based) from which interstitial adverts may show while the block is on.</summary>
    public int interstitialAdStartLevelIndex;
    public bool excludeLevelNamesAfterLoop;
    public string[]? excludedLevelNamesAfterLoop;
    public bool enableHardLevelPresentation;
    /// <summary>Hard level names, one per line.</summary>
    public string hardLevelNames = "";
    /// <summary>Hit points (0 or more) added to the health of every enemy but a bomb on the hard levels.</summary>
    public int hardLevelEnemyExtraHealth;
    /// <summary>
    /// Factor (dimensionless, above 0) on the time between shots of every gunner, shotgun gunner and cannon
    /// on the hard levels: 0.8 makes them fire a fifth more often; 1 leaves them as authored. Start delays keep.
    /// </summary>
    public float hardLevelEnemyFireIntervalScale = 1f;
    public UiFont? hardLevelFont;
    /// <summary>Sound played when the banner appears.</summary>
    public AudioClip? hardLevelSE;
    /// <summary>Banner text size, reference-canvas units.</summary>
    public float hardLevelFontSize = 100f;
    public Color hardLevelTextColor = new(1f, 1f, 1f, 1f);
    /// <summary>Banner duration, real seconds.</summary>
    public float hardLevelDuration = 2f;
    /// <summary>Period of the banner's blinking, real seconds.</summary>
    public float hardLevelColorCycleDuration = 0.3f;
    public Color hardLevelFilterColor = new(0f, 0f, 0f, 0.5f);
    public Color hardLevelBandColor = new(0f, 0f, 0f, 0.9f);
    /// <summary>Band height when open, reference-canvas units.</summary>
    public float hardLevelBandHeight = 200f;
    /// <summary>Lowest opacity factor (0..1) of the full-screen tint while blinking.</summary>
    public float hardLevelFilterBlinkAlphaMin = 0.3f;
    /// <summary>Highest opacity factor (0..1) of the tint.</summary>
    public float hardLevelFilterBlinkAlphaMax = 1f;
    /// <summary>Lowest opacity factor (0..1) of the band.</summary>
    public float hardLevelBandBlinkAlphaMin = 0.3f;
    /// <summary>Highest opacity factor (0..1) of the band.</summary>
    public float hardLevelBandBlinkAlphaMax = 1f;
    /// <summary>Band opening time, real seconds.</summary>
    public float hardLevelBandFadeInDuration = 0.2f;
    /// <summary>Band closing time, real seconds.</summary>
    public float hardLevelBandFadeOutDuration = 0.2f;
    public Color hardLevelTextOutlineColor = new(0f, 0f, 0f, 1f);
    /// <summary>Text outline width, tenths of the font size; 0 or less: no outline.</summary>
    public float hardLevelTextOutlineWidth = 0.2f;
    public Color hardLevelTextShadowColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow offset to the right, tenths of the font size.</summary>
    public float hardLevelTextShadowOffsetX = 0.5f;
    /// <summary>Shadow offset upwards, tenths of the font size.</summary>
    public float hardLevelTextShadowOffsetY = -0.5f;
    /// <summary>Shadow growth beyond the glyphs, tenths of the font size.</summary>
    public float hardLevelTextShadowDilate = 0.5f;
    /// <summary>Blur of the shadow's edge, tenths of the font size.</summary>
    public float hardLevelTextShadowSoftness = 0.2f;
    public bool enableWeaponSelect;
    /// <summary>The selectable weapons.</summary>
    public WeaponDatabase? weaponDatabase;
    public Sprite? weaponSelectButtonIcon;
    /// <summary>Offset of the weapon-select button's top-right corner from the top-right screen corner, reference-canvas units.</summary>
    public Vector2 weaponSelectButtonOffset = new(-50f, -100f);
    /// <summary>Weapon-select button size, reference-canvas units.</summary>
    public float weaponSelectButtonSize = 100f;

    /// <summary>Run-time list of levels in play: built by <see cref="Initialize"/>, shortened by <see cref="OnLevelLooped"/>.</summary>
    public string[]? LevelNames { get; private set; }
}
