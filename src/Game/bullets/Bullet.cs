using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Pools;

namespace Zantor.Bullets;

/// <summary>
/// The component on every bullet template. A gun launches it with <see cref="Initialize"/>; from then on
/// it is an ordinary rigid body that the solver moves and bounces, and this component decides what a
/// contact means: two bullets cancel, a reflecting surface lets it bounce on, a gun of the other team
/// takes damage and a knock, a gun of the shooter's team absorbs it, anything else ends it. It ends by
/// itself when its lifetime runs out and goes back to its gun's pool after its trail has faded.
/// This file holds the data, launch and lifetime; contacts and ending are in the partial files beside it.
/// </summary>
public sealed partial class Bullet : Component, ICollisionHandler
{
    /// <summary>Destroy particles per bullet object and kind.</summary>
    public const int DestroyParticlePoolSize = 1;
    /// <summary>Game seconds during which the owner gun's colliders let a new bullet through.</summary>
    public const float OwnerExemptionSeconds = 0.5f;
    /// <summary>Two bullets of one gun younger than this pass through each other.</summary>
    public const float SameGunGraceSeconds = 0.1f;

    public bool showDebugInfo;
    /// <summary>The trail; none = the trail renderer on the bullet's object, if any.</summary>
    public TrailRenderer? trailRenderer;
    /// <summary>Put on the collider at the first bounce.</summary>
    public PhysicsMaterial? afterFirstCollisionMaterial;
    /// <summary>Layers the bullet bounces off; 0 means the single layer "ReflectWall".</summary>
    public int ricochetLayers;
    /// <summary>Most bounces; ≤ 0 means unlimited.</summary>
    public int maxBounceCount;
    public bool enableSnake;
    /// <summary>Sideways amplitude of the weave, metres.</summary>
    public float snakeAmplitude = 1f;
    /// <summary>Angular frequency of the weave, radians per second.</summary>
    public float snakeFrequency = 5f;

    [NonSerialized] private GunControllerBase? owner;
    [NonSerialized] private Rigidbody? rb;
    [NonSerialized] private Collider? bulletCollider;
    [NonSerialized] private int damage = 1;
    [NonSerialized] private float lifeTime = 5f;
    [NonSerialized] private double spawnTime;
    [NonSerialized] private bool hasCollidedWithReflectWall;

    /// <summary>True once the after-first-bounce material is on the collider.</summary>
    public bool HasCollidedWithReflectWall => hasCollidedWithReflectWall;
    [NonSerialized] private bool hasCollided;
    [NonSerialized] private bool isEnding;
    [NonSerialized] private bool hitEnemy;
    [NonSerialized] private int currentBounceCount;
    [NonSerialized] private BulletPool? bulletPool;
    [NonSerialized] private BulletMagnet? bulletMagnet;
    [NonSerialized] private Vector3 snakeForwardDir;
    [NonSerialized] private Vector3 snakePerpendicularDir;
    [NonSerialized] private float snakeTimer;
    [NonSerialized] private ParticlePool? destroyParticlePool;
    [NonSerialized] private ParticlePool? destroyParticlePoolOnEnemyHit;
    [NonSerialized] private bool destroyPoolsCreated;
    [NonSerialized] private PhysicsMaterial? originalMaterial;
    // One shared default, so a pooled bullet's first flight makes no material of its own.
    private static Material? defaultTrailMaterial;
    [NonSerialized] private readonly List<Collider> exemptColliders = new(8);
    [NonSerialized] private double exemptionEndTime = double.MaxValue;
    /// <summary>Pellets of the same spread shot that this bullet ignores until it is launched again or pooled.</summary>
    [NonSerialized] private readonly List<Collider> siblingColliders = new(8);

    /// <summary>The gun that fired the bullet.</summary>
    public GunControllerBase? Owner => owner;
    /// <summary>Damage dealt to a gun.</summary>
    public int Damage => damage;
    /// <summary>Bounces so far in this flight.</summary>
    public int CurrentBounceCount => currentBounceCount;
    /// <summary>True from the moment the bullet starts ending until it is launched again.</summary>
    public bool IsEnding => isEnding;

