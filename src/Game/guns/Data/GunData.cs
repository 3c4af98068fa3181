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
    /// <summary>Shots per second (1/s); the least interval between shots is 1 / rate, 1 s when the rate is ≤ 0.</summary>
    public float fireRate = 1f;
    /// <summary>Size of the backward recoil impulse, N·s.</summary>
    public float recoilImpulse = 1f;
    /// <summary>Factor (dimensionless) on the vertical part of the backward impulse only.</summary>
    public float recoilVerticalDamping = 1f;
    /// <summary>Size of the recoil spin impulse about the depth axis, N·m·s.</summary>
    public float recoilTorque = 1f;
    /// <summary>Extra straight-up impulse on every shot, N·s, scaled by the height multiplier.</summary>
    public float recoilUpwardBoost = 2f;
    public bool enableHeightBasedRecoil;
    /// <summary>Height multiplier (dimensionless) at curve value 0.</summary>
    public float heightBasedRecoilMin = 0.3f;
    /// <summary>Height multiplier (dimensionless) at curve value 1.</summary>
    public float heightBasedRecoilMax = 1f;
    /// <summary>Maps the normalised height 0 (stage bottom) .. 1 (stage top) to 0..1 (both dimensionless).</summary>
    public Curve heightBasedRecoilCurve = Curve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Impulse with which this gun is pushed when it is hit, N·s; every hitter uses the victim's value.</summary>
    public float hitForce = 15f;
    /// <summary>Spin added to this gun when it is hit: its angular speed grows by hitTorque / (100 × mass in kg), rad/s; 0 = none.</summary>
    public float hitTorque;
    /// <summary>Straight-up impulse added to this gun when it is hit, N·s.</summary>
    public float hitUpwardBoost;
    /// <summary>Hit stop when a shot of this gun is predicted to hit, real seconds; scaled by the score in fan mode.</summary>
    public float hitStopDuration = 0.1f;
    /// <summary>Time scale during that hit stop (factor, 0..1).</summary>
    public float hitStopTimeScale = 0.05f;
    /// <summary>Hit stop when this gun dies, real seconds.</summary>
    public float deathHitStopDuration = 0.3f;
    /// <summary>Time scale during the death hit stop (factor, 0..1).</summary>
    public float deathHitStopTimeScale = 0.1f;
    /// <summary>Game seconds between death and the death hit stop with the parts bursting off; ≤ 0 = at once.</summary>
    public float deathHitStopDelay = 0.1f;
    public bool enableHighDamageDeathHitStop;
    /// <summary>Killing damage, health points, at or above which the death hit stop is lengthened.</summary>
    public int highDamageThreshold = 2;
    /// <summary>Factor (dimensionless) on the death hit stop's duration after such a blow.</summary>
    public float highDamageDeathHitStopMultiplier = 1.5f;
    public bool enableHitReactionHitStop;
    /// <summary>Hit stop when this gun survives a hit, real seconds.</summary>
    public float hitReactionHitStopDuration = 0.05f;
    /// <summary>Time scale during that hit stop (factor, 0..1).</summary>
    public float hitReactionHitStopTimeScale = 0.3f;
    /// <summary>Game seconds before the hit-reaction hit stop; ≤ 0 = at once.</summary>
    public float hitReactionHitStopDelay;

    public bool enableFanShapedDetection;
    /// <summary>Half-width of the prediction fan, degrees.</summary>
    public float fanAngleRange = 5f;
    /// <summary>Degrees between neighbouring fan rays (expected &gt; 0).</summary>
    public float raycastAngleStep = 1f;
    /// <summary>Share (dimensionless) of a fan ray's score lost at the fan's edge, falling linearly with the ray's angle.</summary>
    public float angleDecayCoefficient = 0.5f;
    /// <summary>Exponential decay of a fan ray's score with distance, per metre.</summary>
    public float distanceDecayCoefficient = 0.02f;

    public AudioClip? fireSound;
    /// <summary>Game seconds between the shot and its sound; ≤ 0 = at once.</summary>
    public float soundDelay;
    /// <summary>Lowest pitch of the fire sound, as a playback-rate factor (1 = as recorded).</summary>
    public float pitchMin = 0.9f;
    /// <summary>Highest pitch of the fire sound, playback-rate factor.</summary>
    public float pitchMax = 1.1f;
    /// <summary>Volume of the fire sound, linear gain (1 = as recorded).</summary>
    public float soundVolume = 1f;
    public AudioClip? hitSound;
    /// <summary>Volume of the non-fatal hit sound, linear gain.</summary>
    public float hitSoundVolume = 1f;
    /// <summary>Lowest pitch of the non-fatal hit sound, playback-rate factor.</summary>
    public float hitSoundPitchMin = 0.9f;
    /// <summary>Highest pitch of the non-fatal hit sound, playback-rate factor.</summary>
    public float hitSoundPitchMax = 1.1f;
    public AudioClip? deathHitSound;
    /// <summary>Volume of any killing-hit sound, linear gain.</summary>
    public float deathHitSoundVolume = 1.5f;
    /// <summary>Lowest pitch of any killing-hit sound, playback-rate factor.</summary>
    public float deathHitSoundPitchMin = 1.5f;
    /// <summary>Highest pitch of any killing-hit sound, playback-rate factor.</summary>
    public float deathHitSoundPitchMax = 2.5f;
    public AudioClip? collisionWithWallSound;
    public AudioClip? collisionWithGunSound;
    /// <summary>Volume of both bump sounds, linear gain.</summary>
    public float collisionSoundVolume = 1f;
    /// <summary>Least game seconds between two bump sounds of one gun.</summary>
    public float collisionSoundCooldown = 0.1f;
    /// <summary>Lowest pitch of the bump sounds, playback-rate factor.</summary>
    public float collisionSoundPitchMin = 0.9f;
    /// <summary>Highest pitch of the bump sounds, playback-rate factor.</summary>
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
    /// <summary>Health at start and after a new record, health points.</summary>
    public int maxHealth = 1;
    /// <summary>Damage carried by each bullet and each blade contact of this gun, health points.</summary>
    public int damage = 1;

    public bool enableLowHealthOutline;
    /// <summary>Blink frequency of the low-health outline, cycles per second.</summary>
    public float lowHealthOutlineBlinkSpeed = 3f;
    /// <summary>Lowest alpha of the blink, 0..1.</summary>
    public float lowHealthOutlineMinAlpha = 0.3f;
    /// <summary>Highest alpha of the blink, 0..1.</summary>
    public float lowHealthOutlineMaxAlpha = 1f;
    /// <summary>Exponent (dimensionless) shaping the white-to-red fade.</summary>
    public float lowHealthOutlineColorPower = 2f;
    /// <summary>Alpha cap during the white flash, 0..1.</summary>
    public float lowHealthOutlineFlashAlpha = 1f;
    /// <summary>Part of each cycle that stays white before fading to red, 0..1 of a cycle.</summary>
    public float lowHealthOutlineRedDelay;

    /// <summary>Enemy guns only: drawn toward the line of flight of nearby bullets.</summary>
    public bool enableMagneticAttraction;
    /// <summary>Radius around the gun searched for bullets, metres.</summary>
    public float magnetDetectionRadius = 5f;
    /// <summary>Strength of the pull: the gun's acceleration is strength / (falloff × distance + ε), m/s².</summary>
    public float magnetStrength = 5f;
    /// <summary>Weight of the bullet's distance in the pull's divisor, per metre.</summary>
    public float magnetDistanceFalloff = 1f;
    /// <summary>Constant in the pull's divisor (dimensionless), keeps it from reaching 0.</summary>
    public float magnetEpsilon = 0.1f;
    /// <summary>Damping of the gun's sideways speed while pulled, per second.</summary>
    public float magnetDamping = 2f;
    /// <summary>Share of the sideways speed removed once a bullet has passed, 0..1.</summary>
    public float magnetInertiaDecay = 0.8f;
    /// <summary>Game seconds after (re)activation before the pull starts.</summary>
    public float magnetActivationDelay;

    public bool enableVictoryRainbow;
    /// <summary>Hue turns per second of the victory rainbow.</summary>
    public float rainbowSpeed = 0.5f;
    /// <summary>Saturation of the rainbow colour, 0..1.</summary>
    public float rainbowSaturation = 1f;
    /// <summary>Brightness (HSV value) of the rainbow colour, 0..1.</summary>
    public float rainbowBrightness = 1f;
    /// <summary>Emission colour factor (dimensionless); 0 = the emission is left alone.</summary>
    public float rainbowEmissionStrength;
    /// <summary>Spawned at the fire point instead of a bullet after a win.</summary>
    public GameObject? victoryConfettiPrefab;
    public AudioClip? victoryConfettiSound;
    /// <summary>Volume of the confetti sound, linear gain.</summary>
    public float victoryConfettiSoundVolume = 1f;
    /// <summary>Lowest pitch of the confetti sound, playback-rate factor.</summary>
    public float victoryConfettiPitchMin = 0.9f;
    /// <summary>Highest pitch of the confetti sound, playback-rate factor.</summary>
    public float victoryConfettiPitchMax = 1.1f;
}
