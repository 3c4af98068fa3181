using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Guns;

namespace Zantor.Enemy;

/// <summary>
/// A turret. On a fixed cycle it swings its rotating part towards the centre of mass of the player's gun,
/// holds briefly and fires. A bullet hit does not knock it about: it spins the rotating part with a random,
/// decaying angular velocity, and the cycle starts again once the spin has died down. Its rigid body keeps
/// the settings the template gives it.
/// </summary>
public sealed class CannonEnemyController : EnemyGunController
{
    /// <summary>Share of the fire interval spent turning towards the target.</summary>
    public float aimingDurationRatio = 0.7f;
    /// <summary>Seconds of hold between the end of the turn and the shot.</summary>
    public float fireDelay = 0.3f;
    /// <summary>Seconds between shots.</summary>
    public float cannonFireInterval = 2f;
    /// <summary>Seconds to the first aim.</summary>
    public float cannonStartDelay = 1f;
    public bool randomizeStartDelay = true;
    /// <summary>The random extra start delay is uniform in [0, this], seconds.</summary>
    public float randomStartDelayRange = 1f;
    /// <summary>The part that turns, and the centre of rotation.</summary>
    public Transform? rotationPivot;
    /// <summary>The part that turns when there is no pivot.</summary>
    public Transform? barrelTransform;
    /// <summary>Range of the spin speed given by a hit, degrees per second.</summary>
    public Vector2 hitReactionAngularVelocityRange = new(50f, 150f);
    /// <summary>Exponential decay rate of the spin, per second.</summary>
    public float hitReactionDamping = 3f;
    /// <summary>Spin speed below which the reaction ends, degrees per second.</summary>
    public float reactionRecoveryThreshold = 0.5f;
    /// <summary>Follow the player during the turn instead of a fixed swing.</summary>
    public bool enableRealtimeTracking;
    /// <summary>Turn rate limit while tracking, degrees per second.</summary>
    public float trackingRotationSpeed = 180f;

    [NonSerialized] private readonly CannonCycle cycle = new();
    [NonSerialized] private PlayerGunController? targetPlayer;
    [NonSerialized] private Rigidbody? targetPlayerRb;
    [NonSerialized] private Vector3 targetDirection;
    [NonSerialized] private Quaternion initialRotation = Quaternion.Identity;
    [NonSerialized] private Quaternion targetRotation = Quaternion.Identity;
    [NonSerialized] private Transform? cachedRotatingPart;
    [NonSerialized] private Vector3 cachedRotationCenter;

    public CannonCycle Cycle => cycle;
    public Transform RotatingPart => cachedRotatingPart ?? rotationPivot ?? barrelTransform ?? Transform;
    public Vector3 TargetDirection => targetDirection;

    /// <summary>The cannon's body keeps its authored settings.</summary>
    protected override void InitializePhysics()
    {
    }

    protected override void Start()
    {
        base.Start();
        var level = GetComponentInParent<Level>();
        if (level is null) Log.Warning("[CannonEnemy] Levelが見つかりません");
        else
        {
            targetPlayer = level.GetComponentInChildren<PlayerGunController>();
            if (targetPlayer is null) Log.Warning("[CannonEnemy] PlayerGunControllerが見つかりません");
            else targetPlayerRb = targetPlayer.GetComponent<Rigidbody>();
        }
        cachedRotatingPart = rotationPivot ?? barrelTransform ?? Transform;
        cachedRotationCenter = rotationPivot is not null ? rotationPivot.Position : Transform.Position;
        cycle.Configure(cannonFireInterval, aimingDurationRatio, fireDelay);
        float delay = StartDelay();
        cycle.Reset(Time.GameTime, delay);
        if (showDebugInfo) Log.Info($"[CannonEnemy] 初期化完了: 初回発射まで {delay:F2}秒");
    }

