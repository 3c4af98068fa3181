/*
 * Predicts at the moment of firing whether a shot will reach an enemy, so that the hit stop can be
 * requested before the bullet arrives. The firing code calls CheckPredictedHit just before it
 * spawns a bullet, and a spread does so for each pellet. Depending on the gun's record, one ray or
 * a fan of rays is cast, and ValidTarget decides which hits count. The chosen hit is passed to
 * MarkPredictedVictim, which arms a PredictedHitComponent on the struck object. No damage is dealt
 * here.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Components;
using Zantor.Data;
using Zantor.DebugTools;
using Zantor.Effects;

namespace Zantor.Guns;

public abstract partial class GunControllerBase
{
    /// <summary>Reach of the prediction rays, metres.</summary>
    public const float PredictionRayLength = 50f;

    /// <summary>
    /// Used only by the fan: this one for rays that found a valid target, the next for the winning
    /// ray. Other rays take the record's debug colour.
    /// </summary>
    private static readonly Color FanHitColor = new(0f, 1f, 0f, 1f);
    private static readonly Color FanBestColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// Predicts whether a shot from <paramref name="origin"/> along <paramref name="direction"/> will hit an
    /// enemy of this gun: marks the predicted victim and asks for a hit stop. One ray, or a fan of rays.
    /// </summary>
    protected virtual void CheckPredictedHit(Vector3 origin, Vector3 direction)
    {
        if (gunData is not { } data) return;
        if (data.enableFanShapedDetection) CheckFan(origin, direction, data);
        else CheckSingleRay(origin, direction, data);
    }

    private void CheckSingleRay(Vector3 origin, Vector3 direction, GunData data)
    {
        bool hitSomething = World.Physics.Raycast(origin, direction, out var hit, PredictionRayLength);
        // Only the hit the ray reports is judged. If that is a wall or a teammate, nothing behind
        // it is considered.
        if (hitSomething && ValidTarget(hit) is { } target)
        {
            MarkPredictedVictim(hit, target, data);
            HitStopManager.Instance?.TriggerHitStop(data.hitStopDuration, data.hitStopTimeScale);
        }
        if (data.showRaycastDebug)
        {
            // A miss is drawn too, at the ray's full reach.
            var end = hitSomething ? hit.Point : origin + PredictionRayLength * direction;
            RaycastDebugVisualizer.CreateRaycastDebug(World, origin, end, data.raycastDebugColor, data.raycastDebugWidth, data.raycastDebugLifetime);
        }
    }

    private void CheckFan(Vector3 origin, Vector3 direction, GunData data)
    {
        int count = FanPrediction.CandidateCount(data.fanAngleRange, data.raycastAngleStep);
        HitInfo best = default;
        bool haveBest = false;
        // Starting at 0 with a strict comparison means a score of 0 never wins and a tie keeps the
        // earlier ray: of 0.4, 0.7 and 0.7 the second is chosen.
        float bestScore = 0f;
        for (int i = 0; i < count; i++)
        {
            float angle = FanPrediction.CandidateAngle(i, data.raycastAngleStep);
            if (!FanPrediction.IsInside(angle, data.fanAngleRange)) continue;
            // The candidate angle is in degrees relative to the shot and turns it about z, within
            // the stage plane.
            var rayDirection = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f)));
            bool hitSomething = World.Physics.Raycast(origin, rayDirection, out var hit, PredictionRayLength);
            var target = hitSomething ? ValidTarget(hit) : null;
            if (target is not null)
            {
                float score = FanPrediction.Score(angle, data.fanAngleRange, data.angleDecayCoefficient, hit.Distance, data.distanceDecayCoefficient);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = new HitInfo { hit = hit, angle = angle, score = score, hitGun = target };
                    haveBest = true;
                }
            }
            if (data.showRaycastDebug)
            {
                var end = hitSomething ? hit.Point : origin + PredictionRayLength * rayDirection;
                RaycastDebugVisualizer.CreateRaycastDebug(World, origin, end, target is not null ? FanHitColor : data.raycastDebugColor, data.raycastDebugWidth, data.raycastDebugLifetime);
            }
        }
        // Without a valid target there is neither a mark nor a hit stop, though the debug rays
        // have already been drawn.
        if (!haveBest) return;
        MarkPredictedVictim(best.hit, best.hitGun!, data);
        // The score scales the duration but not the time scale: 0.1 s at a score of 0.6 asks for
        // 0.06 s. The single ray asks for the full duration.
        HitStopManager.Instance?.TriggerHitStop(data.hitStopDuration * best.score, data.hitStopTimeScale);
        if (data.showRaycastDebug)
            RaycastDebugVisualizer.CreateRaycastDebug(World, origin, best.hit.Point, FanBestColor, data.raycastDebugWidth * 1.5f, data.raycastDebugLifetime);
    }

    private void MarkPredictedVictim(in RaycastHit hit, GunControllerBase target, GunData data)
    {
        // The mark goes on the object that owns the collider, which may be a child of the gun
        // rather than the gun's own object.
        if (ObjectOf(hit.Collider) is not { } hitObject) return;
        // Uses the record's speed, so for a pellet with speed jitter this is an estimate. A hit 20
        // m away at speed 40 gives 0.5 s; a speed of 0 gives 0 instead of a division by zero.
        float travelTime = data.bulletSpeed > 0f ? hit.Distance / data.bulletSpeed : 0f;
        PredictedHitComponent.Arm(hitObject, this, travelTime);
    }

    /// <summary>The gun a ray hit when it may be predicted: alive, another gun, and of the other team.</summary>
    private GunControllerBase? ValidTarget(in RaycastHit hit)
    {
        // Searches upward because the collider may sit on a child. A part that has burst off has
        // no parent any more, so it does not lead back to its former gun.
        var target = ObjectOf(hit.Collider)?.GetComponentInParent<GunControllerBase>();
        if (target is null || target == this || target.isDead || target.team == team) return null;
        return target;
    }

    /// <summary>The scene object that owns a physics collider.</summary>
    internal static GameObject? ObjectOf(PhysicsCollider? collider) => (collider?.Owner as Component)?.GameObject;
}
