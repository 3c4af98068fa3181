/*
 * Carries out what a hit does to a gun, split into loss of health and visible reaction. TakeDamage
 * lowers currentHealth and, once it reaches 0, hands over to Die. ApplyHitReaction then reads that
 * lowered health to tell a fatal hit from an ordinary one, which is why it has to run second. It
 * pushes and spins the body, spawns the particle, plays the sound and ends in ShakeAndVibrate,
 * which picks at most one camera shake and one vibration from the level table's settings.
 */
using Zantor.Pools;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Bullets;
using Zantor.Core;
using Zantor.Effects;
using Zantor.Utils;

namespace Zantor.Guns;

public abstract partial class GunControllerBase
{
    /// <summary>Loses <paramref name="damage"/> health, never below 0; dies at 0. The hitters decide who may be damaged.</summary>
    public virtual void TakeDamage(int damage)
    {
        // Hits on a dead gun stop here, so OnHealthChanged is not raised again and Die does not
        // run twice.
        if (isDead) return;
        currentHealth = Math.Max(0, currentHealth - damage);
        OnHealthChanged?.Invoke(currentHealth);
        UpdateLowHealthOutlineState();
        if (currentHealth <= 0)
        {
            // Must be set before Die, because DeathHitStop compares it with the high-damage
            // threshold. It holds the full blow, not the health removed: 50 damage on 30 health
            // stores 50.
            lastIncomingDamage = damage;
            Die();
        }
    }

    /// <summary>
    /// Everything physical and audiovisual of a hit: the knock, the spin, the hit particle, the sound, the
    /// hit-reaction hit stop, the camera shake and the vibration. Hitters call <see cref="TakeDamage"/> first
    /// and pass the victim's own record's force values. A dead gun still reacts.
    /// </summary>
    public virtual void ApplyHitReaction(Vector3 bulletVelocity, Vector3 hitPoint, float hitForce, float hitTorque, float hitUpwardBoost,
        ParticleSystem? hitParticlePrefab, int incomingDamage, bool playHitSound)
    {
        // Without a rigid body the whole reaction is skipped, sound and camera shake included.
        if (rb is null) return;
        var d = PlanarSteering.SafeNormalize(new Vector3(bulletVelocity.X, bulletVelocity.Y, 0f));
        rb.AddForceAtPosition(d * hitForce + new Vector3(0f, hitUpwardBoost, 0f), hitPoint, ForceMode.Impulse);
        if (hitTorque != 0f)
        {
            // Only the sign of s is used, so how far off centre the hit lands does not change the
            // size of the spin. The change goes straight into the angular velocity: torque 200 on
            // mass 2 adds 200 / (2 * 100) = 1. A mass of 0 or less counts as 1 to avoid dividing
            // by zero.
            var c = rb.WorldCenterOfMass;
            float s = d.X * (hitPoint.Y - c.Y) - (hitPoint.X - c.X) * d.Y;
            float mass = rb.Mass > 0f ? rb.Mass : 1f;
            var w = rb.AngularVelocity;
            w.Z += (s >= 0f ? hitTorque : -hitTorque) / (mass * 100f);
            rb.AngularVelocity = w;
        }
        var particle = gunData?.hitParticlePrefab ?? hitParticlePrefab;
        if (particle is not null) SpawnHitParticleEffect(hitPoint, bulletVelocity, particle);

        // Judged by health rather than by isDead, so a further hit on a dead gun whose health is
        // still 0 also counts as fatal.
        bool fatal = currentHealth <= 0;
        if (playHitSound) PlayHitSound(fatal);
        // A killing blow is left out because DeathHitStop asks for its own hit stop.
        if (!fatal && !isDead && gunData is { enableHitReactionHitStop: true } data)
        {
            HitStopManager.Instance?.TriggerHitStopAfter(data.hitReactionHitStopDelay, data.hitReactionHitStopDuration, data.hitReactionHitStopTimeScale);
        }
        ShakeAndVibrate(fatal, incomingDamage);
    }

    private void ShakeAndVibrate(bool fatal, int incomingDamage)
    {
        // This return also silences the vibration, not just the shake.
        if (FindLevelTable() is not { } t || !CanShakeCamera) return;

        bool heavy = incomingDamage >= t.heavyDamageThreshold;
        // A heavy hit takes precedence over the team's own shake: with a threshold of 40, a hit of
        // 50 gives only the heavy shake. If the heavy shake is switched off, the same hit falls
        // through to the team branches.
        if (t.enableHeavyDamageCameraShake && heavy)
        {
            ShakeCamera(t.heavyDamageShakeDuration, t.heavyDamageShakeMagnitude);
            if (fatal) return;
        }
        else if (team == Team.Enemy)
        {
            if (fatal)
            {
                if (t.enableEnemyDeathCameraShake) ShakeCamera(t.enemyDeathShakeDuration, t.enemyDeathShakeMagnitude);
                return;
            }
            if (t.enableEnemyHitCameraShake) ShakeCamera(t.enemyHitShakeDuration, t.enemyHitShakeMagnitude);
        }
        else
        {
            if (fatal)
            {
                if (t.enablePlayerDeathCameraShake) ShakeCamera(t.playerDeathShakeDuration, t.playerDeathShakeMagnitude);
                return;
            }
            if (t.enablePlayerHitCameraShake) ShakeCamera(t.playerHitShakeDuration, t.playerHitShakeMagnitude);
        }

        // Only hits that were not fatal get this far; Die handles the vibration of a death.
        var haptics = HapticFeedback.Instance;
        if (haptics is null) return;
        if (t.enableHeavyDamageVibration && heavy) haptics.TriggerHeavyDamageImpact();
        else if (team == Team.Enemy ? t.enableVibrationOnEnemyHit : t.enableVibrationOnPlayerHit) haptics.TriggerLightImpact();
    }

    /// <summary>The hit particle, attached to the gun, spraying back toward the shooter.</summary>
    protected virtual void SpawnHitParticleEffect(Vector3 hitPoint, Vector3 bulletVelocity, ParticleSystem? hitParticlePrefab)
    {
        if (hitParticlePrefab is null)
        {
            Log.Error("[GunControllerBase] hit particle template is not set on " + GameObject.Name);
            return;
        }
        var v = PlanarSteering.SafeNormalize(bulletVelocity);
        // Only the planar direction counts: a bullet flying along +x gives a rotation of 180
        // degrees. With no planar motion there is no direction to turn to, so the rotation stays
        // neutral.
        var rotation = v.X != 0f || v.Y != 0f ? LookRotationZ(new Vector3(-v.X, -v.Y, 0f)) : Quaternion.Identity;
        EffectPools.Spawn(hitParticlePrefab.GameObject, hitPoint, rotation, parent: Transform);
    }

    /// <summary>The death particle at the body's centre of mass, unattached.</summary>
    protected virtual void SpawnDeathParticleEffect()
    {
        if (gunData?.deathParticlePrefab is not { } template) return;
        var at = rb?.WorldCenterOfMass ?? Transform.Position;
        EffectPools.Spawn(template.GameObject, at, Quaternion.Identity);
    }
}
