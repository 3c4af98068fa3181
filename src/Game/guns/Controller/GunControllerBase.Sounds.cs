using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Zantor.Guns;

public abstract partial class GunControllerBase
{
    /// <summary>The shot's sound at a random pitch; silent in victory mode.</summary>
    protected virtual void PlayFireSound()
    {
        if (isVictorious || gunData?.fireSound is null || audioSource is null) return;
        if (gunData.soundDelay > 0f) StartSequence(CoPlayFireSound(gunData.soundDelay));
        else PlayFireSoundNow();
    }

    private IEnumerator CoPlayFireSound(float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayFireSoundNow();
    }

    private void PlayFireSoundNow()
    {
        if (gunData?.fireSound is not { } clip || audioSource is null) return;
        PlayOnSource(clip, World.Random.Range(gunData.pitchMin, gunData.pitchMax), gunData.soundVolume);
    }

    /// <summary>The hit sound: the killing-hit clip (or the hit clip) on a fatal hit, the hit clip otherwise.</summary>
    protected virtual void PlayHitSound(bool isFatalHit)
    {
        if (audioSource is null || gunData is not { } d) return;
        if (isFatalHit)
        {
            var clip = d.deathHitSound ?? d.hitSound;
            if (clip is null) return;
            PlayOnSource(clip, World.Random.Range(d.deathHitSoundPitchMin, d.deathHitSoundPitchMax), d.deathHitSoundVolume);
        }
        else if (d.hitSound is { } clip)
        {
            PlayOnSource(clip, World.Random.Range(d.hitSoundPitchMin, d.hitSoundPitchMax), d.hitSoundVolume);
        }
    }

    /// <summary>Sets the source's pitch, resets its volume to 1 and plays <paramref name="clip"/> once at <paramref name="volumeScale"/>.</summary>
    protected void PlayOnSource(AudioClip clip, float pitch, float volumeScale)
    {
        if (audioSource is null) return;
        audioSource.pitch = pitch;
        audioSource.volume = 1f;
        audioSource.PlayOneShot(clip, volumeScale);
    }

    /// <summary>
    /// A bump into a "Wall" or "Gun" object plays that clip, at most once per cooldown of game time.
    /// Called by the contact-begins handler with the other object.
    /// </summary>
    protected internal void PlayBumpSound(GameObject other)
    {
        if (gunData is not { } d || isDead) return;
        AudioClip? clip = other.CompareTag("Wall") ? d.collisionWithWallSound
            : other.CompareTag("Gun") ? d.collisionWithGunSound
            : null;
        if (clip is null) return;
        double now = Time.GameTime;
        if (d.collisionSoundCooldown > 0f && now - lastCollisionSoundTime < d.collisionSoundCooldown) return;
        if (audioSource is not null)
        {
            audioSource.pitch = World.Random.Range(d.collisionSoundPitchMin, d.collisionSoundPitchMax);
            audioSource.PlayOneShot(clip, d.collisionSoundVolume);
        }
        else World.Audio.PlayClipAtPoint(clip, Transform.Position, d.collisionSoundVolume);
        lastCollisionSoundTime = now;
    }

    /// <summary>Contact begins: the bump sound against walls and other guns.</summary>
    void ICollisionHandler.OnCollisionEnter(in Collision collision) => PlayBumpSound(collision.GameObject);
}
