using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Zantor.Data;

/// <summary>Record of the bomb enemy; its behaviour belongs to the bomb enemy's controller.</summary>
public class BombData : GunData
{
    /// <summary>Seconds from the trigger to the blast.</summary>
    public float explosionDelay = 1f;
    public float glowMaxIntensity = 3f;
    public int explosionDamage = 1;
    /// <summary>Radius of the blast, metres.</summary>
    public float explosionRadius = 3f;
    /// <summary>Seconds after the blast during which targets entering the radius are still damaged; 0 = one check.</summary>
    public float explosionDamageDuration;
    /// <summary>Indicator shown during the delay.</summary>
    public ParticleSystem? explosionIndicatorPrefab;
    /// <summary>Blast particle.</summary>
    public ParticleSystem? explosionEffectPrefab;
    public AudioClip? explosionSound;
    public float explosionSoundVolume = 1f;
    public bool enableExplosionPull = true;
    public float pullStrength = 5f;
    public float pullRadius = 5f;
    public float pullDamping = 1f;
    public bool enableCylinderIndicator;
    public GameObject? cylinderIndicatorPrefab;
    /// <summary>Blink frequency of the cylinder's alpha, cycles per second.</summary>
    public float cylinderBlinkSpeed = 3f;
}
