/*
 * Answers ray casts and circle overlaps by storing the query's settings in fields and passing a
 * cached delegate to the solver. BeginRay checks and prepares a ray; ReportClosest, ReportAll and
 * ReportOverlap then filter each fixture through Accept and gather hits in fields or reusable
 * buffers, from which the public method copies its answer. InitQueries must have run first, since
 * it creates the delegates. All queries share these fields, so one must finish before the next
 * begins on the same world, and a query must not be started from inside a callback.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

/// <summary>Ray casts, sphere overlaps. The solver's callbacks are cached delegates over fields, so queries allocate nothing.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Longest ray handled (m); an infinite distance is cut to this.</summary>
    public const float MaxRayDistance = 10_000f;

    private RayCastReportFixtureDelegate closestCallback = null!;
    private RayCastReportFixtureDelegate allCallback = null!;
    private QueryReportFixtureDelegate overlapCallback = null!;
    private int queryMask;
    private bool queryTriggers;
    private AVec queryOrigin;
    private PhysicsCollider? closestCollider;
    private AVec closestPoint;
    private AVec closestNormal;
    private float closestFraction;
    /// <summary>
    /// Grows by doubling and is kept between queries, so only a query with more hits than before
    /// allocates.
    /// </summary>
    private RaycastHit[] allHits = new RaycastHit[64];
    private int allCount;
    /// <summary>
    /// The ray's length within the stage plane, which turns the solver's fraction into a planar
    /// distance.
    /// </summary>
    private float queryPlanarLength;
    /// <summary>
    /// The share of the unit direction that lies in the stage plane, from just above 0 to 1;
    /// dividing by it turns planar distance into distance along the 3D ray.
    /// </summary>
    private float queryPlanarScale;
    private Vector3 queryOrigin3;
    private Vector3 queryDirection3;
    private PhysicsCollider[] overlapHits = new PhysicsCollider[64];
    private int overlapCount;
    private float overlapRadius;

    /// <summary>
    /// The nearest collider along a ray. A collider the ray starts inside is skipped. The direction needs no
    /// unit length; its z part only stretches the distances (the solver works in the stage plane).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out AVec p1, out AVec p2))
            return false;
        closestCollider = null;
        // Starts above any fraction the solver reports, so the first accepted hit is taken.
        closestFraction = float.MaxValue;
        Native.RayCast(closestCallback, p1, p2);
        PhysicsCollider? c = closestCollider;
        // Cleared so that the world does not keep the collider reachable after the query.
        closestCollider = null;
        if (c == null)
            return false;
        hit = MakeHit(c, closestPoint, closestNormal, closestFraction);
        return true;
    }

    /// <summary>
    /// Every collider along a ray, nearest first, into <paramref name="results"/>; returns how many were written
    /// (at most its length). Each collider appears once; colliders the ray starts inside are skipped.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results.Length == 0 || !BeginRay(origin, direction, maxDistance, layerMask, triggers, out AVec p1, out AVec p2))
            return 0;
        allCount = 0;
        Native.RayCast(allCallback, p1, p2);
        // Taken after the cast, because ReportAll may replace allHits with a larger array.
        Span<RaycastHit> found = allHits.AsSpan(0, allCount);
        // Insertion sort: few hits, no allocation, stable for equal distances.
        for (int i = 1; i < found.Length; i++)
        {
            RaycastHit h = found[i];
            int j = i - 1;
            while (j >= 0 && found[j].Distance > h.Distance)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = h;
        }
        // Cut only after sorting, so when results is too short it is the farthest hits that are
        // lost.
        int n = Math.Min(found.Length, results.Length);
        found[..n].CopyTo(results);
        // Drops the collider references held by the buffer, including those of hits that did not
        // fit.
        found.Clear();
        allCount = 0;
        return n;
    }

    /// <summary>
    /// The colliders that touch or lie inside a circle of <paramref name="radius"/> around the centre (stage plane; z
    /// is ignored), written to <paramref name="results"/>; returns how many (at most its length). The broad phase's
    /// padded boxes are followed by an exact test, so only real overlaps are reported.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<PhysicsCollider> results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Written as a negated comparison so that a NaN radius fails along with negative ones. A
        // radius of zero is allowed and tests a single point.
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
            return 0;
        queryMask = layerMask;
        queryTriggers = Triggers(triggers);
        queryOrigin = new AVec(center.X, center.Y);
        overlapRadius = radius;
        overlapCount = 0;
        var box = new AABB(new AVec(center.X - radius, center.Y - radius), new AVec(center.X + radius, center.Y + radius));
        Native.QueryAABB(overlapCallback, ref box);
        // Hits are kept in the order the solver reports them, not by distance, so a short results
        // span does not necessarily receive the nearest colliders.
        int n = Math.Min(overlapCount, results.Length);
        overlapHits.AsSpan(0, n).CopyTo(results);
        overlapHits.AsSpan(0, overlapCount).Clear();
        overlapCount = 0;
        return n;
    }

    private void InitQueries()
    {
        closestCallback = ReportClosest;
        allCallback = ReportAll;
        overlapCallback = ReportOverlap;
    }

    /// <summary>
    /// Settles UseGlobal once per query from QueriesHitTriggers, so the callbacks only test a bool.
    /// </summary>
    private bool Triggers(QueryTriggerInteraction t) =>
        t == QueryTriggerInteraction.Collide || (t == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// Normalises the direction and projects the ray onto the stage plane. Direction (3, 0, 4) with
    /// maxDistance 10 becomes (0.6, 0, 0.8), a planar scale of 0.6 and a planar length of 6, so p2
    /// lies 6 m from p1 along x. It returns false before storing anything if the ray is unusable.
    /// </summary>
    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        out AVec p1, out AVec p2)
    {
        p1 = p2 = default;
        float len = direction.Length();
        // The negated comparisons also reject NaN, which would pass a plain "less than" test.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !(maxDistance > 0f))
            return false;
        Vector3 d = direction / len;
        float planar = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        // A ray almost parallel to z has no usable direction in the plane, and its tiny scale
        // would later be a divisor.
        if (planar < 1e-6f)
            return false;
        float dist = MathF.Min(maxDistance, MaxRayDistance);
        queryMask = layerMask;
        queryTriggers = Triggers(triggers);
        queryOrigin3 = origin;
        queryDirection3 = d;
        queryPlanarScale = planar;
        queryPlanarLength = dist * planar;
        p1 = new AVec(origin.X, origin.Y);
        p2 = new AVec(origin.X + d.X * dist, origin.Y + d.Y * dist);
        queryOrigin = p1;
        return true;
    }

    /// <summary>
    /// Reads the mask and trigger setting of the running query. Colliders on disabled bodies are
    /// left out.
    /// </summary>
    private bool Accept(PhysicsCollider c) =>
        (queryMask & (1 << c.Layer)) != 0 && (queryTriggers || !c.IsTrigger) && c.Body.Native.Enabled;

    /// <summary>
    /// The return value steers the solver: -1 skips this fixture and leaves the ray as it was,
    /// while returning the fraction shortens the ray to this hit so that farther fixtures drop out.
    /// </summary>
    private float ReportClosest(AFixture fixture, AVec point, AVec normal, float fraction)
    {
        // The start point is tested against the whole collider, not just this fixture, so no other
        // fixture of a collider around the origin can be hit.
        if (fixture.Tag is not PhysicsCollider c || !Accept(c) || c.ContainsPoint(ref queryOrigin))
            return -1f;
        if (fraction < closestFraction)
        {
            closestFraction = fraction;
            closestCollider = c;
            closestPoint = point;
            closestNormal = normal;
        }
        return fraction;
    }

    /// <summary>
    /// Returns 1 after a hit to keep the ray at full length, because farther colliders are wanted
    /// too.
    /// </summary>
    private float ReportAll(AFixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not PhysicsCollider c || !Accept(c) || c.ContainsPoint(ref queryOrigin))
            return -1f;
        RaycastHit h = MakeHit(c, point, normal, fraction);
        for (int i = 0; i < allCount; i++)
        {
            // A collider with several fixtures can be reported more than once; only its nearest
            // hit stays.
            if (allHits[i].Collider == c)
            {
                if (h.Distance < allHits[i].Distance)
                    allHits[i] = h;
                return 1f;
            }
        }
        if (allCount == allHits.Length)
            Array.Resize(ref allHits, allHits.Length * 2);
        allHits[allCount++] = h;
        return 1f;
    }

    /// <summary>
    /// Returns true on each path, since false would end the solver's query early.
    /// </summary>
    private bool ReportOverlap(AFixture fixture)
    {
        if (fixture.Tag is not PhysicsCollider c || !Accept(c))
            return true;
        ShapeGeometry.ClosestPoint(fixture, queryOrigin, out float d2);
        // Compares squared distances to avoid a square root: with radius 2, anything up to 4 is
        // accepted, so a collider exactly on the circle counts.
        if (d2 > overlapRadius * overlapRadius)
            return true;
        for (int i = 0; i < overlapCount; i++)
        {
            if (overlapHits[i] == c)
                return true;
        }
        if (overlapCount == overlapHits.Length)
            Array.Resize(ref overlapHits, overlapHits.Length * 2);
        overlapHits[overlapCount++] = c;
        return true;
    }

    private RaycastHit MakeHit(PhysicsCollider c, AVec point, AVec normal, float fraction)
    {
        // Undoes the projection made in BeginRay. In the example there, a fraction of 0.5 gives a
        // planar distance of 3, a distance of 3 / 0.6 = 5, and a z of 0.8 * 5 = 4 above the
        // origin's.
        float planarDistance = fraction * queryPlanarLength;
        float distance = planarDistance / queryPlanarScale;
        float z = queryOrigin3.Z + queryDirection3.Z * distance;
        return new RaycastHit(c, new Vector3(point.X, point.Y, z), new Vector3(normal.X, normal.Y, 0f), distance);
    }
}