    private BulletData? OwnerBulletData => owner?.GunData?.bulletData;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        bulletCollider = GetComponent<Collider>();
        bulletMagnet = GetComponent<BulletMagnet>();
        trailRenderer ??= GetComponent<TrailRenderer>();
        originalMaterial = bulletCollider?.SharedMaterial;
        spawnTime = Time.GameTime;
        // Two bullets that meet cancel each other, they never bounce: the world decides their meeting with its
        // own swept test, so the solver's time-of-impact search never runs for a bullet pair.
        World.Physics.SweptPairLayers |= 1 << GameObject.Layer;
    }

    /// <summary>Launches the bullet from the gun <paramref name="shooter"/> along the unit <paramref name="direction"/>.</summary>
    public void Initialize(GunControllerBase? shooter, Vector3 direction, float speed, int bulletDamage, BulletPool? pool)
    {
        owner = shooter;
        damage = bulletDamage;
        bulletPool = pool;
        spawnTime = Time.GameTime;
        hasCollidedWithReflectWall = false;
        hasCollided = false;
        isEnding = false;
        hitEnemy = false;
        currentBounceCount = 0;
        if (bulletCollider is not null && bulletCollider.SharedMaterial != originalMaterial) bulletCollider.SharedMaterial = originalMaterial;

        var data = OwnerBulletData;
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.Mass = 0.1f;
            if (data is not null)
            {
                lifeTime = data.lifeTime;
                if (data.mass > 0f) rb.Mass = data.mass;
                rb.UseGravity = data.useGravity;
            }
            rb.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }
        else if (data is not null) lifeTime = data.lifeTime;

        Transform.Rotation = GunControllerBase.LookRotationZ(direction);
        if (rb is not null)
        {
            rb.Velocity = direction * speed;
            rb.AngularVelocity = Vector3.Zero;
        }

        if (enableSnake)
        {
            snakeForwardDir = PlanarSteering.SafeNormalize(direction);
            snakePerpendicularDir = PlanarSteering.SafeNormalize(new Vector3(direction.Y, -direction.X, 0f));
            snakeTimer = 0f;
        }
        if (bulletCollider is not null) bulletCollider.IsTrigger = false;
        SetUpTrail(data);
        if (data is not null) PrepareDestroyParticles(data);
        if (bulletMagnet is not null && data is not null)
        {
            bulletMagnet.Initialize(data, spawnTime);
            if (enableSnake && data.enableMagneticHoming) bulletMagnet.Enabled = false;
        }
        RestoreSiblings();
        ExemptOwnerColliders();
    }

    /// <summary>
    /// Makes this bullet's destroy-particle pools for <paramref name="data"/> once. Its pool calls this for
    /// every bullet it makes up front, so that the copies are made at the level's load and not at each
    /// bullet's first flight in the middle of play.
    /// </summary>
    public void PrepareDestroyParticles(BulletData data)
    {
        if (destroyPoolsCreated) return;
        destroyPoolsCreated = true;
        if (data.destroyParticlePrefab is { } p) destroyParticlePool = new ParticlePool(p, DestroyParticlePoolSize, null);
        if (data.destroyParticlePrefabOnEnemyHit is { } pe) destroyParticlePoolOnEnemyHit = new ParticlePool(pe, DestroyParticlePoolSize, null);
    }

    /// <summary>This bullet and <paramref name="other"/> (a pellet of the same shot) pass through each other for this flight.</summary>
    public void IgnoreSibling(Bullet other)
    {
        if (bulletCollider?.Native is not { } mine || other.bulletCollider?.Native is not { } theirs) return;
        World.Physics.IgnoreCollision(mine, theirs, true);
        siblingColliders.Add(other.bulletCollider);
    }

    /// <summary>Ends the pellet ignores of the last flight, so pooled pellets do not pile up ignored pairs.</summary>
    private void RestoreSiblings()
    {
        if (siblingColliders.Count == 0) return;
        if (bulletCollider?.Native is { } mine)
        {
            var physics = World.Physics;
            foreach (var c in siblingColliders)
                if (!c.IsDestroyed && c.Native is { } theirs) physics.IgnoreCollision(mine, theirs, false);
        }
        siblingColliders.Clear();
    }

    private void SetUpTrail(BulletData? data)
    {
        if (trailRenderer is null) return;
        if (data is null)
        {
            trailRenderer.time = 0.5f;
            trailRenderer.widthMultiplier = 0.2f;
            trailRenderer.Clear();
            return;
        }
        trailRenderer.Enabled = data.enableTrail;
        if (!data.enableTrail) return;
        trailRenderer.time = data.trailTime;
        trailRenderer.widthMultiplier = data.trailWidth;
        trailRenderer.sharedMaterial = data.trailMaterial ?? (defaultTrailMaterial ??= new Material("BulletTrail", MaterialShader.Unlit) { transparent = true });
        trailRenderer.colorGradient = data.GetTrailGradient();
        trailRenderer.Clear();
    }

    /// <summary>Every collider of the owner gun ignores this bullet for <see cref="OwnerExemptionSeconds"/>.</summary>
    private void ExemptOwnerColliders()
    {
        RestoreOwnerColliders();
        if (owner is null || bulletCollider?.Native is not { } mine) return;
        owner.GameObject.GetComponentsInChildren(exemptColliders, includeInactive: true);
        var physics = World.Physics;
        foreach (var c in exemptColliders)
            if (c.Native is { } theirs) physics.IgnoreCollision(mine, theirs, true);
        exemptionEndTime = Time.GameTime + OwnerExemptionSeconds;
    }

    private void RestoreOwnerColliders()
    {
        if (exemptColliders.Count == 0) return;
        if (bulletCollider?.Native is { } mine)
        {
            var physics = World.Physics;
            foreach (var c in exemptColliders)
                if (!c.IsDestroyed && c.Native is { } theirs) physics.IgnoreCollision(mine, theirs, false);
        }
        exemptColliders.Clear();
        exemptionEndTime = double.MaxValue;
    }

    protected override void Update()
    {
        if (Time.GameTime >= exemptionEndTime) RestoreOwnerColliders();
        if (!isEnding && Time.GameTime - spawnTime > lifeTime) EndBullet();
    }

    protected override void FixedUpdate()
    {
        if (Time.GameTime >= exemptionEndTime) RestoreOwnerColliders();
        if (!enableSnake || isEnding || rb is null) return;
        float dt = Time.FixedDeltaTime;
        if (bulletMagnet is { HasTarget: true } magnet && OwnerBulletData is { } data)
        {
            var to = magnet.Target!.Position - Transform.Position;
            to.Z = 0f;
            if (to.LengthSquared() > 0.01f)
            {
                snakeForwardDir = PlanarSteering.RotateTowards(snakeForwardDir, to, data.magnetMaxTurnRate * (MathF.PI / 180f) * dt);
                snakeForwardDir = PlanarSteering.SafeNormalize(snakeForwardDir with { Z = 0f });
                snakePerpendicularDir = PlanarSteering.SafeNormalize(new Vector3(snakeForwardDir.Y, -snakeForwardDir.X, 0f));
            }
        }
        snakeTimer += dt;
        float forward = Vector3.Dot(rb.Velocity, snakeForwardDir);
        float sideways = snakeAmplitude * snakeFrequency * MathF.Cos(snakeTimer * snakeFrequency);
        var velocity = snakeForwardDir * forward + snakePerpendicularDir * sideways;
        rb.Velocity = velocity;
        if (velocity.LengthSquared() > 0.01f) Transform.Rotation = GunControllerBase.LookRotationZ(velocity);
    }
}
