using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Core;
using Zantor.Data;
using Zantor.Pools;

namespace Zantor.Guns;

/// <summary>
/// The component of every gun, the player's and every enemy's. A gun is a free rigid body in the stage
/// plane that never aims: a shot throws it about by its recoil, and where it points when the next shot
/// leaves is the game. This file holds the data and the set-up; the firing, prediction, sounds, damage,
/// death and victory effects live in the partial files beside it. The barrel is the local +x axis.
/// </summary>
public abstract partial class GunControllerBase : Component, ICollisionHandler
{
    /// <summary>Particles per muzzle effect pool.</summary>
    public const int MuzzleEffectPoolSize = 5;
    /// <summary>Bullets per gun pool (spread guns: max(this, 10 × pellets)).</summary>
    public const int BulletPoolSize = 30;
    /// <summary>Copies of each hit effect made when a gun is set up (a few hits overlap in a busy moment).</summary>
    public const int HitEffectPrewarmCount = 6;

    /// <summary>The gun's record; may be replaced by <see cref="SetGunData"/> before the first frame.</summary>
    public GunData? gunData;
    /// <summary>Where bullets leave and which way; none = the gun's own transform.</summary>
    public Transform? firePoint;
    /// <summary>The gun's side; player and enemy subclasses overwrite it on their first frame.</summary>
    public Team team = Team.Player;
    /// <summary>Parts that fly off and change colour when the gun dies.</summary>
    public Transform[]? partsToDetach;
    /// <summary>Impulse (N·s) that throws each detached part away from the gun.</summary>
    public float explosionForce = 400f;
    /// <summary>Extra upward impulse on each detached part.</summary>
    public float upwardForce = 0.2f;
    /// <summary>Size of the random spin impulse on each detached part.</summary>
    public float randomTorque = 8f;
    /// <summary>Seconds a detached part lives.</summary>
    public float partsLifeTime = 5f;
    /// <summary>Mass (kg) of each detached part's new rigid body.</summary>
    public float partsMass = 1f;
    /// <summary>Outline meshes shown only while the low-health outline is on.</summary>
    public Renderer[]? lowHealthOutlineRenderers;
    /// <summary>Debug aids: the missing hit-stop warning, the debug fire key.</summary>
    public bool showDebugInfo;

    /// <summary>The level that spawned this gun (and through it the driver); set by the level at spawn.</summary>
    [NonSerialized] private Level? level;
    [NonSerialized] public Rigidbody? rb;
    /// <summary>Health; never below 0.</summary>
    [NonSerialized] public int currentHealth;
    /// <summary>Hit points on top of the record's <c>maxHealth</c> for this gun alone (a hard level's enemies).</summary>
    [NonSerialized] private int extraHealth;
    /// <summary>Earliest game time of the next shot.</summary>
    [NonSerialized] public double nextFireTime;
    [NonSerialized] public bool isDead;
    /// <summary>Damage of the killing blow.</summary>
    [NonSerialized] public int lastIncomingDamage;
    /// <summary>Victory mode: shots become confetti.</summary>
    [NonSerialized] public bool isVictorious;
    /// <summary>Last barrel x component whose size exceeded 0.1 (recoil spin memory).</summary>
    [NonSerialized] public float previousXDirection = 1f;
    [NonSerialized] public AudioSource? audioSource;

    [NonSerialized] private Bounds? stageBounds;
    [NonSerialized] private bool stageBoundsSearched;
    [NonSerialized] private double lastCollisionSoundTime = -999.0;
    [NonSerialized] private bool isVictoryRainbowActive;
    [NonSerialized] private float rainbowHueOffset;
    [NonSerialized] private MaterialPropertyBlock? materialPropertyBlock;
    [NonSerialized] private MaterialPropertyBlock? outlinePropertyBlock;
    [NonSerialized] private Renderer[] gunRenderers = [];
    [NonSerialized] private bool isLowHealthOutlineActive;
    [NonSerialized] protected BulletPool? bulletPool;
    [NonSerialized] protected ParticlePool? muzzleFlashPool;
    [NonSerialized] protected ParticlePool? muzzleSprayPool;

    /// <summary>After each bullet object is launched, with that object.</summary>
    public event Action<GameObject>? OnBulletFired;
    /// <summary>After every damage, with the new health.</summary>
    public event Action<int>? OnHealthChanged;
    /// <summary>When the gun dies, right after <see cref="IsDead"/> is set.</summary>
    public event Action? OnDeath;

    public Team Team => team;
    public GunData? GunData => gunData;
    public bool IsDead => isDead;
    public int CurrentHealth => currentHealth;
    /// <summary>Full health: the record's <c>maxHealth</c> plus this gun's extra health; 0 without a record.</summary>
    public int MaxHealth => gunData is { } d ? d.maxHealth + extraHealth : 0;
    /// <summary>Health over maximum health; 0 without a record.</summary>
    public float HealthPercentage => MaxHealth > 0 ? (float)currentHealth / MaxHealth : 0f;
    /// <summary>True while the low-health outline shows.</summary>
    public bool IsLowHealthOutlineActive => isLowHealthOutlineActive;
    /// <summary>True while the victory rainbow cycles.</summary>
    public bool IsVictoryRainbowActive => isVictoryRainbowActive;
    /// <summary>The gun's bullets, once the first frame has created them.</summary>
    public BulletPool? BulletPool => bulletPool;

    /// <summary>One candidate of the fan prediction.</summary>
    public struct HitInfo
    {
        public RaycastHit hit;
        public float angle;
        public float score;
        public GunControllerBase? hitGun;
    }

