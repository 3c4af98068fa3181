using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Rendering;

namespace Zantor.Data;

/// <summary>
/// Read-only tuning record of a gun, the player's or an enemy's. Authored in content and never
/// written at run time. Times are seconds, angles degrees, distances metres, speeds metres per second.
/// Derived kinds (<see cref="ShotgunData"/>, <see cref="BladeData"/>, <see cref="BombData"/>) are told
/// apart by a run-time kind test on the gun's record.
/// </summary>
public class GunData : DataAsset
{
    /// <summary>Visual model instantiated as a child of a gun without children; its child "FirePoint" becomes the fire point.</summary>
    public GameObject? modelPrefab;
    /// <summary>Shots per second; the interval is 1 / rate, 1 s when the rate is ≤ 0.</summary>
    public float fireRate = 1f;
    /// <summary>Size of the backward recoil impulse (N·s).</summary>
    public float recoilImpulse = 1f;
    /// <summary>Factor on the vertical part of the backward impulse only.</summary>
    public float recoilVerticalDamping = 1f;
    /// <summary>Size of the recoil spin impulse about the depth axis.</summary>
    public float recoilTorque = 1f;
    /// <summary>Extra straight-up impulse on every shot, scaled by the height multiplier.</summary>
    public float recoilUpwardBoost = 2f;
    public bool enableHeightBasedRecoil;
    /// <summary>Height multiplier at curve value 0.</summary>
    public float heightBasedRecoilMin = 0.3f;
    /// <summary>Height multiplier at curve value 1.</summary>
    public float heightBasedRecoilMax = 1f;
    /// <summary>Maps the normalised height 0 (stage bottom) .. 1 (stage top) to 0..1.</summary>
    public Curve heightBasedRecoilCurve = Curve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Impulse with which this gun is pushed when it is hit; every hitter uses the victim's value.</summary>
    public float hitForce = 15f;
    /// <summary>Spin added to this gun when it is hit; 0 = none.</summary>
    public float hitTorque;
    /// <summary>Straight-up impulse added to this gun when it is hit.</summary>
    public float hitUpwardBoost;
    /// <summary>Hit stop (real seconds) when a shot of this gun is predicted to hit; scaled by the score in fan mode.</summary>
    public float hitStopDuration = 0.1f;
    public float hitStopTimeScale = 0.05f;
    /// <summary>Hit stop (real seconds) when this gun dies.</summary>
    public float deathHitStopDuration = 0.3f;
    public float deathHitStopTimeScale = 0.1f;
    /// <summary>Game seconds between death and the death hit stop with the parts bursting off; ≤ 0 = at once.</summary>
    public float deathHitStopDelay = 0.1f;
    public bool enableHighDamageDeathHitStop;
    /// <summary>Killing damage at or above which the death hit stop is lengthened.</summary>
    public int highDamageThreshold = 2;
    public float highDamageDeathHitStopMultiplier = 1.5f;
    public bool enableHitReactionHitStop;
    public float hitReactionHitStopDuration = 0.05f;
    public float hitReactionHitStopTimeScale = 0.3f;
    /// <summary>Game seconds before the hit-reaction hit stop; ≤ 0 = at once.</summary>
    public float hitReactionHitStopDelay;

    public bool enableFanShapedDetection;
    /// <summary>Half-width of the prediction fan, degrees.</summary>
    public float fanAngleRange = 5f;
    /// <summary>Degrees between neighbouring fan rays (expected &gt; 0).</summary>
    public float raycastAngleStep = 1f;
    public float angleDecayCoefficient = 0.5f;
    /// <summary>Per-metre exponential decay of a fan ray's score.</summary>
    public float distanceDecayCoefficient = 0.02f;