    /// <summary>Seconds to the first aim: the authored delay and its random extra, raised so that the first shot (after the turn and the hold) comes no sooner than the table's floor.</summary>
    private float StartDelay()
    {
        float delay = cannonStartDelay + (randomizeStartDelay ? World.Random.Range(0f, randomStartDelayRange) : 0f);
        return MathF.Max(delay, StartDelayFloor - cycle.AimDuration - cycle.FireDelay);
    }

    /// <summary>Restarts the cycle as on the first frame, with a new random extra delay; an aim in progress is dropped.</summary>
    public void ResetAimingTiming()
    {
        cycle.Configure(cannonFireInterval, aimingDurationRatio, fireDelay);
        float delay = StartDelay();
        cycle.Reset(Time.GameTime, delay);
        if (showDebugInfo) Log.Info($"[CannonEnemy] タイミングリセット: 初回発射まで {delay:F2}秒");
    }

    public void SetCannonStartDelay(float delay) => cannonStartDelay = delay;

    /// <summary>The gunner schedule underneath (it draws from the game's random numbers) and the aiming cycle.</summary>
    public override void ResetTiming()
    {
        ResetFireTiming();
        ResetAimingTiming();
    }

    public override void ApplyStartDelayOverride(float delay) => SetCannonStartDelay(delay);

    /// <summary>The base's changes, and the factor on the aiming cycle's period.</summary>
    public override void ApplyHardLevelTuning(HardLevelTuning tuning)
    {
        base.ApplyHardLevelTuning(tuning);
        cannonFireInterval *= tuning.FireIntervalScale;
    }

    /// <summary>Game seconds to the cycle's next shot; infinity while dead, held by the start tap or spinning from a hit (the spin reschedules it).</summary>
    public override float SecondsToNextShot =>
        isDead || IsTapToStartWaiting || cycle.IsReacting || targetPlayer is null
            ? float.PositiveInfinity
            : (float)(cycle.NextCannonFireTime - Time.GameTime);

    /// <summary>The inherited gunner schedule fires nothing: the cannon fires from its own cycle.</summary>
    public override void Fire()
    {
    }

    protected override void Update()
    {
        // Only a full hold (the tap-to-start wait) stops the cannon's own cycle; the banner's stage hold pauses just the inherited update.
        if (Level is { IsInputHeld: true }) return;
        base.Update();
        if (isDead) return;

        double now = Time.GameTime;
        switch (cycle.Tick(now, targetPlayer is not null))
        {
            case CannonStep.Spin:
                ReactionStep(now);
                break;
            case CannonStep.Turn:
                TurnTowardsTarget(now);
                break;
            case CannonStep.TurnAndFire:
                TurnTowardsTarget(now);
                FireCannon(now);
                break;
            case CannonStep.StartAim:
                StartAiming(now);
                break;
        }
    }

    private void StartAiming(double now)
    {
        var part = RotatingPart;
        cycle.BeginAim(now);
        initialRotation = part.Rotation;
        var target = targetPlayerRb is not null ? targetPlayerRb.WorldCenterOfMass : targetPlayer!.Transform.Position;
        targetDirection = CannonAim.PlanarDirection(cachedRotationCenter, target);
        targetRotation = CannonAim.FacingRotation(targetDirection);
        if (showDebugInfo)
        {
            Log.Info("[CannonEnemy] 照準開始: " + GameObject.Name);
            Log.Info($"  プレイヤー重心: {target}");
            Log.Info($"  砲台位置: {cachedRotationCenter}");
            Log.Info($"  targetDirection: {targetDirection}");
            Log.Info($"  目標角度: {MathF.Atan2(targetDirection.Y, targetDirection.X) * (180f / MathF.PI)}度");
        }
    }

    private void TurnTowardsTarget(double now)
    {
        float e = cycle.AimElapsed(now);
        if (e >= cycle.AimDuration) return;
        var part = RotatingPart;
        if (enableRealtimeTracking && targetPlayer is not null)
        {
            var delta = targetPlayer.Transform.Position - part.Position;
            float length = delta.Length();
            var direction = length > 1e-5f ? delta / length : Vector3.Zero;
            targetDirection = direction with { Z = 0f };
            targetRotation = CannonAim.FacingRotation(targetDirection);
            part.Rotation = CannonAim.RotateTowards(part.Rotation, targetRotation, trackingRotationSpeed * Time.DeltaTime);
        }
        else
        {
            part.Rotation = Quaternion.Slerp(initialRotation, targetRotation, Math.Clamp(e / cycle.AimDuration, 0f, 1f));
        }
        part.Rotation = CannonAim.KeepZ(part.Rotation);
    }