    /// <summary>The level that spawned this gun; null for a gun no level spawned.</summary>
    public Level? Level => level;

    /// <summary>Stores the level in play; the level calls this right after instantiating the gun.</summary>
    public void SetLevel(Level? spawningLevel) => level = spawningLevel;

    /// <summary>Replaces the record and resets health to its maximum; none is refused with a warning.</summary>
    public void SetGunData(GunData? newGunData)
    {
        if (newGunData is null)
        {
            Log.Warning("[SetGunData] null GunData was passed to " + GameObject.Name);
            return;
        }
        gunData = newGunData;
        currentHealth = MaxHealth;
    }

    /// <summary>
    /// Gives this gun <paramref name="hitPoints"/> (0 or more) above its record's maximum and fills its health
    /// to the new full; meant before the first frame, as a level spawns the gun.
    /// </summary>
    public void SetExtraHealth(int hitPoints)
    {
        extraHealth = Math.Max(0, hitPoints);
        currentHealth = MaxHealth;
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        InitializePhysics();
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null)
        {
            audioSource = GameObject.AddComponent<AudioSource>();
            audioSource.playOnAwake = false;
        }
        audioSource.spatialBlend = 0f;
        materialPropertyBlock = new MaterialPropertyBlock();
        outlinePropertyBlock = new MaterialPropertyBlock();
        CollectGunRenderers();
    }

    /// <summary>The renderers of the gun's active pieces, for the rainbow.</summary>
    private void CollectGunRenderers()
    {
        var found = new List<Renderer>();
        GameObject.GetComponentsInChildren(found);
        gunRenderers = found.ToArray();
    }

    /// <summary>Gravity on, dynamic; the planar solver keeps z and the x/y rotations fixed.</summary>
    protected virtual void InitializePhysics()
    {
        if (rb is null) return;
        rb.UseGravity = true;
        rb.IsKinematic = false;
    }

    protected override void Start()
    {
        if (gunData is null)
        {
            Log.Error("GunData is not set on " + GameObject.Name);
            return;
        }
        currentHealth = MaxHealth;
        SetOutlineRenderersActive(false);
        InitializeGun();
        CreatePools();
    }

    /// <summary>Instantiates the record's model under a gun without children and finds its "FirePoint".</summary>
    protected virtual void InitializeGun()
    {
        if (gunData?.modelPrefab is not { } model || Transform.ChildCount > 0) return;
        var instance = World.Instantiate(model, Transform);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        if (firePoint is not null) return;
        var t = instance.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.Name == "FirePoint")
            {
                firePoint = t.GetChild(i);
                return;
            }
        }
        Log.Warning($"[GunControllerBase] model \"{model.Name}\" of {GameObject.Name} has no \"FirePoint\" child; firing along the gun's own right axis");
    }

    private void CreatePools()
    {
        var data = gunData!;
        if (data.bulletData?.bulletPrefab is { } bulletPrefab)
        {
            int size = data is ShotgunData shotgun ? Math.Max(BulletPoolSize, 10 * shotgun.bulletsPerShot) : BulletPoolSize;
            bulletPool = new BulletPool(bulletPrefab, size);
            bulletPool.Prepare(data.bulletData);
        }
        var parent = firePoint ?? Transform;
        var flash = data.muzzleFlashPrefab ?? data.bulletData?.muzzleFlashPrefab;
        if (flash is not null) muzzleFlashPool = new ParticlePool(flash, MuzzleEffectPoolSize, parent);
        var spray = data.muzzleSprayPrefab ?? data.bulletData?.muzzleSprayPrefab;
        if (spray is not null) muzzleSprayPool = new ParticlePool(spray, MuzzleEffectPoolSize, parent);
        // The one-shot effects of this gun's hits, as victim and as shooter, ready before the first hit.
        EffectPools.Prewarm(data.hitParticlePrefab?.GameObject, HitEffectPrewarmCount);
        EffectPools.Prewarm(data.bulletData?.hitParticlePrefab?.GameObject, HitEffectPrewarmCount);
        EffectPools.Prewarm(data.bulletData?.hitEffectPrefab, HitEffectPrewarmCount);
        EffectPools.Prewarm(data.deathParticlePrefab?.GameObject, 1);
    }

    /// <summary>The gun's bullets and muzzle effects go with it, so the shared container does not grow from level to level.</summary>
    protected override void OnDestroy()
    {
        bulletPool?.Release();
        muzzleFlashPool?.Release();
        muzzleSprayPool?.Release();
    }

    /// <summary>Level table of the nearest <see cref="Level"/> among the ancestors' driver; null without a level, driver or table.</summary>
    protected virtual LevelTable? FindLevelTable() => GetComponentInParent<Level>()?.Main?.LevelTable;

    /// <summary>Whether the driver of the nearest <see cref="Level"/> has a camera controller to shake.</summary>
    protected virtual bool CanShakeCamera => GetComponentInParent<Level>()?.Main?.CameraController is not null;

    /// <summary>Shakes the driver's camera for <paramref name="duration"/> real seconds.</summary>
    protected virtual void ShakeCamera(float duration, float magnitude) =>
        GetComponentInParent<Level>()?.Main?.CameraController?.ApplyCameraShake(duration, magnitude);

    /// <summary>True while the level's play is held with the player's input (the tap-to-start wait).</summary>
    protected bool IsTapToStartWaiting => level is { IsInputHeld: true };

    protected override void Update()
    {
        if (IsTapToStartWaiting) return;
        if (isVictoryRainbowActive) UpdateVictoryRainbow();
        if (isLowHealthOutlineActive) UpdateLowHealthOutlineBlink();
    }
}
