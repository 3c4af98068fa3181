using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Data;
using Zantor.Gimmick;
using Zantor.Guns;

namespace Zantor.Enemy;

public sealed partial class BombEnemyController
{
    /// <summary>Pulls the living, dynamic enemy guns within the pull radius towards the bomb (mass-independent).</summary>
    private void ApplyPull(BombData data)
    {
        int enemyMask = World.Physics.Layers.GetMask("Enemy");
        if (enemyMask == 0) return;
        int n = World.Physics.OverlapSphere(Transform.Position, data.pullRadius, queryBuffer, enemyMask);
        for (int i = 0; i < n; i++)
        {
            var gun = queryBuffer[i].GetComponentInParent<GunControllerBase>();
            queryBuffer[i] = null!;
            if (gun is null || gun == this || gun.IsDead) continue;
            var body = gun.GetComponent<Rigidbody>();
            if (body is null || body.IsKinematic) continue;
            if (BombMath.PullAcceleration(Transform.Position, gun.Transform.Position, body.Velocity, data.pullStrength, data.pullDamping, out var a))
                body.AddForce(a, ForceMode.Acceleration);
        }
    }

    /// <summary>Applies the blast at once and, over the damage window, each frame after; each gun and wall is hit once.</summary>
    private IEnumerator CoBlastDamage(BombData data)
    {
        var damagedGuns = new HashSet<GunControllerBase>();
        var damagedWalls = new HashSet<BreakableWall>();
        var window = new BlastWindow(data.explosionDamageDuration);
        ApplyBlast(data, damagedGuns, damagedWalls);
        while (window.HasMore)
        {
            yield return null;
            window.Advance(Time.DeltaTime);
            ApplyBlast(data, damagedGuns, damagedWalls);
        }
    }

    private void ApplyBlast(BombData data, HashSet<GunControllerBase> damagedGuns, HashSet<BreakableWall> damagedWalls)
    {
        var centre = Transform.Position;
        int n = World.Physics.OverlapSphere(centre, data.explosionRadius, queryBuffer);
        for (int i = 0; i < n; i++)
        {
            var collider = queryBuffer[i];
            queryBuffer[i] = null!;
            // A collider of an object destroyed earlier in this blast (a wall that broke) is skipped.
            if (collider.IsDestroyed || collider.GameObject.IsDestroyed) continue;
            var gun = collider.GetComponentInParent<GunControllerBase>();
            if (gun is not null && gun != this && !gun.IsDead && damagedGuns.Add(gun))
            {
                gun.TakeDamage(data.explosionDamage);
                var delta = gun.Transform.Position - centre;
                float length = delta.Length();
                var dir = length > 1e-5f ? delta / length : Vector3.Zero;
                var victim = gun.GunData;
                gun.ApplyHitReaction(new Vector3(BlastReactionSpeed * dir.X, BlastReactionSpeed * dir.Y, 0f), gun.Transform.Position,
                    (victim?.hitForce ?? 0f) * BlastReactionScale, victim?.hitTorque ?? 0f, (victim?.hitUpwardBoost ?? 0f) * BlastReactionScale,
                    null, data.explosionDamage, playHitSound: true);
            }
            var wall = collider.GetComponentInParent<BreakableWall>();
            if (wall is not null && damagedWalls.Add(wall)) wall.TakeBombDamage(data.explosionDamage);
        }
    }

    /// <summary>The fuse glow: the emission colour whitens and brightens on a cubic curve up to the record's maximum.</summary>
    private IEnumerator CoGlow(float duration)
    {
        if (bombRenderer is null) yield break;
        float maxIntensity = bombData?.glowMaxIntensity ?? 1f;
        var material = bombRenderer.material;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            material.SetColor("_EmissionColor", BombMath.GlowColor(originalEmissionColor, maxIntensity, BombMath.GlowProgress(elapsed, duration)));
            yield return null;
        }
        material.SetColor("_EmissionColor", BombMath.FinalGlowColor(originalEmissionColor, maxIntensity));
    }

    /// <summary>The glow's current emission colour (the renderer's own material), for tests and tools.</summary>
    public Color CurrentEmission => bombRenderer?.material.GetColor("_EmissionColor") ?? Color.Clear;
}
