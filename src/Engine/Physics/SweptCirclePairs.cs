using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

/// <summary>
/// Contacts between solid circles on the world's swept-pair layers, decided without the solver: each circle's
/// centre is swept in a straight line from where it was before the step to where it is after it, and two
/// circles touch when their swept distance falls to the sum of their radii. The solver never sees these pairs
/// (no rebound, no time-of-impact search); the contact events are the usual ones, in the usual order.
/// Overlaps of such circles with triggers are decided here too, at the step's end (triggers are not swept
/// in the solver either): the solver would test every such pair every step with a fresh proxy each time.
/// </summary>
/// <remarks>
/// Broad phase: sort and sweep along x over the swept bounds, so the cost grows with the circles and the
/// pairs that really come close, not with their square. Buffers grow and are kept: nothing is allocated in
/// steady play.
/// </remarks>
internal sealed class SweptCirclePairs
{
    private Entry[] entries = new Entry[64];
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private int count;
    private PhysicsCollider[] triggers = new PhysicsCollider[16];
    private int triggerCount;
    private Dictionary<long, Pair> touching = new(256);
    private Dictionary<long, Pair> touchingNow = new(256);

    /// <summary>True when the world decides contacts between these two colliders itself (both are swept circles).</summary>
    internal static bool Handles(int layerMask, PhysicsCollider a, PhysicsCollider b) =>
        IsSweptCircle(layerMask, a) ? IsSweptCircle(layerMask, b) || b.IsTrigger : a.IsTrigger && IsSweptCircle(layerMask, b);

    internal static bool IsSweptCircle(int layerMask, PhysicsCollider c) =>
        layerMask != 0 && (layerMask & (1 << c.Layer)) != 0 && !c.IsTrigger && c.Shape.Kind == ColliderShapeKind.Circle;

    /// <summary>Records where every swept circle starts the step; called just before the solver runs.</summary>
    internal void BeginStep(List<PhysicsBody> bodies, int layerMask)
    {
        count = 0;
        triggerCount = 0;
        if (layerMask == 0)
            return;
        foreach (PhysicsBody body in bodies)
        {
            if (!body.IsInWorld || !body.DetectsCollisions || !body.Native.Enabled)
                continue;
            foreach (PhysicsCollider c in body.ColliderList)
            {
                if (!c.IsInWorld || !c.Enabled || c.Fixtures.Count == 0)
                    continue;
                if (c.IsTrigger)
                {
                    if (triggerCount == triggers.Length)
                        Array.Resize(ref triggers, triggers.Length * 2);
                    triggers[triggerCount++] = c;
                    continue;
                }
                if (!IsSweptCircle(layerMask, c))
                    continue;
                if (count == entries.Length)
                    Grow();
                ref Entry e = ref entries[count++];
                e.Collider = c;
                e.Radius = ((CircleShape)c.Fixtures[0].Shape).Radius;
                e.Start = Centre(c.Fixtures[0]);
                e.StartVelocity = PlanarMath.ToNumerics(body.Native.LinearVelocity);
            }
        }
    }

    /// <summary>
    /// Finds the pairs that touched during the step and reports the changes as the world's contact events:
    /// an enter for a pair that did not touch in the previous step, an exit for a pair that touched then and
    /// not now (also when one of them has left the world or been disabled).
    /// </summary>
    internal void EndStep(PhysicsWorld world, HashSet<long> ignoredPairs)
    {
        for (int i = 0; i < count; i++)
        {
            ref Entry e = ref entries[i];
            e.End = Centre(e.Collider.Fixtures[0]);
            sortKeys[i] = MathF.Min(e.Start.X, e.End.X) - e.Radius;
            sortOrder[i] = i;
        }
        Array.Sort(sortKeys, sortOrder, 0, count);

        for (int si = 0; si < count; si++)
        {
            ref Entry a = ref entries[sortOrder[si]];
            float aMaxX = MathF.Max(a.Start.X, a.End.X) + a.Radius;
            float aMinY = MathF.Min(a.Start.Y, a.End.Y) - a.Radius, aMaxY = MathF.Max(a.Start.Y, a.End.Y) + a.Radius;
            for (int sj = si + 1; sj < count && sortKeys[sj] <= aMaxX; sj++)
            {
                ref Entry b = ref entries[sortOrder[sj]];
                if (MathF.Max(b.Start.Y, b.End.Y) + b.Radius < aMinY || MathF.Min(b.Start.Y, b.End.Y) - b.Radius > aMaxY)
                    continue;
                if (a.Collider.Body == b.Collider.Body || !world.Layers.Collide(a.Collider.Layer, b.Collider.Layer))
                    continue;
                long key = PairKey(a.Collider, b.Collider);
                if (ignoredPairs.Count > 0 && ignoredPairs.Contains(key))
                    continue;
                if (!FirstTouch(in a, in b, out float t))
                    continue;
                bool lowFirst = a.Collider.Id < b.Collider.Id;
                ref Entry lo = ref lowFirst ? ref a : ref b;
                ref Entry hi = ref lowFirst ? ref b : ref a;
                touchingNow[key] = new Pair(lo.Collider, hi.Collider, false);
                if (!touching.ContainsKey(key))
                    world.PushContact(Enter(in lo, in hi, t));
            }
        }
        for (int ti = 0; ti < triggerCount; ti++)
            FindTriggerOverlaps(world, ignoredPairs, triggers[ti]);

        foreach (KeyValuePair<long, Pair> kv in touching)
        {
            if (!touchingNow.ContainsKey(kv.Key))
                world.PushContact(new ContactEvent(kv.Value.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
                    kv.Value.A, kv.Value.B, default, default, default));
        }
        (touching, touchingNow) = (touchingNow, touching);
        touchingNow.Clear();
        // Drop the references so removed colliders are not kept alive by the buffer.
        for (int i = 0; i < count; i++)
            entries[i].Collider = null!;
        Array.Clear(triggers, 0, triggerCount);
        count = 0;
        triggerCount = 0;
    }