    private void FireCannon(double now)
    {
        if (showDebugInfo) Log.Info("[CannonEnemy] 発射: " + GameObject.Name);
        base.Fire();
        cycle.ScheduleNextShot(now);
        if (showDebugInfo) Log.Info($"[CannonEnemy] 次回発射時刻: {cycle.NextCannonFireTime:F2}, 照準開始時刻: {cycle.NextAimingStartTime:F2}");
    }

    private void ReactionStep(double now)
    {
        if (!cycle.StepSpin(Time.DeltaTime, hitReactionDamping, reactionRecoveryThreshold, out float degrees))
        {
            if (showDebugInfo) Log.Info("[CannonEnemy] 被弾反応終了");
            if (targetPlayer is not null && !isDead)
            {
                cycle.ScheduleNextShot(now);
                if (showDebugInfo) Log.Info("[CannonEnemy] 被弾反応終了後、次回発射をスケジュール");
            }
            return;
        }
        var part = RotatingPart;
        part.Rotation = CannonAim.KeepZ(part.Rotation * Engine.Euler.AboutZ(degrees));
    }

    /// <summary>A hit spins the rotating part instead of pushing the body; the caller has applied the damage already.</summary>
    public override void ApplyHitReaction(Vector3 bulletVelocity, Vector3 hitPoint, float hitForce, float hitTorque, float hitUpwardBoost,
        ParticleSystem? hitParticlePrefab, int incomingDamage, bool playHitSound)
    {
        var part = RotatingPart;
        float w = World.Random.Range(hitReactionAngularVelocityRange.X, hitReactionAngularVelocityRange.Y);
        float velocity = CannonAim.HitSpinSign(part.Right, cachedRotationCenter, hitPoint) * w;
        if (cycle.IsAiming && showDebugInfo) Log.Info("[CannonEnemy] 被弾により照準中断");
        cycle.BeginReaction(velocity);
        if (showDebugInfo) Log.Info($"[CannonEnemy] 被弾反応: 初期角速度={velocity}度/秒");

        var particle = gunData?.hitParticlePrefab ?? hitParticlePrefab;
        if (particle is not null) SpawnHitParticleEffect(hitPoint, bulletVelocity, particle);
        bool fatal = currentHealth <= 0;
        if (playHitSound) PlayHitSound(fatal);
        HitFeedback(fatal, incomingDamage);
    }

    private void HitFeedback(bool fatal, int incomingDamage)
    {
        var driver = GetComponentInParent<Level>()?.Main;
        if (driver?.LevelTable is not { } t || driver.CameraController is not { } camera) return;
        bool heavy = incomingDamage >= t.heavyDamageThreshold;
        if (t.enableHeavyDamageCameraShake && heavy)
        {
            camera.ApplyCameraShake(t.heavyDamageShakeDuration, t.heavyDamageShakeMagnitude);
            if (fatal) return;
        }
        else if (fatal)
        {
            if (t.enableEnemyDeathCameraShake) camera.ApplyCameraShake(t.enemyDeathShakeDuration, t.enemyDeathShakeMagnitude);
            return;
        }
        else if (t.enableEnemyHitCameraShake) camera.ApplyCameraShake(t.enemyHitShakeDuration, t.enemyHitShakeMagnitude);

        var haptics = HapticFeedback.Instance;
        if (haptics is null) return;
        if (t.enableHeavyDamageVibration && heavy) haptics.TriggerHeavyDamageImpact();
        else if (t.enableVibrationOnEnemyHit) haptics.TriggerLightImpact();
    }
}
