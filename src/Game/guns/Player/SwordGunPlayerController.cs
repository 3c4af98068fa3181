/*
 * Turns blade contacts into damage, a hit reaction, a slash effect and a sound. Start gives each
 * blade a detector; on entry a detector asks HasBeenHit, then calls MarkAsHit and OnBladeHit, and
 * on exit TryRemoveFromHitList. The struck list is shared by the blades, so passing from one into
 * another it already overlaps causes no second hit.
 */
using Zantor.Pools;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Core;
using Zantor.Bullets;
using Zantor.Data;
using Zantor.Utils;

namespace Zantor.Guns;

/// <summary>
/// The player's sword gun: fires like the basic gun and carries blades whose trigger volumes strike
/// enemy guns they sweep through, once per entry into the blades as a whole.
/// </summary>
public class SwordGunPlayerController : PlayerGunController, ISwordGunBlade
{
    /// <summary>Speed (m/s) of the stand-in velocity handed to a struck gun's hit reaction.</summary>
    public const float BladeKnockSpeed = 10f;

    /// <summary>The blades, authored on the template.</summary>
    public Collider[]? bladeColliders;

    [NonSerialized] private BladeData? bladeData;
    [NonSerialized] private readonly SwordGunBladeSet blades = new();

    protected override void Start()
    {
        base.Start();
        // Null when the gun data is of another type; blades then still deal damage, without slash
        // effect or sound.
        bladeData = gunData as BladeData;
        blades.Attach(this, bladeColliders, Team.Player);
    }

    public bool HasBeenHit(GunControllerBase target) => blades.HasBeenHit(target);

    public void MarkAsHit(GunControllerBase target) => blades.MarkAsHit(target);

    public void TryRemoveFromHitList(GunControllerBase target) => blades.TryRemoveFromHitList(target);

    public void OnBladeHit(GunControllerBase target)
    {
        // The detector marks the target before this call, so a hit refused here still counts as
        // struck until the target leaves the blades.
        if (target is null || target.IsDead || isDead) return;
        int damage = gunData?.damage ?? 1;
        target.TakeDamage(damage);
        // Must follow TakeDamage: the target was alive above, so IsDead now tells whether this
        // blow killed it.
        ApplyBladeHitReaction(target, damage, target.IsDead);
        PlayBladeHitSound();
    }

    private void ApplyBladeHitReaction(GunControllerBase target, int damage, bool fatal)
    {
        var d = PlanarSteering.SafeNormalize(target.Transform.Position - Transform.Position);
        var hitPoint = target.Transform.Position;
        if (bladeColliders is not null)
        {
            // Picks the blade point nearest the target's position: squared distances 4 and 1
            // choose the second. Without blades the target's own position stays.
            float best = float.MaxValue;
            foreach (var blade in bladeColliders)
            {
                if (blade is null) continue;
                var p = blade.ClosestPoint(target.Transform.Position);
                float dist = Vector3.DistanceSquared(p, target.Transform.Position);
                if (dist < best)
                {
                    best = dist;
                    hitPoint = p;
                }
            }
        }
        // Force, torque and boost come from the struck gun's data, not this gun's.
        var victim = target.GunData;
        target.ApplyHitReaction(new Vector3(BladeKnockSpeed * d.X, BladeKnockSpeed * d.Y, 0f), hitPoint,
            victim?.hitForce ?? 0f, victim?.hitTorque ?? 0f, victim?.hitUpwardBoost ?? 0f, null, damage, playHitSound: fatal);

        if (bladeData?.slashEffectPrefab is { } slash)
        {
            // A zero direction gives no heading to turn the slash towards.
            var rotation = d.X != 0f || d.Y != 0f ? LookRotationZ(new Vector3(d.X, d.Y, 0f)) : Quaternion.Identity;
            EffectPools.Spawn(slash.GameObject, hitPoint, rotation, lifetime: bladeData.slashEffectLifetime);
        }
    }

    private void PlayBladeHitSound()
    {
        if (bladeData?.bladeHitSound is not { } clip || audioSource is null) return;
        audioSource.pitch = World.Random.Range(bladeData.bladeHitSoundPitchMin, bladeData.bladeHitSoundPitchMax);
        audioSource.PlayOneShot(clip, bladeData.bladeHitSoundVolume);
    }
}
