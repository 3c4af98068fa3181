using Engine.Audio;
using Engine.Rendering;

namespace Zantor.Data;

/// <summary>Record of a gun with blades (the player's sword gun, blade enemies).</summary>
public class BladeData : GunData
{
    public AudioClip? bladeHitSound;
    public float bladeHitSoundVolume = 1f;
    public float bladeHitSoundPitchMin = 0.9f;
    public float bladeHitSoundPitchMax = 1.1f;
    /// <summary>The blade enemy's recoil spin is always counter-clockwise instead of following its facing.</summary>
    public bool fixedCounterClockwise;
    /// <summary>Slash particle at the blade hit point.</summary>
    public ParticleSystem? slashEffectPrefab;
    /// <summary>Lifetime of a slash particle, seconds.</summary>
    public float slashEffectLifetime = 2f;
}
