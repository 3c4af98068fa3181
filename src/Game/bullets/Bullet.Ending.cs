/*
 * Ends a bullet's flight in two stages. EndBullet stops and hides the bullet at once and sets
 * returnTime; LateUpdate waits for that time, then calls RestoreAndReturn, which undoes the
 * flight's changes and gives the object back to its pool or destroys it. Contacts, an expired
 * lifetime and cancelling components all end the bullet through EndBullet.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Pools;

namespace Zantor.Bullets;

public sealed partial class Bullet
{
    /// <summary>
    /// double.MaxValue means no return is pending, so the check in LateUpdate does not pass.
    /// </summary>
    [NonSerialized] private double returnTime = double.MaxValue;
    [NonSerialized] private static readonly List<Renderer> childRenderers = new();

    /// <summary>
    /// Ends the flight: the destroy particle, the bullet stopped, hidden and its collider off while the
    /// trail fades, then back to the pool (or removed without one). A bullet ends once per flight.
    /// </summary>
    private void EndBullet()
    {
        // Set before the guard so that HandleContact ignores contacts during the fade, also when
        // the lifetime ended the bullet.
        hasCollided = true;
        // A second call would play another particle and push returnTime back.
        if (isEnding) return;
        isEnding = true;
        var data = OwnerBulletData;
        if (data is not null)
        {
            var pool = hitEnemy && destroyParticlePoolOnEnemyHit is not null ? destroyParticlePoolOnEnemyHit : destroyParticlePool;
            if (pool is not null)
            {
                var particle = pool.GetParticle();
                particle.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
                particle.Play();
                ParticleReturnClock.Schedule(World, pool, particle, data.destroyParticleLifetime);
            }
        }
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        if (bulletCollider is not null) bulletCollider.Enabled = false;
        float delay;
        if (trailRenderer is not null && data is not null)
        {
            trailRenderer.time = data.trailFadeTime;
            delay = data.trailFadeTime;
        }
        else
        {
            if (trailRenderer is not null) trailRenderer.time = 0.1f;
            delay = 0.1f;
        }
        SetRenderersEnabled(false);
        returnTime = Time.GameTime + delay;
    }

    /// <summary>Hides or shows the mesh renderer of the bullet and the renderers of its direct children.</summary>
    private void SetRenderersEnabled(bool enabled)
    {
        // Only a MeshRenderer is looked up here, so a trail on the bullet's own object stays
        // visible while it fades.
        if (GetComponent<MeshRenderer>() is { } own) own.Enabled = enabled;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            childRenderers.Clear();
            Transform.GetChild(i).GameObject.GetComponents(childRenderers);
            foreach (var r in childRenderers) r.Enabled = enabled;
        }
        // The list is static, so clearing it drops the last child's renderers.
        childRenderers.Clear();
    }

    protected override void LateUpdate()
    {
        if (Time.GameTime < returnTime) return;
        // Disarmed first, so one ending returns the bullet only once.
        returnTime = double.MaxValue;
        RestoreAndReturn();
    }

    private void RestoreAndReturn()
    {
        RestoreOwnerColliders();
        RestoreSiblings();
        // Initialize does not turn the renderers or the collider back on, so a pooled bullet must
        // get them back here.
        SetRenderersEnabled(true);
        if (bulletCollider is not null) bulletCollider.Enabled = true;
        trailRenderer?.Clear();
        bulletMagnet?.ResetMagnet();
        snakeTimer = 0f;
        if (bulletPool is not null) bulletPool.ReturnBullet(GameObject);
        else World.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        destroyParticlePool?.Release();
        destroyParticlePoolOnEnemyHit?.Release();
    }
}
