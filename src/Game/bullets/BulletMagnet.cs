using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Data;
using Zantor.Guns;

namespace Zantor.Bullets;

/// <summary>
/// Homing: when the bullet's record enables it, the bullet picks the nearest enemy inside a cone ahead
/// of it at launch and, after a short delay, turns toward it at a limited rate while keeping its launch
/// speed and ignoring gravity. Runs in the physics step.
/// </summary>
public sealed class BulletMagnet : Component
{
    /// <summary>Radius of the target search, metres.</summary>
    public const float SearchRadius = 20f;

    [NonSerialized] private Rigidbody? rb;
    [NonSerialized] private Transform? targetTransform;
    [NonSerialized] private BulletData? bulletData;
    [NonSerialized] private double spawnTime;
    [NonSerialized] private bool isInitialized;
    [NonSerialized] private int enemyLayerMask;
    [NonSerialized] private float bulletSpeed;
    [NonSerialized] private readonly PhysicsCollider[] searchBuffer = new PhysicsCollider[32];

    /// <summary>The homing target, or null.</summary>
    public Transform? Target => targetTransform is { GameObject.IsDestroyed: false } t ? t : null;
    public bool HasTarget => Target is not null;
    public bool IsInitialized => isInitialized;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        int layer = World.Physics.Layers.NameToLayer("Enemy");
        enemyLayerMask = layer >= 0 ? 1 << layer : 0;
    }

    /// <summary>Arms homing for a bullet launched at <paramref name="spawnTimeStamp"/>; called after the bullet's velocity is set.</summary>
    public void Initialize(BulletData? data, double spawnTimeStamp)
    {
        spawnTime = spawnTimeStamp;
        isInitialized = false;
        targetTransform = null;
        bulletData = data;
        if (data is not { enableMagneticHoming: true })
        {
            Enabled = false;
            return;
        }
        Enabled = true;
        isInitialized = true;
        if (rb is not null)
        {
            bulletSpeed = rb.Velocity.Length();
            rb.UseGravity = false;
        }
        FindTarget();
    }

    /// <summary>No target, not armed, disabled: the state of a bullet in its pool.</summary>
    public void ResetMagnet()
    {
        targetTransform = null;
        isInitialized = false;
        Enabled = false;
    }

    private void FindTarget()
    {
        if (bulletData is null || enemyLayerMask == 0) return;
        var origin = Transform.Position;
        int count = World.Physics.OverlapSphere(origin, SearchRadius, searchBuffer, enemyLayerMask);
        var heading = Transform.Right;
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var target = GunControllerBase.ObjectOf(searchBuffer[i]);
            searchBuffer[i] = null!;
            if (target is null) continue;
            var v = target.Transform.Position - origin;
            float distance = v.Length();
            if (distance < 0.01f) continue;
            if (PlanarSteering.AngleDegrees(heading, v) > bulletData.magnetSearchAngle) continue;
            if (distance < best)
            {
                best = distance;
                targetTransform = target.Transform;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!isInitialized || bulletData is not { enableMagneticHoming: true } data || Target is not { } target || rb is null) return;
        if (Time.GameTime - spawnTime < data.magnetActivateDelay) return;
        var c = PlanarSteering.SafeNormalize(rb.Velocity);
        if (c == Vector3.Zero) c = Transform.Right;
        var t = PlanarSteering.SafeNormalize((target.Position - Transform.Position) with { Z = 0f });
        var n = PlanarSteering.RotateTowards(c, t, data.magnetMaxTurnRate * (MathF.PI / 180f) * Time.FixedDeltaTime);
        n = PlanarSteering.SafeNormalize(n with { Z = 0f });
        rb.Velocity = n * bulletSpeed;
        Transform.Rotation = GunControllerBase.LookRotationZ(n);
    }
}
