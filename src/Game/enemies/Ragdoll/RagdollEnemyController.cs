using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Bullets;
using Zantor.Effects;
using Zantor.Gimmick;
using Zantor.Guns;

namespace Zantor.Enemy;

/// <summary>
/// A character-shaped enemy of limbs with their own bodies, joined by hinges. It never fires. Standing: a pose
/// player holds the limbs kinematic until death, when the character collapses as a ragdoll flung by the last
/// hit. Hanging: it dangles from a <see cref="HangAnchor"/> through a joint, limbs free, and sways when shot;
/// at death the joint is cut and it falls. In both modes the limbs come apart a little later and the enemy
/// is removed after a set time.
/// </summary>
public sealed class RagdollEnemyController : EnemyGunController, IRagdollHitReceiver
{
    /// <summary>Drives the limbs in standing mode; none = the first pose player among the descendants.</summary>
    public RagdollPosePlayer? ragdollAnimator;
    /// <summary>The limbs.</summary>
    public Rigidbody[]? ragdollRigidbodies;
    /// <summary>Root limb; confined to its plane when physics takes over.</summary>
    public Rigidbody? hipsRigidbody;
    /// <summary>Impulse scale of the death fling.</summary>
    public float ragdollDeathForce = 15f;
    /// <summary>Upward share of the death fling.</summary>
    public float ragdollUpwardForce = 5f;
    /// <summary>Range of the random spin impulse about z.</summary>
    public float ragdollRandomTorque = 5f;
    /// <summary>Seconds from death to the limbs coming apart.</summary>
    public float dismemberDelay = 2f;
    /// <summary>Impulse given to each freed limb.</summary>
    public float dismemberForce = 3f;
    /// <summary>Seconds from death to removal.</summary>
    public float destroyDelay = 5f;
    public bool isHangingMode;
    /// <summary>The joint that ties the ragdoll to an anchor's body.</summary>
    public Joint? hangingJoint;
    /// <summary>Impulse given to a shot limb in hanging mode.</summary>
    public float hangingHitForce = 5f;
    /// <summary>Identifier of the anchor to tie to.</summary>
    public string hangAnchorId = "";

    [NonSerialized] private Vector3 lastHitDirection;
    [NonSerialized] private Vector3 lastHitPoint;
    [NonSerialized] private Rigidbody? lastHitRigidbody;
    [NonSerialized] private bool hasBeenHit;
    [NonSerialized] private HangAnchor? connectedAnchor;

    private static readonly List<HangAnchor> AnchorBuffer = new();

    /// <summary>The anchor the ragdoll is tied to; null when standing or untied.</summary>
    public HangAnchor? ConnectedAnchor => connectedAnchor;
    public Rigidbody? LastHitRigidbody => lastHitRigidbody;

    public void SetHitRigidbody(Rigidbody hitRigidbody) => lastHitRigidbody = hitRigidbody;

    public void SetHangAnchorId(string id) => hangAnchorId = id;