    public AudioClip? fireSound;
    /// <summary>Game seconds between the shot and its sound; ≤ 0 = at once.</summary>
    public float soundDelay;
    public float pitchMin = 0.9f;
    public float pitchMax = 1.1f;
    public float soundVolume = 1f;
    public AudioClip? hitSound;
    public float hitSoundVolume = 1f;
    public float hitSoundPitchMin = 0.9f;
    public float hitSoundPitchMax = 1.1f;
    public AudioClip? deathHitSound;
    public float deathHitSoundVolume = 1.5f;
    public float deathHitSoundPitchMin = 1.5f;
    public float deathHitSoundPitchMax = 2.5f;
    public AudioClip? collisionWithWallSound;
    public AudioClip? collisionWithGunSound;
    public float collisionSoundVolume = 1f;
    /// <summary>Minimum game seconds between two bump sounds of one gun.</summary>
    public float collisionSoundCooldown = 0.1f;
    public float collisionSoundPitchMin = 0.9f;
    public float collisionSoundPitchMax = 1.1f;

    /// <summary>Muzzle flash; none = the bullet record's.</summary>
    public ParticleSystem? muzzleFlashPrefab;
    /// <summary>Muzzle spray; none = the bullet record's.</summary>
    public ParticleSystem? muzzleSprayPrefab;
    /// <summary>Name of the clip played on the gun's animation player on each shot; none = no animation.</summary>
    public string? fireAnimationClip;

    /// <summary>Particle spawned where this gun is hit; none = the particle that the hitter offers.</summary>
    public ParticleSystem? hitParticlePrefab;
    /// <summary>Particle spawned at this gun's centre of mass when it dies.</summary>
    public ParticleSystem? deathParticlePrefab;
    public bool showRaycastDebug;
    /// <summary>Lifetime of a debug line, game seconds.</summary>
    public float raycastDebugLifetime = 0.5f;
    public Color raycastDebugColor = new(1f, 0f, 0f, 1f);
    /// <summary>Width of a debug line, metres.</summary>
    public float raycastDebugWidth = 0.05f;
    /// <summary>Bullet kind fired; none = the gun spawns no bullets.</summary>
    public BulletData? bulletData;
    /// <summary>Muzzle speed of a bullet, m/s.</summary>
    public float bulletSpeed = 10f;
    public int maxHealth = 1;
    /// <summary>Damage carried by each bullet and each blade contact of this gun.</summary>
    public int damage = 1;

    public bool enableLowHealthOutline;
    /// <summary>Blink frequency, cycles per second.</summary>
    public float lowHealthOutlineBlinkSpeed = 3f;
    public float lowHealthOutlineMinAlpha = 0.3f;
    public float lowHealthOutlineMaxAlpha = 1f;
    /// <summary>Exponent shaping the white-to-red fade.</summary>
    public float lowHealthOutlineColorPower = 2f;
    /// <summary>Alpha cap during the white flash.</summary>
    public float lowHealthOutlineFlashAlpha = 1f;
    /// <summary>Part of each cycle that stays white before fading to red.</summary>
    public float lowHealthOutlineRedDelay;

    /// <summary>Enemy guns only: drawn toward the line of flight of nearby bullets.</summary>
    public bool enableMagneticAttraction;
    public float magnetDetectionRadius = 5f;
    public float magnetStrength = 5f;
    public float magnetDistanceFalloff = 1f;
    public float magnetEpsilon = 0.1f;
    public float magnetDamping = 2f;
    /// <summary>Share of the sideways speed removed once a bullet has passed.</summary>
    public float magnetInertiaDecay = 0.8f;
    /// <summary>Game seconds after (re)activation before the pull starts.</summary>
    public float magnetActivationDelay;

    public bool enableVictoryRainbow;
    /// <summary>Hue turns per second.</summary>
    public float rainbowSpeed = 0.5f;
    public float rainbowSaturation = 1f;
    public float rainbowBrightness = 1f;
    /// <summary>Emission colour factor; 0 = the emission is left alone.</summary>
    public float rainbowEmissionStrength;
    /// <summary>Spawned at the fire point instead of a bullet after a win.</summary>
    public GameObject? victoryConfettiPrefab;
    public AudioClip? victoryConfettiSound;
    public float victoryConfettiSoundVolume = 1f;
    public float victoryConfettiPitchMin = 0.9f;
    public float victoryConfettiPitchMax = 1.1f;
}
