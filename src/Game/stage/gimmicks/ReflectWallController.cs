using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Zantor.Bullets;
using Zantor.Utils;

namespace Zantor.Gimmick;

/// <summary>
/// Sound and sparks where a bullet bounces off a reflecting wall. The bounce itself is the bullet's; the
/// bullet calls <see cref="OnBulletRicochet"/> afterwards with the first contact's point and normal.
/// </summary>
public sealed class ReflectWallController : Component, IBulletRicochetListener
{
    /// <summary>Seconds a spark effect lives.</summary>
    public const float EffectLifetime = 2f;

    public AudioClip? reflectSound;
    public float soundVolume = 0.5f;
    public float pitchMin = 0.9f;
    public float pitchMax = 1.1f;
    /// <summary>Seconds of game time between the bounce and its sound; 0 plays at once.</summary>
    public float soundDelay;
    public ParticleSystem? reflectEffectPrefab;

    [NonSerialized] private AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    public void OnBulletRicochet(Vector3 hitPoint, Vector3 hitNormal)
    {
        if (reflectSound is not null && audioSource is not null)
        {
            if (soundDelay > 0f) StartSequence(CoPlayDelayed(soundDelay));
            else PlaySound();
        }
        if (reflectEffectPrefab is not null)
        {
            var effect = World.Instantiate(reflectEffectPrefab.GameObject, hitPoint, FacingForward(hitNormal));
            effect.GetComponent<ParticleSystem>()?.Play();
            DestroyAfter.Attach(effect, EffectLifetime);
        }
    }

    private IEnumerator CoPlayDelayed(float delay)
    {
        yield return new WaitForSeconds(delay);
        PlaySound();
    }

    private void PlaySound()
    {
        if (reflectSound is null || audioSource is null) return;
        audioSource.pitch = World.Random.Range(pitchMin, pitchMax);
        audioSource.PlayOneShot(reflectSound, soundVolume);
    }

    /// <summary>A rotation whose forward (+z) axis points along <paramref name="normal"/>.</summary>
    internal static Quaternion FacingForward(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        var axis = Vector3.Cross(Vector3.UnitZ, n);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, n), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