    /// <summary>The swept circles whose end position lies in <paramref name="trigger"/>: enters for new overlaps.</summary>
    private void FindTriggerOverlaps(PhysicsWorld world, HashSet<long> ignoredPairs, PhysicsCollider trigger)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (AFixture f in trigger.Fixtures)
        {
            for (int child = 0; child < f.ProxyCount; child++)
            {
                f.GetAABB(out nkast.Aether.Physics2D.Collision.AABB box, child);
                minX = MathF.Min(minX, box.LowerBound.X);
                minY = MathF.Min(minY, box.LowerBound.Y);
                maxX = MathF.Max(maxX, box.UpperBound.X);
                maxY = MathF.Max(maxY, box.UpperBound.Y);
            }
        }
        for (int i = 0; i < count; i++)
        {
            ref Entry e = ref entries[i];
            float r = e.Radius;
            if (e.End.X + r < minX || e.End.X - r > maxX || e.End.Y + r < minY || e.End.Y - r > maxY)
                continue;
            PhysicsCollider c = e.Collider;
            if (c.Body == trigger.Body || !world.Layers.Collide(c.Layer, trigger.Layer))
                continue;
            long key = PairKey(c, trigger);
            if (ignoredPairs.Count > 0 && ignoredPairs.Contains(key))
                continue;
            if (!Overlaps(trigger, e.End, r))
                continue;
            bool circleFirst = c.Id < trigger.Id;
            var pair = new Pair(circleFirst ? c : trigger, circleFirst ? trigger : c, true);
            touchingNow[key] = pair;
            if (!touching.ContainsKey(key))
                world.PushContact(new ContactEvent(ContactEventKind.TriggerEnter, pair.A, pair.B, default, default, default));
        }
    }

    private static bool Overlaps(PhysicsCollider trigger, Vector2 centre, float radius)
    {
        var p = PlanarMath.ToAether(centre);
        foreach (AFixture f in trigger.Fixtures)
        {
            ShapeGeometry.ClosestPoint(f, p, out float d2);
            if (d2 <= radius * radius)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Earliest fraction t of the step (0..1) at which the straight sweeps of the two centres come within the
    /// sum of the radii; false when they stay apart for the whole step.
    /// </summary>
    internal static bool FirstTouch(in Entry a, in Entry b, out float t)
    {
        Vector2 d0 = b.Start - a.Start;
        Vector2 dd = b.End - a.End - d0;
        float r = a.Radius + b.Radius;
        float c = Vector2.Dot(d0, d0) - r * r;
        t = 0f;
        if (c <= 0f)
            return true;
        float qa = Vector2.Dot(dd, dd);
        float qb = Vector2.Dot(d0, dd);
        // Moving apart or not moving relative to each other: the start distance is the closest.
        if (qb >= 0f || qa < 1e-12f)
            return false;
        float disc = qb * qb - qa * c;
        if (disc < 0f)
            return false;
        t = (-qb - MathF.Sqrt(disc)) / qa;
        return t <= 1f;
    }

    private static ContactEvent Enter(in Entry a, in Entry b, float t)
    {
        Vector2 ca = Vector2.Lerp(a.Start, a.End, t);
        Vector2 cb = Vector2.Lerp(b.Start, b.End, t);
        Vector2 n = cb - ca;
        float len = n.Length();
        n = len > 1e-6f ? n / len : Vector2.UnitX;
        // Midway between the two surfaces; at the first touch these are the same point.
        Vector2 p = ca + n * (a.Radius + 0.5f * (len - a.Radius - b.Radius));
        Vector2 rel = b.StartVelocity - a.StartVelocity;
        return new ContactEvent(ContactEventKind.CollisionEnter, a.Collider, b.Collider,
            new Vector3(p.X, p.Y, a.Collider.Body.Z), new Vector3(n.X, n.Y, 0f), new Vector3(rel.X, rel.Y, 0f));
    }

    private static Vector2 Centre(AFixture f)
    {
        var circle = (CircleShape)f.Shape;
        return PlanarMath.ToNumerics(f.Body.GetWorldPoint(circle.Position));
    }

    private static long PairKey(PhysicsCollider a, PhysicsCollider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Grow()
    {
        int n = entries.Length * 2;
        Array.Resize(ref entries, n);
        Array.Resize(ref sortKeys, n);
        Array.Resize(ref sortOrder, n);
    }

    [StructLayout(LayoutKind.Auto)]
    internal struct Entry
    {
        public PhysicsCollider Collider;
        public float Radius;
        public Vector2 Start;
        public Vector2 End;
        public Vector2 StartVelocity;
    }

    private readonly record struct Pair(PhysicsCollider A, PhysicsCollider B, bool Trigger);
}
