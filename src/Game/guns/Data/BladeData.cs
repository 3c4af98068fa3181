using Engine.Audio;
using Engine.Rendering;

namespace Zantor.Data;

/// <summary>Record of a gun with blades (the player's sword gun, blade enemies).</summary>
public class BladeData : GunData
{
    public AudioClip? bladeHitSound;
    /// <summary>Volume of the blade hit sound, linear gain.</summary>
    public float bladeHitSoundVolume = 1f;
    /// <summary>Lowest pitch of the blade hit sound, playback-rate factor.</summary>
    public float bladeHitSoundPitchMin = 0.9f;
    /// <summary>Highest pitch of the blade hit sound, playback-rate factor.</summary>
    public float bladeHitSoundPitchMax = 1.1f;
    /// <summary>The blade enemy's recoil spin is always counter-clockwise instead of following its facing.</summary>
    public bool fixedCounterClockwise;
    /// <summary>Slash particle at the blade hit point.</summary>
    public ParticleSystem? slashEffectPrefab;
    /// <summary>Lifetime of a slash particle, seconds.</summary>
    public float slashEffectLifetime = 2f;
}
