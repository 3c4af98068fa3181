using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Zantor.Data;

/// <summary>Record of the bomb enemy; its behaviour belongs to the bomb enemy's controller.</summary>
public class BombData : GunData
{
    /// <summary>Game seconds from the trigger to the blast.</summary>
    public float explosionDelay = 1f;
    /// <summary>Factor (dimensionless) on the bomb's emission intensity reached at the blast.</summary>
    public float glowMaxIntensity = 3f;
    /// <summary>Damage dealt once to each gun and breakable wall in range, health points.</summary>
    public int explosionDamage = 1;
    /// <summary>Radius of the blast, metres.</summary>
    public float explosionRadius = 3f;
    /// <summary>Game seconds after the blast during which targets entering the radius are still damaged; 0 = one check.</summary>
    public float explosionDamageDuration;
    /// <summary>Indicator shown during the delay.</summary>
    public ParticleSystem? explosionIndicatorPrefab;
    /// <summary>Blast particle.</summary>
    public ParticleSystem? explosionEffectPrefab;
    public AudioClip? explosionSound;
    /// <summary>Volume of the blast sound, linear gain.</summary>
    public float explosionSoundVolume = 1f;
    public bool enableExplosionPull = true;
    /// <summary>Strength of the pull toward the bomb during the delay: the acceleration is strength / (distance in metres + 0.1), m/s².</summary>
    public float pullStrength = 5f;
    /// <summary>Radius of that pull, metres.</summary>
    public float pullRadius = 5f;
    /// <summary>Damping of the pulled guns' speed during that pull, per second.</summary>
    public float pullDamping = 1f;
    public bool enableCylinderIndicator;
    public GameObject? cylinderIndicatorPrefab;
    /// <summary>Blink frequency of the cylinder's alpha, cycles per second.</summary>
    public float cylinderBlinkSpeed = 3f;
}
