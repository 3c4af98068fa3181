using Zantor.Pools;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Components;
using Zantor.Core;
using Zantor.Data;
using Zantor.Effects;
using Zantor.Guns;
using Zantor.Utils;

namespace Zantor.Bullets;

public sealed partial class Bullet
{
    /// <summary>Seconds a hit effect lives.</summary>
    public const float HitEffectLifetime = 1f;

    /// <summary>Index of the layer "ReflectWall"; -1 until found (looked up again while missing).</summary>
    private static int reflectWallLayer = -1;

    void ICollisionHandler.OnCollisionEnter(in Collision collision)
    {
        var contact = collision.Contact;
        HandleContact(collision.GameObject, contact.Point, contact.Normal);
    }

    /// <summary>
    /// What one contact means. <paramref name="other"/> is the object of the other body in the contact;
    /// the point and normal are those of its first contact point.
    /// </summary>
    internal void HandleContact(GameObject other, Vector3 point, Vector3 normal)
    {
        if (hasCollided) return;
        hasCollided = true;

        if (other.GetComponent<Bullet>() is { } otherBullet)
        {
            if (otherBullet.owner == owner && Time.GameTime - spawnTime < SameGunGraceSeconds)
            {
                hasCollided = false;
                return;
            }
            RequestCancelHitStop(otherBullet);
            otherBullet.hasCollided = true;
            otherBullet.EndBullet();
            EndBullet();
            return;
        }

        if (IsRicochetLayer(other.Layer) && (maxBounceCount <= 0 || currentBounceCount < maxBounceCount))
        {
            hasCollided = false;
            currentBounceCount++;
            if (rb is not null)
            {
                rb.AngularVelocity = Vector3.Zero;
                if (rb.Velocity.LengthSquared() > 1e-10f) Transform.Rotation = GunControllerBase.LookRotationZ(rb.Velocity);
            }
            if (currentBounceCount == 1 && afterFirstCollisionMaterial is not null && bulletCollider is not null)
            {
                bulletCollider.SharedMaterial = afterFirstCollisionMaterial;
                hasCollidedWithReflectWall = true;
            }
            other.GetComponent<IBulletRicochetListener>()?.OnBulletRicochet(point, normal);
            return;
        }

        var target = other.GetComponentInParent<GunControllerBase>();
        var data = OwnerBulletData;
        if (target is not null && target != owner)
        {
            if (owner is not null && target.Team == owner.Team)
            {
                EndBullet();
                return;
            }
            if (target.Team == Team.Enemy) hitEnemy = true;
            var marker = owner is not null ? PredictedHitComponent.FindArmed(other, owner) : null;
            if (marker is not null) marker.OnHitByBullet(damage);
            else target.TakeDamage(damage);
            if (target is IRagdollHitReceiver ragdoll && other.GetComponent<Rigidbody>() is { } hitBody) ragdoll.SetHitRigidbody(hitBody);
            if (data is not null)
            {
                // The knock is the victim's own: its record's force, spin and lift, whoever fired.
                var victim = target.GunData;
                target.ApplyHitReaction(rb?.Velocity ?? Vector3.Zero, point, victim?.hitForce ?? 0f, victim?.hitTorque ?? 0f,
                    victim?.hitUpwardBoost ?? 0f, data.hitParticlePrefab, damage, playHitSound: true);
            }
        }

        if (data?.hitEffectPrefab is { } effect)
        {
            var rotation = LookAlong(normal);
            EffectPools.Spawn(effect, point, rotation, lifetime: HitEffectLifetime);
        }
        if (data is { isPenetrating: true }) return;
        EndBullet();
    }

    private bool IsRicochetLayer(int layer)
    {
        if (ricochetLayers != 0) return (ricochetLayers & (1 << layer)) != 0;
        if (reflectWallLayer < 0) reflectWallLayer = World.Physics.Layers.NameToLayer("ReflectWall");
        return reflectWallLayer >= 0 && layer == reflectWallLayer;
    }

    /// <summary>A rotation whose forward (+z) axis points along <paramref name="normal"/>.</summary>
    private static Quaternion LookAlong(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        var axis = Vector3.Cross(Vector3.UnitZ, n);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, n), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private void RequestCancelHitStop(Bullet other)
    {
        var chosen = CancelHitStopChoice.Choose(OwnerBulletData, other.OwnerBulletData);
        if (chosen is null || chosen.cancelHitStopDuration <= 0f || HitStopManager.Instance is null) return;
        // The service keeps the delay, not a bullet: both bullets may be back in their pools by then.
        HitStopManager.Instance.TriggerHitStopAfter(chosen.cancelHitStopStartDelay, chosen.cancelHitStopDuration, chosen.cancelHitStopTimeScale);
    }

    /// <summary>Sets the flag and ends the bullet; for components that cancel bullets.</summary>
    public void DestroyBulletFromCancel()
    {
        hasCollided = true;
        EndBullet();
    }
}