    /// <summary>The controller's own body only carries the limbs: kinematic, no gravity.</summary>
    protected override void InitializePhysics()
    {
        if (rb is null) return;
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    protected override void Start()
    {
        base.Start();
        if (!isHangingMode)
        {
            SetRagdollActive(false);
            return;
        }
        var animator = PosePlayer();
        if (animator is not null) animator.Enabled = false;
        FreezeHipsDepth();
        if (!string.IsNullOrEmpty(hangAnchorId)) ConnectToAnchor();
    }

    /// <summary>No firing and no per-frame effects.</summary>
    protected override void Update()
    {
    }

    private RagdollPosePlayer? PosePlayer() => ragdollAnimator ?? GetComponentInChildren<RagdollPosePlayer>();

    private void FreezeHipsDepth()
    {
        if (hipsRigidbody is not null) hipsRigidbody.Constraints |= RigidbodyConstraints.FreezePositionZ;
    }

    /// <summary>Limp (physics) or posed: the pose player runs exactly when the limbs are kinematic.</summary>
    public void SetRagdollActive(bool active)
    {
        var animator = PosePlayer();
        if (animator is not null) animator.Enabled = !active;
        if (ragdollRigidbodies is not null)
            foreach (var limb in ragdollRigidbodies)
                if (limb is not null) limb.IsKinematic = !active;
        if (active) FreezeHipsDepth();
    }

    private void ConnectToAnchor()
    {
        AnchorBuffer.Clear();
        World.FindObjectsByType(AnchorBuffer);
        var anchor = HangAnchor.FindById(AnchorBuffer, hangAnchorId);
        AnchorBuffer.Clear();
        if (anchor is null)
        {
            Log.Warning("HangAnchor with ID '" + hangAnchorId + "' not found.");
            return;
        }
        connectedAnchor = anchor;
        if (hangingJoint is not null) hangingJoint.ConnectedBody = anchor.Rigidbody;
    }

    public override void ApplyHitReaction(Vector3 bulletVelocity, Vector3 hitPoint, float hitForce, float hitTorque, float hitUpwardBoost,
        ParticleSystem? hitParticlePrefab, int incomingDamage, bool playHitSound)
    {
        var d = RagdollFling.HitDirection(bulletVelocity);
        lastHitDirection = d;
        lastHitPoint = hitPoint;
        hasBeenHit = true;
        if (isHangingMode && currentHealth > 0 && lastHitRigidbody is not null)
            lastHitRigidbody.AddForce(new Vector3(d.X, d.Y, 0f) * hangingHitForce, ForceMode.Impulse);
        var particle = gunData?.hitParticlePrefab ?? hitParticlePrefab;
        if (particle is not null) SpawnHitParticleEffect(hitPoint, bulletVelocity, particle);
        if (playHitSound) PlayHitSound(currentHealth <= 0);
    }

    protected override void Die()
    {
        if (!isHangingMode)
        {
            base.Die();
            if (rb is not null)
            {
                rb.IsKinematic = true;
                rb.DetectCollisions = false;
            }
            if (GetComponent<Collider>() is { } own) World.Destroy(own);
            SetRagdollActive(true);
            // The killing hit's reaction comes after this: the fling uses the previous hit.
            DeathFling();
        }
        else
        {
            isDead = true;
            HangingDeathFeedback();
            StartSequence(CoCut());
        }
        StartSequence(CoDismember());
    }

    private void HangingDeathFeedback()
    {
        var driver = GetComponentInParent<Level>()?.Main;
        if (driver?.LevelTable is { } table)
        {
            if (table.enableVibrationOnEnemyDeath) HapticFeedback.Instance?.TriggerHeavyImpact();
            if (table.enableEnemyDeathCameraShake)
                driver.CameraController?.ApplyCameraShake(table.enemyDeathShakeDuration, table.enemyDeathShakeMagnitude);
        }
        if (gunData is { deathHitStopDelay: > 0f } data) StartSequence(CoDeathHitStop(data.deathHitStopDelay));
        else DeathHitStop();
    }

    private IEnumerator CoDeathHitStop(float delay)
    {
        yield return new WaitForSeconds(delay);
        DeathHitStop();
    }

    private void DeathHitStop()
    {
        if (HitStopManager.Instance is not { } service || gunData is not { } d) return;
        float duration = d.deathHitStopDuration;
        if (d.enableHighDamageDeathHitStop && lastIncomingDamage >= d.highDamageThreshold) duration *= d.highDamageDeathHitStopMultiplier;
        service.TriggerHitStop(duration, d.deathHitStopTimeScale);
    }

    /// <summary>Cuts the hanging joint and, a frame later (once the killing hit's reaction is recorded), flings the body.</summary>
    private IEnumerator CoCut()
    {
        if (hangingJoint is not null) World.Destroy(hangingJoint);
        yield return null;
        DeathFling();
    }

    private void DeathFling()
    {
        var random = World.Random;
        if (hasBeenHit && lastHitRigidbody is { IsDestroyed: false } limb)
        {
            limb.AddForceAtPosition(RagdollFling.HitImpulse(lastHitDirection, ragdollUpwardForce, ragdollDeathForce), lastHitPoint, ForceMode.Impulse);
            limb.AddTorque(new Vector3(0f, 0f, random.Range(-ragdollRandomTorque, ragdollRandomTorque)), ForceMode.Impulse);
            return;
        }
        if (ragdollRigidbodies is not { Length: > 0 }) return;
        var direction = RagdollFling.FallbackDirection(random.Range(-1f, 1f));
        foreach (var body in ragdollRigidbodies)
        {
            if (body is null) continue;
            body.AddForce(direction * ragdollDeathForce, ForceMode.Impulse);
            body.AddTorque(new Vector3(0f, 0f, random.Range(-ragdollRandomTorque, ragdollRandomTorque)), ForceMode.Impulse);
        }
    }

    private IEnumerator CoDismember()
    {
        yield return new WaitForSeconds(dismemberDelay);
        if (ragdollRigidbodies is not null)
        {
            var random = World.Random;
            foreach (var limb in ragdollRigidbodies)
            {
                if (limb is null || limb.IsDestroyed) continue;
                var joint = LimbJoint(limb);
                if (joint is null) continue;
                World.Destroy(joint);
                var direction = RagdollFling.DismemberDirection(random.Range(-1f, 1f), random.Range(0.5f, 1f));
                limb.AddForce(direction * dismemberForce, ForceMode.Impulse);
            }
        }
        yield return new WaitForSeconds(destroyDelay - dismemberDelay);
        World.Destroy(GameObject);
    }

    /// <summary>The joint tying a limb to its parent limb (the hanging joint does not count).</summary>
    private Joint? LimbJoint(Rigidbody limb)
    {
        var joint = limb.GetComponent<Joint>();
        if (joint is null || joint == hangingJoint || joint.IsDestroyed) return null;
        return joint.ConnectedBody is not null ? joint : null;
    }
}
