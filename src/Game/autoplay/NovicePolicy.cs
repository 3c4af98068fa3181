using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Enemy;
using Zantor.Guns;

namespace Zantor.Autoplay;

/// <summary>
/// When a person would tap. It looks at the gun as drawn (no lead of the spin or drift), judges by eye
/// whether the barrel points roughly at an enemy in plain view (no bounces traced), and taps only after a
/// reaction delay, by which time the gun may have turned on; it never taps more than about three times a
/// second. Without a shot to take it taps to move: when the recoil would carry the gun towards the
/// nearest enemy, or after a while anyway. All its choices come from its own seeded random numbers.
/// </summary>
public sealed class NovicePolicy
{
    /// <summary>Shortest and longest reaction, real seconds, from seeing a shot to the tap.</summary>
    public const double ReactionMin = 0.15, ReactionMax = 0.35;
    /// <summary>Least real seconds between two taps: no more than three a second.</summary>
    public const double MinTapInterval = 1.0 / 3.0;

    /// <summary>Metres off an enemy's outline that a glance still takes for "pointing at it" (drawn per look).</summary>
    private const float JudgeMin = 0.05f, JudgeMax = 0.45f;
    /// <summary>Real seconds without a shot before a tap just to move (drawn per wait).</summary>
    private const double MoveMin = 0.9, MoveMax = 1.8;
    /// <summary>Real seconds without a shot after which any tap that does not throw the gun into the ceiling will do.</summary>
    private const double FidgetMin = 2.5, FidgetMax = 4.0;

    private readonly AimTracer tracer;
    private readonly List<Collider> parts = new();
    private Random random = new(1);
    private double pendingTapAt = double.NaN;
    private double lastTap = double.NegativeInfinity;
    private double lastAction;
    private double moveAfter, fidgetAfter;

    public NovicePolicy(AimTracer tracer) => this.tracer = tracer;

    /// <summary>A fresh attempt: forgets what it meant to do and reseeds its random numbers.</summary>
    public void Begin(int seed, double realTime)
    {
        random = new Random(seed);
        pendingTapAt = double.NaN;
        lastTap = double.NegativeInfinity;
        lastAction = realTime;
        DrawWaits();
    }

    /// <summary>
    /// Whether to tap now. <paramref name="canTap"/> is false while the gun cannot fire; a tap whose
    /// reaction time has come then waits for it, as a thumb already on its way would land a moment late.
    /// </summary>
    public bool ShouldTap(PlayerGunController gun, Level level, Bounds stage, double now, bool canTap)
    {
        if (!double.IsNaN(pendingTapAt))
        {
            if (now < pendingTapAt || !canTap) return false;
            pendingTapAt = double.NaN;
            return Tap(now);
        }
        if (now - lastTap < MinTapInterval) return false;

        var muzzle = gun.firePoint ?? gun.Transform;
        var barrel = muzzle.Right with { Z = 0f };
        var origin = muzzle.Position;
        if (SeesShot(origin, barrel, level))
        {
            pendingTapAt = now + ReactionMin + (ReactionMax - ReactionMin) * random.NextDouble();
            return false;
        }
        if (!canTap) return false;
        double idle = now - lastAction;
        var position = gun.Transform.Position;
        if (idle >= moveAfter && RecoilCarriesTowardsEnemy(position, barrel, level) && !IntoCeiling(position, barrel, stage)) return Tap(now);
        if (idle >= fidgetAfter && !IntoCeiling(position, barrel, stage)) return Tap(now);
        return false;
    }

    private bool Tap(double now)
    {
        lastTap = now;
        lastAction = now;
        DrawWaits();
        return true;
    }

    private void DrawWaits()
    {
        moveAfter = MoveMin + (MoveMax - MoveMin) * random.NextDouble();
        fidgetAfter = FidgetMin + (FidgetMax - FidgetMin) * random.NextDouble();
    }

    /// <summary>
    /// Whether the barrel, as it looks, points at a live enemy that can be seen from the muzzle: the line
    /// passes within a glance's judgement of the enemy's centre, ahead of the gun, and nothing solid but a
    /// breakable wall stands between (a person can see a block in the way; a mirror's bounce they don't work out).
    /// </summary>
    private bool SeesShot(Vector3 origin, Vector3 barrel, Level level)
    {
        if (barrel.LengthSquared() < 1e-8f) return false;
        barrel = Vector3.Normalize(barrel);
        float judge = JudgeMin + (JudgeMax - JudgeMin) * (float)random.NextDouble();
        bool sees = false;
        foreach (var enemy in level.EnemyGunControllers)
        {
            if (enemy.IsDead || enemy.IsDestroyed) continue;
            // What the eye sees of an enemy is its pieces (a ragdoll's limbs, a gun's body), not one point.
            parts.Clear();
            enemy.GameObject.GetComponentsInChildren(parts);
            foreach (var part in parts)
            {
                if (!part.Enabled || part.IsTrigger) continue;
                var box = part.Bounds;
                var to = (box.Center - origin) with { Z = 0f };
                float along = Vector3.Dot(to, barrel);
                if (along <= 0.2f) continue;
                float off = (to - barrel * along).Length() - 0.5f * MathF.Min(box.Size.X, box.Size.Y);
                // Further enemies are judged a little more loosely: the same error looks smaller.
                if (off > judge * (1f + along * 0.04f)) continue;
                var seen = tracer.Trace(origin, to, 0);
                if (seen is AimResult.Enemy or AimResult.BreakableWall)
                {
                    sees = true;
                    break;
                }
            }
            if (sees) break;
        }
        parts.Clear();
        return sees;
    }

    private static bool RecoilCarriesTowardsEnemy(Vector3 position, Vector3 barrel, Level level)
    {
        EnemyGunController? nearest = null;
        float best = float.MaxValue;
        foreach (var enemy in level.EnemyGunControllers)
        {
            if (enemy.IsDead || enemy.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }
        if (nearest is null || barrel.LengthSquared() < 1e-8f) return false;
        var towards = (nearest.Transform.Position - position) with { Z = 0f };
        if (towards.LengthSquared() < 1e-6f) return false;
        return Vector3.Dot(-Vector3.Normalize(barrel), Vector3.Normalize(towards)) > 0.4f;
    }

    /// <summary>A tap that would throw a gun already high up into the ceiling is one a person avoids.</summary>
    private static bool IntoCeiling(Vector3 position, Vector3 barrel, Bounds stage) =>
        position.Y > stage.Max.Y - 2.5f && -barrel.Y > 0.3f * barrel.Length();
}
