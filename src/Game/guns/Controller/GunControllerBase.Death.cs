/*
 * Plays out a gun's death, from the killing blow to its parts flying off. Die, reached from
 * TakeDamage, raises the event, recolours the parts and spawns the particle, then goes on to
 * DeathHitStop at once or through a delayed sequence. DeathHitStop requests the hit stop and then
 * calls DetachParts, which turns the parts into free rigid bodies and has RetireEmptyBody deal
 * with what remains. The recolouring comes before any delay, so the parts change colour while
 * still attached.
 */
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
    /// <summary>The override names of the main and the emission colour.</summary>
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>
    /// Scratch list shared by all guns, which saves a new list per search. A method that fills it
    /// must be done with it before calling another that does; clearing it afterwards avoids holding
    /// on to renderers of objects that are gone.
    /// </summary>
    [NonSerialized] private static readonly List<Renderer> rendererBuffer = new();

    /// <summary>
    /// Death: the flag and event, the death vibration, the desaturated parts, the death particle, and the
    /// death hit stop with the parts bursting off (after the record's delay of game time).
    /// </summary>
    protected virtual void Die()
    {
        // Set before the event, so a listener that calls TakeDamage on this gun returns early
        // instead of starting a second death.
        isDead = true;
        OnDeath?.Invoke();
        var table = FindLevelTable();
        if (table is not null && (team == Team.Enemy ? table.enableVibrationOnEnemyDeath : table.enableVibrationOnPlayerDeath))
            HapticFeedback.Instance?.TriggerHeavyImpact();
        if (table is { enableDeathColorChange: true }) ApplyDeathAppearance(table);
        if (gunData?.deathParticlePrefab is not null) SpawnDeathParticleEffect();
        // A delay of 0, or a gun without a record, sheds its parts within this same call.
        if (gunData is { deathHitStopDelay: > 0f } d) StartSequence(CoDeathHitStop(d.deathHitStopDelay));
        else DeathHitStop();
    }

    private IEnumerator CoDeathHitStop(float delay)
    {
        yield return new WaitForSeconds(delay);
        DeathHitStop();
    }

    private void DeathHitStop()
    {
        var service = HitStopManager.Instance;
        if (service is not null && gunData is { } d)
        {
            float duration = d.deathHitStopDuration;
            // Lengthens the stop for a strong killing blow: 0.1 s with a multiplier of 2 becomes
            // 0.2 s once the blow reaches the threshold.
            if (d.enableHighDamageDeathHitStop && lastIncomingDamage >= d.highDamageThreshold) duration *= d.highDamageDeathHitStopMultiplier;
            Log.Info($"[GunControllerBase] {GameObject.Name} died: death hit stop {duration:0.###} s at scale {d.deathHitStopTimeScale}");
            service.TriggerHitStop(duration, d.deathHitStopTimeScale);
        }
        else if (showDebugInfo) Log.Warning("⚠️ HitStopManager instance not found!");
        // Runs whether or not a hit stop was requested, so the parts come off even without the
        // manager.
        DetachParts();
    }

    private void DetachParts()
    {
        // Covers both a null and an empty array. The body then keeps its colliders, since
        // RetireEmptyBody is not reached.
        if (partsToDetach is not { Length: > 0 })
        {
            Log.Warning("⚠️ No parts assigned to partsToDetach array for " + GameObject.Name + "!");
            return;
        }
        // Read once, before the loop, so that every part starts with the motion the gun had; zero
        // without a body.
        var velocity = rb?.Velocity ?? Vector3.Zero;
        var angularVelocity = rb?.AngularVelocity ?? Vector3.Zero;
        var gunPosition = Transform.Position;
        int detached = 0;
        foreach (var part in partsToDetach)
        {
            if (part is null || part.GameObject.IsDestroyed)
            {
                Log.Warning("⚠️ Null part found in partsToDetach array!");
                continue;
            }
            // PlayBumpSound chooses its clip by tag, so a gun that bumps into a loose part plays
            // the gun collision sound.
            part.GameObject.Tag = "Gun";
            // Keeps the part where it is seen. Once out of the hierarchy, its renderers no longer
            // count as something visible on the body when RetireEmptyBody looks.
            part.SetParent(null, worldPositionStays: true);
            var body = part.GameObject.AddComponent<Rigidbody>();
            body.Mass = partsMass;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            body.IsKinematic = false;
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
            var away = part.Position - gunPosition;
            // Normalised again after dropping Z, so that an offset in depth does not weaken the
            // push: (3, 0, 4) becomes (0.6, 0, 0.8), then (0.6, 0, 0), then (1, 0, 0).
            away = PlanarSteering.SafeNormalize(PlanarSteering.SafeNormalize(away) with { Z = 0f });
            body.AddForce(away * explosionForce + new Vector3(0f, upwardForce, 0f), ForceMode.Impulse);
            body.AddTorque(World.Random.OnUnitSphere * randomTorque, ForceMode.Impulse);
            DestroyAfter.Attach(part.GameObject, partsLifeTime);
            detached++;
        }
        Log.Info($"[GunControllerBase] {GameObject.Name}: {detached} part(s) burst off");
        // If every entry was null or destroyed, nothing burst off and the body is left as it is.
        if (detached > 0) RetireEmptyBody();
    }

    /// <summary>Desaturates and darkens the renderers of the parts that are about to fly off.</summary>
    private void ApplyDeathAppearance(LevelTable table)
    {
        if (partsToDetach is null) return;
        var block = new MaterialPropertyBlock();
        foreach (var part in partsToDetach)
        {
            if (part is null) continue;
            rendererBuffer.Clear();
            part.GameObject.GetComponentsInChildren(rendererBuffer);
            foreach (var renderer in rendererBuffer)
            {
                var material = renderer.sharedMaterial;
                if (material is null) continue;
                // Starts from the renderer's present overrides so they are written back along with
                // the new colours. The shared material itself is only read, since changing it
                // would recolour other objects that use it.
                renderer.GetPropertyBlock(block);
                block.SetColor(BaseColorProperty, HsvColor.Scale(material.color, table.deathSaturationMultiplier, table.deathBrightnessMultiplier));
                if (material.HasProperty(EmissionColorProperty))
                {
                    var emission = material.GetColor(EmissionColorProperty);
                    if (!IsBlack(emission))
                        block.SetColor(EmissionColorProperty, HsvColor.Scale(emission, table.deathSaturationMultiplier, table.deathEmissionMultiplier));
                }
                renderer.SetPropertyBlock(block);
            }
        }
        rendererBuffer.Clear();
    }

    /// <summary>
    /// Compares with opaque black, within a distance of 1e-5. Alpha counts too: (0, 0, 0, 0) is at
    /// distance 1 and so is not black.
    /// </summary>
    private static bool IsBlack(Color c)
    {
        float dr = c.R, dg = c.G, db = c.B, da = c.A - 1f;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
