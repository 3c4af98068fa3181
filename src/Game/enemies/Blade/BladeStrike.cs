using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Utils;

namespace Zantor.Enemy;

/// <summary>
/// The contact damage of an enemy's blades, shared by the blade enemy and the sword-gun enemy: the owner's
/// damage, a knock away from the owner at the blade point nearest the target, the slash effect and the blade
/// sound. The target's own hit sound plays only when the strike kills it.
/// </summary>
internal static class BladeStrike
{
    /// <summary>Speed given to the push direction of a blade's hit reaction, metres per second.</summary>
    public const float KnockSpeed = 10f;

    public static void Strike(GunControllerBase owner, Collider[]? blades, BladeData? bladeData, GunControllerBase? target)
    {
        if (target is null || target.IsDead || owner.IsDead) return;
        int damage = owner.GunData?.damage ?? 1;
        target.TakeDamage(damage);

        var delta = target.Transform.Position - owner.Transform.Position;
        float length = delta.Length();
        var n = length > 1e-5f ? delta / length : Vector3.Zero;
        var hitPoint = NearestBladePoint(blades, target.Transform.Position);
        var victim = target.GunData;
        target.ApplyHitReaction(new Vector3(KnockSpeed * n.X, KnockSpeed * n.Y, 0f), hitPoint,
            victim?.hitForce ?? 0f, victim?.hitTorque ?? 0f, victim?.hitUpwardBoost ?? 0f, null, damage, playHitSound: target.IsDead);

        var world = owner.World;
        if (bladeData?.slashEffectPrefab is { } slash)
        {
            var planar = new Vector3(n.X, n.Y, 0f);
            var rotation = planar.LengthSquared() >= 1e-10f ? CannonAim.FacingRotation(planar) : Quaternion.Identity;
            var effect = world.Instantiate(slash.GameObject, hitPoint, rotation);
            effect.GetComponent<ParticleSystem>()?.Play();
            DestroyAfter.Attach(effect, bladeData.slashEffectLifetime);
        }
        if (bladeData?.bladeHitSound is { } clip && owner.audioSource is { } source)
        {
            source.pitch = world.Random.Range(bladeData.bladeHitSoundPitchMin, bladeData.bladeHitSoundPitchMax);
            source.PlayOneShot(clip, bladeData.bladeHitSoundVolume);
        }
    }

    /// <summary>Among the blades, the point closest to <paramref name="position"/> (first on ties); the position itself without blades.</summary>
    public static Vector3 NearestBladePoint(Collider[]? blades, Vector3 position)
    {
        var best = position;
        float bestDistance = float.MaxValue;
        if (blades is null) return best;
        foreach (var blade in blades)
        {
            if (blade is null || blade.IsDestroyed) continue;
            var p = blade.ClosestPoint(position);
            float d = Vector3.DistanceSquared(p, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }
}
