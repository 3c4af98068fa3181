using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

/// <summary>Pair filtering, per-pair ignoring, and the contact events collected during a step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly HashSet<long> ignoredPairs = new(256);
    private readonly Dictionary<long, TouchState> touching = new(1024);
    private PendingEvent[] pending = new PendingEvent[256];
    private EventOrder[] deliveryOrder = new EventOrder[256];
    private int pendingCount;
    private ContactEvent[] delivered = new ContactEvent[256];
    private int deliveredCount;
    private bool delivering;
    private int eventSequence;

    /// <summary>Receives each contact event after the step that produced it, in the order of <see cref="LastStepEvents"/>.</summary>
    public IContactEventSink? EventSink { get; set; }

    /// <summary>Who hears trigger events; when set, a trigger pair that neither side hears is never made.</summary>
    internal ITriggerListeners? TriggerListeners { get; set; }

    /// <summary>True once a trigger pair was refused because no one heard it: a new listener then has pairs to look for.</summary>
    internal bool RefusedUnheardTriggerPairs { get; private set; }

    /// <summary>
    /// The events delivered after the last step, ordered by the pair's collider ids (lower first) and, for one
    /// pair, in the order they happened. Valid until the next step.
    /// </summary>
    public ReadOnlySpan<ContactEvent> LastStepEvents => delivered.AsSpan(0, deliveredCount);

    /// <summary>Makes two colliders pass through each other (or collide again). Takes effect for a pair already touching at the next step.</summary>
    public void IgnoreCollision(PhysicsCollider a, PhysicsCollider b, bool ignore = true)
    {
        if (a == null || b == null || a == b || a.World != this || b.World != this)
            return;
        long key = PairKey(a, b);
        // Add and Remove return false when the set already had the wanted state, so a repeated
        // call leaves the partner lists and contacts alone.
        bool changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (!changed)
            return;
        if (ignore)
        {
            // Each collider records the other, so ForgetIgnoredPairs can find the pairs from
            // either side without searching the whole set.
            a.AddIgnorePartner(b);
            b.AddIgnorePartner(a);
        }
        else
        {
            a.RemoveIgnorePartner(b);
            b.RemoveIgnorePartner(a);
        }
        a.Refilter();
        b.Refilter();
    }

    /// <summary>True when the pair was set to pass through each other.</summary>
    public bool IsCollisionIgnored(PhysicsCollider a, PhysicsCollider b) => a != null && b != null && ignoredPairs.Contains(PairKey(a, b));

    internal void ForgetIgnoredPairs(PhysicsCollider c)
    {
        // Removes c from every partner's list as well as the keys from the set. Its own list is
        // cleared only after the loop, because changing a list while enumerating it throws.
        List<PhysicsCollider> partners = c.IgnorePartners;
        foreach (PhysicsCollider other in partners)
        {
            ignoredPairs.Remove(PairKey(c, other));
            other.RemoveIgnorePartner(c);
        }
        partners.Clear();
    }

    /// <summary>Applies the combined friction and bounce of a collider's material to its touching contacts.</summary>
    internal void RecombineContacts(PhysicsCollider collider)
    {
        // The list covers the whole body, so the tag test leaves out contacts that belong to the
        // body's other colliders.
        for (ContactEdge? e = collider.Body.Native.ContactList; e != null; e = e.Next)
        {
            Contact c = e.Contact;
            if (c.FixtureA.Tag == collider || c.FixtureB.Tag == collider)
                Combine(c);
        }
    }

    private void InitContacts()
    {
        Native.ContactManager.ContactFilter = ShouldCollide;
        Native.ContactManager.BeginContact = OnBeginContact;
        Native.ContactManager.EndContact = OnEndContact;
    }

    private static long PairKey(PhysicsCollider a, PhysicsCollider b)
    {
        // The lower id fills the high 32 bits and the higher id the low 32: ids 7 and 3 give (3 <<
        // 32) | 7 in either order. The uint cast stops a negative id from spreading its sign bits
        // over the upper half.
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool ShouldCollide(AFixture fa, AFixture fb)
    {
        if (fa.Tag is not PhysicsCollider a || fb.Tag is not PhysicsCollider b)
            return false;
        PhysicsBody ba = a.Body, bb = b.Body;
        if (!ba.DetectsCollisions || !bb.DetectsCollisions)
            return false;
        if (!Layers.Collide(a.Layer, b.Layer))
            return false;
        if (!bulletPairsCollide && ba.Native.IsBullet && bb.Native.IsBullet)
            return false;
        if (sweptPairLayers != 0 && SweptCirclePairs.Handles(sweptPairLayers, a, b))
            return false;
        if (ignoredPairs.Count != 0 && ignoredPairs.Contains(PairKey(a, b)))
            return false;
        // The package would test the overlap of such a pair every step (a stage-sized trigger overlaps
        // every gun) for events that reach no one; the solver never uses trigger contacts.
        if ((a.IsTrigger || b.IsTrigger) && TriggerListeners is { } listeners && !listeners.Hears(a) && !listeners.Hears(b))
        {
            RefusedUnheardTriggerPairs = true;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Counts contacts per collider pair, since one pair can have several at once. If two open and
    /// later close, the count runs 1, 2, 1, 0, with one enter event at the first step and one exit
    /// event at the last. Returning true keeps the contact enabled in the solver.
    /// </summary>
    private bool OnBeginContact(Contact contact)
    {
        AFixture fa = contact.FixtureA, fb = contact.FixtureB;
        if (fa.Tag is not PhysicsCollider ca || fb.Tag is not PhysicsCollider cb)
            return true;
        bool trigger = fa.IsSensor || fb.IsSensor;
        // Runs before the early return below, so every solid contact of a pair gets its friction
        // and bounce, not just the first.
        if (!trigger)
            Combine(contact);
        // This is a reference into the dictionary's storage, so nothing may be added to or removed
        // from touching while it is in use.
        ref TouchState state = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, PairKey(ca, cb), out _);
        state.Count++;
        if (state.Count > 1)
            return true;
        state.Trigger = trigger;

        bool swap = ca.Id > cb.Id;
        PhysicsCollider a = swap ? cb : ca, b = swap ? ca : cb;
        if (trigger)
        {
            Push(new ContactEvent(ContactEventKind.TriggerEnter, a, b, default, default, default));
            return true;
        }
        contact.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
        // Without manifold points, points[0] holds no contact position, so the centre of mass of
        // the first fixture's body stands in.
        AVec p = contact.Manifold.PointCount > 0 ? points[0] : fa.Body.WorldCenter;
        // The solver's normal points from its fixture A to fixture B; after a swap it is negated
        // so that it runs from the event's lower-id collider to the other.
        if (swap)
            normal = -normal;
        // Both velocities are taken at the contact point, so spin counts too. The event carries
        // b's velocity minus a's.
        AVec va = a.Body.Native.GetLinearVelocityFromWorldPoint(ref p);
        AVec vb = b.Body.Native.GetLinearVelocityFromWorldPoint(ref p);
        Push(new ContactEvent(
            ContactEventKind.CollisionEnter, a, b,
            PlanarMath.ToVector3(p, a.Body.Z),
            new Vector3(normal.X, normal.Y, 0f),
            new Vector3(vb.X - va.X, vb.Y - va.Y, 0f)));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider ca || contact.FixtureB.Tag is not PhysicsCollider cb)
            return;
        long key = PairKey(ca, cb);
        ref TouchState state = ref CollectionsMarshal.GetValueRefOrNullRef(touching, key);
        // No entry means no counted begin for this pair, so there is nothing to end. The reference
        // must be tested before its fields are read.
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state))
            return;
        if (--state.Count > 0)
            return;
        // Copied before Remove, after which the reference no longer belongs to this pair. The flag
        // dates from the pair's first contact, so the exit kind matches the enter kind.
        bool trigger = state.Trigger;
        touching.Remove(key);
        bool swap = ca.Id > cb.Id;
        Push(new ContactEvent(trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
            swap ? cb : ca, swap ? ca : cb, default, default, default));
    }

    private static void Combine(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider a || contact.FixtureB.Tag is not PhysicsCollider b)
            return;
        PhysicsMaterial ma = a.EffectiveMaterial, mb = b.EffectiveMaterial;
        contact.Friction = PhysicsMaterial.ContactFriction(ma, mb);
        contact.Restitution = Math.Clamp(PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
    }

    internal void PushContact(in ContactEvent e) => Push(in e);

    private void Push(in ContactEvent e)
    {
        if (pendingCount == pending.Length)
            Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new PendingEvent(e, eventSequence++);
    }

    private void DeliverEvents()
    {
        if (delivered.Length < pendingCount)
            delivered = new ContactEvent[pending.Length];
        if (deliveryOrder.Length < pendingCount)
            deliveryOrder = new EventOrder[pending.Length];
        EventSort.Order(pending.AsSpan(0, pendingCount), deliveryOrder);
        for (int i = 0; i < pendingCount; i++)
            delivered[i] = pending[deliveryOrder[i].Index].Event;
        deliveredCount = pendingCount;
        pendingCount = 0;
        eventSequence = 0;
        IContactEventSink? sink = EventSink;
        if (sink == null || deliveredCount == 0)
            return;
        delivering = true;
        try
        {
            for (int i = 0; i < deliveredCount; i++)
            {
                try
                {
                    sink.OnContactEvent(in delivered[i]);
                }
                catch (Exception ex)
                {
                    Error("contact handler failed: " + ex);
                }
            }
        }
        finally
        {
            delivering = false;
        }
    }

    private struct TouchState
    {
        /// <summary>
        /// Number of open contacts between the two colliders.
        /// </summary>
        public int Count;
        public bool Trigger;
    }

}
