using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Bullets;
using Zantor.Core;
using Zantor.Data;
using Zantor.Pools;

namespace Zantor.Guns;

public abstract partial class GunControllerBase
{
    [NonSerialized] private Bullet?[] pellets = new Bullet?[8];
    /// <summary>Muzzle particles waiting to go back to their pools; a list instead of a sequence per shot, so firing allocates nothing.</summary>
    [NonSerialized] private readonly DelayedParticleReturns particleReturns = new();

    /// <summary>Returns finished muzzle particles; runs even while the tap-to-start screen holds the frame update.</summary>
    protected override void LateUpdate() => particleReturns.Tick(Time.GameTime);

    /// <summary>True when the gun is alive, has a record, and its rate limit has passed.</summary>
    public virtual bool CanFire() => !isDead && gunData is not null && Time.GameTime >= nextFireTime;

    /// <summary>One shot: bullets (or confetti), recoil, sound and animation; nothing at all inside the rate limit.</summary>
    public virtual void Fire()
    {
        if (!CanFire()) return;
        nextFireTime = Time.GameTime + FireTiming.Interval(gunData!.fireRate);
        SpawnBullet();
        ApplyRecoil();
        PlayFireSound();
        PlayFireAnimation();
        if (team == Team.Player && FindLevelTable() is { enableVibrationOnPlayerFire: true })
            HapticFeedback.Instance?.TriggerLightImpact();
    }

    /// <summary>The engine has no animation players; the slot stays so that subclasses can animate a shot.</summary>
    protected virtual void PlayFireAnimation()
    {
    }

    protected virtual void SpawnBullet()
    {
        if (isVictorious)
        {
            SpawnVictoryConfetti();
            return;
        }
        var spawn = firePoint is not null ? firePoint.Position : Transform.Position + 0.5f * Transform.Right;
        var direction = (firePoint ?? Transform).Right;

        if (gunData is ShotgunData shotgun) SpawnSpread(shotgun, spawn, direction);
        else
        {
            CheckPredictedHit(spawn, direction);
            SpawnSingleBullet(spawn, direction, -1f);
        }
        PlayMuzzleEffect(muzzleFlashPool);
        PlayMuzzleEffect(muzzleSprayPool);
    }

    private void SpawnSpread(ShotgunData shotgun, Vector3 spawn, Vector3 direction)
    {
        var random = World.Random;
        int n = random.Range(Math.Min(shotgun.bulletsPerShotMin, shotgun.bulletsPerShot), shotgun.bulletsPerShot + 1);
        if (n <= 0) return;
        if (pellets.Length < n) pellets = new Bullet?[n];
        for (int i = 0; i < n; i++)
        {
            float angle = SpreadPattern.PelletAngle(i, n, shotgun.bulletSpreadAngle)
                + random.Range(-shotgun.angleJitter, shotgun.angleJitter);
            var pelletDirection = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f)));
            float speed = shotgun.bulletSpeed * (1f + random.Range(-shotgun.speedJitter, shotgun.speedJitter));
            CheckPredictedHit(spawn, pelletDirection);
            var pellet = SpawnSingleBullet(spawn, pelletDirection, speed);
            pellets[i] = pellet?.GetComponent<Bullet>();
        }
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (pellets[i] is { } a && pellets[j] is { } b) a.IgnoreSibling(b);
            }
        }
        Array.Clear(pellets, 0, n);
    }

    /// <summary>Takes a bullet from the pool (or instantiates one without a pool) and launches it; null without a bullet template.</summary>
    protected GameObject? SpawnSingleBullet(Vector3 spawnPosition, Vector3 fireDirection, float speedOverride)
    {
        var bulletData = gunData?.bulletData;
        if (bulletData?.bulletPrefab is not { } prefab) return null;
        var rotation = LookRotationZ(fireDirection);
        GameObject bullet;
        if (bulletPool is not null)
        {
            bullet = bulletPool.GetBullet();
            bullet.Transform.SetPositionAndRotation(spawnPosition, rotation);
        }
        else bullet = World.Instantiate(prefab, spawnPosition, rotation);

        float speed = speedOverride >= 0f ? speedOverride : gunData!.bulletSpeed;
        if (bullet.GetComponent<Bullet>() is { } b) b.Initialize(this, fireDirection, speed, gunData!.damage, bulletPool);
        else if (bullet.GetComponent<Rigidbody>() is { } body) body.Velocity = fireDirection * speed;
        OnBulletFired?.Invoke(bullet);
        return bullet;
    }

    /// <summary>A rotation about z whose right (+x) axis points along <paramref name="direction"/> in the stage plane.</summary>
    internal static Quaternion LookRotationZ(Vector3 direction)
    {
        float angle = MathF.Atan2(direction.Y, direction.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    private void PlayMuzzleEffect(ParticlePool? pool)
    {
        if (pool is null) return;
        var particle = pool.GetParticle();
        particle.Transform.LocalPosition = Vector3.Zero;
        particle.Transform.LocalRotation = Quaternion.Identity;
        particle.Play();
        particleReturns.Add(pool, particle, Time.GameTime + particle.TotalDuration);
    }

    protected virtual void ApplyRecoil()
    {
        if (rb is null || gunData is not { } data) return;
        var right = Vector3.Normalize(Transform.Right);
        var impulse = RecoilMath.Impulse(right, data.recoilImpulse, data.recoilVerticalDamping, data.recoilUpwardBoost, HeightMultiplier());
        rb.AddForce(impulse, ForceMode.Impulse);
        float sign = RecoilMath.SpinSign(right.X, ref previousXDirection);
        rb.AddTorque(new Vector3(0f, 0f, sign * data.recoilTorque), ForceMode.Impulse);
    }

    /// <summary>The upward boost's multiplier from the gun's height in the stage box (looked up once).</summary>
    protected float HeightMultiplier()
    {
        if (gunData is not { enableHeightBasedRecoil: true } data) return 1f;
        if (!stageBoundsSearched)
        {
            stageBoundsSearched = true;
            var stage = FindStageBounds();
            if (stage is not null) stageBounds = stage.Bounds;
        }
        if (stageBounds is not { } box) return 1f;
        return RecoilMath.HeightMultiplier(Transform.Position.Y, box.Min.Y, box.Max.Y, data.heightBasedRecoilCurve, data.heightBasedRecoilMin, data.heightBasedRecoilMax);
    }

    private BoxCollider? FindStageBounds()
    {
        var boxes = new List<BoxCollider>();
        World.FindObjectsByType(boxes);
        foreach (var box in boxes)
            if (box.GameObject.CompareTag("StageBounds")) return box;
        return null;
    }
}
