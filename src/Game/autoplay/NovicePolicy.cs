using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Enemy;
using Zantor.Guns;

namespace Zantor.Autoplay;

/// <summary>
/// When a person would tap (<see cref="PersonModel"/> holds the limits). It sees only what the screen
/// shows: the gun as drawn, its barrel's direction misjudged by a few degrees (more while it spins
/// fast), the enemies' pieces and whether anything solid stands between; never an enemy's timers, its
/// exact health or a bounce's path. It taps a reaction time after it sees the barrel on an enemy, by
/// which time the gun may have turned on; waits a moment when an attempt becomes playable; loses track
/// for a moment when its own gun is hit; never taps more than three times a second. Without a shot to
/// take it taps to move: when the recoil would carry the gun towards the nearest enemy, or after a
/// while anyway. All its choices come from its own seeded random numbers.
/// </summary>
public sealed class NovicePolicy
{
    /// <summary>Degrees beyond an enemy piece's own outline that still look like "on it".</summary>
    private const float OutlineSlackDegrees = 1.5f;

    private readonly AimTracer tracer;
    private readonly PersonModel person;
    private readonly List<Collider> parts = new();
    private Random random = new(1);
    private double pendingTapAt = double.NaN;
    private double lastTap = double.NegativeInfinity;
    private double lastAction;
    private double moveAfter, fidgetAfter;
    private float aimError;
    private float glanceSide;
    private double glanceEnds = double.NegativeInfinity;
    private double playableSince = double.NaN;
    private double startDelay;
    private double distractedUntil = double.NegativeInfinity;
    private int lastHealth = int.MaxValue;

    public NovicePolicy(AimTracer tracer, PersonModel? person = null)
    {
        this.tracer = tracer;
        this.person = person ?? PersonModel.Default;
    }

    /// <summary>Whether a tap has been decided and waits for its reaction time.</summary>
    public bool IsTapPending => !double.IsNaN(pendingTapAt);

    /// <summary>A fresh attempt: forgets what it meant to do and reseeds its random numbers.</summary>
    public void Begin(int seed, double realTime)
    {
        random = new Random(seed);
        pendingTapAt = double.NaN;
        lastTap = double.NegativeInfinity;
        lastAction = realTime;
        aimError = Between(person.AimErrorMinDegrees, person.AimErrorMaxDegrees);
        glanceEnds = double.NegativeInfinity;
        playableSince = double.NaN;
        startDelay = Between(person.StartDelayMin, person.StartDelayMax);
        distractedUntil = double.NegativeInfinity;
        lastHealth = int.MaxValue;
        DrawWaits();
    }

    /// <summary>
    /// Whether to tap now; asked on every frame the attempt is playable. <paramref name="canTap"/> is
    /// false while the gun cannot fire; a tap whose reaction time has come then waits for it, as a thumb
    /// already on its way would land a moment late.
    /// </summary>
    public bool ShouldTap(PlayerGunController gun, Level level, Bounds stage, double now, bool canTap)
    {
        if (double.IsNaN(playableSince))
        {
            playableSince = now;
            lastAction = now;
        }
        if (gun.CurrentHealth < lastHealth && lastHealth != int.MaxValue)
        {
            // Hit: the person flinches and loses the thread; the tap on its way is not made.
            distractedUntil = now + Between(person.HitDistractionMin, person.HitDistractionMax);
            pendingTapAt = double.NaN;
        }
        lastHealth = gun.CurrentHealth;
        if (now < distractedUntil || now < playableSince + startDelay) return false;
        if (!double.IsNaN(pendingTapAt))
        {
            if (now < pendingTapAt || !canTap) return false;
            pendingTapAt = double.NaN;
            return Tap(now);
        }
        if (now - lastTap < person.MinTapInterval) return false;

        var muzzle = gun.firePoint ?? gun.Transform;
        var barrel = SeenBarrel(muzzle.Right with { Z = 0f }, gun, now);
        var origin = muzzle.Position;
        if (SeesShot(origin, barrel, level))
        {
            pendingTapAt = now + Between(person.ReactionMin, person.ReactionMax);
            return false;
        }
        if (!canTap) return false;
        double idle = now - lastAction;
        var position = gun.Transform.Position;
        if (idle >= moveAfter && RecoilCarriesTowardsEnemy(position, barrel, level) && !IntoCeiling(position, barrel, stage)) return Tap(now);
        if (idle >= fidgetAfter && !IntoCeiling(position, barrel, stage)) return Tap(now);
        return false;
    }

    /// <summary>
    /// The barrel as the person reads it: turned by this glance's share of the misjudgement, which grows
    /// with the gun's spin. A glance holds its error for a moment; the next one draws afresh.
    /// </summary>
    private Vector3 SeenBarrel(Vector3 barrel, PlayerGunController gun, double now)
    {
        if (now >= glanceEnds)
        {
            glanceSide = (float)(random.NextDouble() * 2.0 - 1.0);
            glanceEnds = now + person.GlanceSeconds;
        }
        float spin = gun.rb is { } body ? MathF.Abs(body.AngularVelocity.Z) : 0f;
        float error = MathF.Min(person.AimErrorCapDegrees, aimError + person.SpinErrorDegreesPerRadian * spin);
        return Vector3.Transform(barrel, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, glanceSide * error * MathF.PI / 180f));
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
        moveAfter = Between(person.MoveMin, person.MoveMax);
        fidgetAfter = Between(person.FidgetMin, person.FidgetMax);
    }

    private double Between(double min, double max) => min + (max - min) * random.NextDouble();
    private float Between(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>
    /// Whether the barrel, as read, points at a live enemy that can be seen from the muzzle: the line
    /// falls on one of the enemy's pieces (within its outline's angle and a little more), ahead of the
    /// gun, and nothing solid but a breakable wall stands between (a person can see a block in the way;
    /// a mirror's bounce they don't work out).
    /// </summary>
    private bool SeesShot(Vector3 origin, Vector3 barrel, Level level)
    {
        if (barrel.LengthSquared() < 1e-8f) return false;
        barrel = Vector3.Normalize(barrel);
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
                float distance = to.Length();
                if (distance < 0.2f || Vector3.Dot(to, barrel) <= 0f) continue;
                float off = MathF.Acos(Math.Clamp(Vector3.Dot(to / distance, barrel), -1f, 1f)) * 180f / MathF.PI;
                float outline = MathF.Atan2(0.5f * MathF.Min(box.Size.X, box.Size.Y), distance) * 180f / MathF.PI;
                if (off > outline + OutlineSlackDegrees) continue;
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
