/*
 * Steers a gun by the bullet whose line of flight passes closest to its centre of mass. Initialize
 * must supply a record with attraction enabled before FixedUpdate does anything, and the
 * activation delay must then run out. Each step after that scans the bullet layer and either calls
 * Attract while the chosen bullet approaches or calls CancelInertia once when it has passed.
 * PauseActivation and ResetActivation only move the activation time.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Bullets;
using Zantor.Data;

namespace Zantor.Enemy;

/// <summary>
/// Draws an enemy gun sideways toward the line of flight of the nearest passing bullet, and once that
/// bullet has gone by, removes most of the gun's sideways drift at once. Runs in the physics step.
/// </summary>
public sealed class EnemyMagnet : Component
{
    /// <summary>Most bullets considered per step; further ones are not seen.</summary>
    public const int MaxBullets = 16;

    [NonSerialized] private Rigidbody? rb;
    [NonSerialized] private GunData? gunData;
    [NonSerialized] private int bulletLayerMask;
    [NonSerialized] private readonly PhysicsCollider[] hitBuffer = new PhysicsCollider[MaxBullets];
    [NonSerialized] private bool isInitialized;
    /// <summary>
    /// True while the chosen bullet is already behind the gun; limits CancelInertia to the first
    /// such step.
    /// </summary>
    [NonSerialized] private bool previouslyPassed;
    [NonSerialized] private double activationTime;
    [NonSerialized] private bool isActivated;

    public bool IsInitialized => isInitialized;
    public bool IsActivated => isActivated;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        int layer = World.Physics.Layers.NameToLayer("Bullet");
        bulletLayerMask = layer >= 0 ? 1 << layer : 0;
    }

    /// <summary>Configures the pull from the gun's record; a record without attraction disables the component.</summary>
    public void Initialize(GunData? data)
    {
        gunData = data;
        isInitialized = false;
        previouslyPassed = false;
        isActivated = false;
        activationTime = Time.GameTime + (data?.magnetActivationDelay ?? 0f);
        if (data is not { enableMagneticAttraction: true })
        {
            Enabled = false;
            return;
        }
        Enabled = true;
        isInitialized = true;
    }

    /// <summary>Holds the pull until <see cref="ResetActivation"/>.</summary>
    public void PauseActivation()
    {
        if (!isInitialized || gunData is null) return;
        // Game time does not reach this value, so FixedUpdate keeps returning early until
        // ResetActivation sets a real time.
        activationTime = double.MaxValue;
        isActivated = false;
    }

    /// <summary>Starts the activation delay again from now.</summary>
    public void ResetActivation()
    {
        if (!isInitialized || gunData is null) return;
        isActivated = false;
        activationTime = Time.GameTime + gunData.magnetActivationDelay;
    }

    protected override void FixedUpdate()
    {
        if (!isInitialized || gunData is not { enableMagneticAttraction: true } data || rb is null) return;
        if (!isActivated)
        {
            if (Time.GameTime < activationTime) return;
            isActivated = true;
        }
        if (bulletLayerMask == 0) return;

        var p = rb.WorldCenterOfMass;
        int count = World.Physics.OverlapSphere(p, data.magnetDetectionRadius, hitBuffer, bulletLayerMask);
        bool found = false;
        float bestLine = float.MaxValue;
        Vector3 bestU = default, bestPerp = default;
        float bestDistance = 0f;
        bool bestPassed = false;
        for (int i = 0; i < count; i++)
        {
            var collider = hitBuffer[i].Owner as Collider;
            // Emptied so the reused buffer does not hold on to colliders between steps.
            hitBuffer[i] = null!;
            if (collider?.AttachedRigidbody is not { } body) continue;
            var w = body.Velocity;
            // A nearly still bullet has no usable direction, and normalizing a zero vector would
            // give NaN.
            if (w.LengthSquared() < 0.001f) continue;
            var u = Vector3.Normalize(w);
            var b = collider.Transform.Position;
            var toGun = p - b;
            // The point on the bullet's line closest to the gun. With the bullet at (0,0), u =
            // (1,0) and the gun at (5,2), the dot product is 5, q is (5,0), perp is (0,2) and line
            // is 2.
            var q = b + u * Vector3.Dot(u, toGun);
            var perp = new Vector3(p.X - q.X, p.Y - q.Y, 0f);
            float line = perp.Length();
            // Compares distance to the line, not to the bullet, so a far bullet on a closer line
            // wins; on a tie the earlier hit stays.
            if (line < bestLine)
            {
                bestLine = line;
                found = true;
                bestU = u;
                bestPerp = perp;
                bestDistance = toGun.Length();
                // Negative when the gun lies behind the bullet: flying along +x from x = 8 with
                // the gun at x = 5 gives a negative product.
                bestPassed = Vector3.Dot(w, toGun) < 0f;
            }
        }
        if (!found)
        {
            // With no usable bullet in range the flag is cleared, so the next one to pass triggers
            // the cancel again.
            previouslyPassed = false;
            return;
        }
        if (bestPassed)
        {
            if (!previouslyPassed) CancelInertia(bestU, data);
            previouslyPassed = true;
            return;
        }
        previouslyPassed = false;
        Attract(bestPerp, bestU, bestDistance, data);
    }

    /// <summary>
    /// Acceleration mode makes the pull independent of the gun's mass. FixedUpdate has already
    /// checked rb for null.
    /// </summary>
    private void Attract(Vector3 perp, Vector3 u, float bulletDistance, GunData data) =>
        rb!.AddForce(MagnetMath.Acceleration(perp, u, bulletDistance, rb.Velocity, data), ForceMode.Acceleration);

    /// <summary>
    /// Subtracts the decay's share of the sideways velocity and leaves Z alone. With side (0,5) and
    /// a decay of 0.8, Y drops by 4; repeating it every step would keep shrinking the drift.
    /// </summary>
    private void CancelInertia(Vector3 u, GunData data)
    {
        var v = rb!.Velocity;
        var side = PlanarSteering.Sideways(v, u);
        rb.Velocity = new Vector3(v.X - side.X * data.magnetInertiaDecay, v.Y - side.Y * data.magnetInertiaDecay, v.Z);
    }
}
