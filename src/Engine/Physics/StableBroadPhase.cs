using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The solver's broad phase (the package's dynamic tree), with new pairs handed on in the order in which
/// their colliders were made rather than by the tree's node numbers. The tree reuses the nodes of removed
/// colliders in whatever order they were freed, so with its own order the same bodies would meet (and be
/// solved) in another order, and so drift apart by rounding, after other bodies had come and gone: a level
/// would play differently after other levels than on its own.
/// </summary>
internal sealed class StableBroadPhase : IBroadPhase
{
    private readonly DynamicTreeBroadPhase tree = new();
    private AgedPair[] pairs = new AgedPair[64];
    private int pairCount;
    private readonly BroadphaseDelegate collect;
    // The serial number of the collider proxy behind each tree node: 1 for the first proxy ever made, and so on.
    private long[] serials = new long[64];
    private long nextSerial = 1;

    public StableBroadPhase()
    {
        collect = Collect;
        ReservePairs();
    }

    /// <summary>
    /// The world's swept-pair layers. Pairs the world decides itself (<see cref="SweptCirclePairs.Handles"/>)
    /// are dropped here, before they are ordered: the contact filter would refuse every one of them, and at
    /// a few hundred bullets they are most of what the tree finds.
    /// </summary>
    internal int SweptPairLayers { get; set; }

    /// <summary>Overlapping proxies made and removed at the start, so that the tree's pair buffer holds as many pairs as they find.</summary>
    private const int ReservedOverlaps = 24;

    /// <summary>
    /// The tree doubles its buffer of found pairs when one search finds more than ever before, which would
    /// allocate in the middle of a level (a bullet put at the muzzle finds the pairs of everything that
    /// moved since the last step). Grows it here, once, far past what a level finds, with proxies far
    /// from any stage; they leave the tree empty again.
    /// </summary>
    private void ReservePairs()
    {
        var box = new AABB(new AVector2(-1e6f, -1e6f), new AVector2(-1e6f + 1f, -1e6f + 1f));
        Span<int> ids = stackalloc int[ReservedOverlaps];
        for (int i = 0; i < ids.Length; i++) ids[i] = tree.AddProxy(ref box);
        tree.UpdatePairs(static (_, _) => { });
        for (int i = ids.Length - 1; i >= 0; i--) tree.RemoveProxy(ids[i]);
    }

    public int ProxyCount => tree.ProxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        if (id >= serials.Length) Array.Resize(ref serials, Math.Max(id + 1, serials.Length * 2));
        serials[id] = nextSerial++;
        return id;
    }

    public void RemoveProxy(int proxyId) => tree.RemoveProxy(proxyId);

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement) => tree.MoveProxy(proxyId, ref aabb, displacement);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);

    public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    /// <summary>The tree's new pairs (each once), older collider first, ordered by the older and then the newer collider's age.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        tree.UpdatePairs(collect);
        // Each pair once, so the two serials are a unique key and any sort gives the one order.
        if (pairCount > 1) pairs.AsSpan(0, pairCount).Sort();
        for (int i = 0; i < pairCount; i++) callback(pairs[i].A, pairs[i].B);
    }

    private void Collect(int a, int b)
    {
        if (SweptPairLayers != 0 && WorldDecides(a, b)) return;
        long sa = Serial(a), sb = Serial(b);
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = sa < sb ? new AgedPair(sa, sb, a, b) : new AgedPair(sb, sa, b, a);
    }

    private bool WorldDecides(int a, int b) =>
        tree.GetProxy(a).Fixture?.Tag is PhysicsCollider ca && tree.GetProxy(b).Fixture?.Tag is PhysicsCollider cb
        && SweptCirclePairs.Handles(SweptPairLayers, ca, cb);

    private long Serial(int proxyId) => (uint)proxyId < (uint)serials.Length ? serials[proxyId] : 0;

    /// <summary>A found pair, older proxy first, with both serials so that ordering reads no table.</summary>
    private readonly record struct AgedPair(long OlderSerial, long NewerSerial, int A, int B) : IComparable<AgedPair>
    {
        public int CompareTo(AgedPair other)
        {
            int c = OlderSerial.CompareTo(other.OlderSerial);
            return c != 0 ? c : NewerSerial.CompareTo(other.NewerSerial);
        }
    }
}
