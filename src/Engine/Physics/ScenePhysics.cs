using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Connects a <see cref="World"/>'s objects to its <see cref="PhysicsWorld"/>: keeps the live rigid bodies and
/// colliders, reads changed transforms in before each step, writes poses out after it, and hands the contact
/// events to the handlers on the objects involved.
/// </summary>
public sealed class ScenePhysics : IStepHooks, IContactEventSink, ITriggerListeners
{

    private readonly World world;
    /// <summary>
    /// For each entry, list[i].RegistryIndex == i, and a negative index means not registered.
    /// Removal moves the last entry, so the order carries no meaning.
    /// </summary>
    private readonly List<Rigidbody> rigidbodies = new(256);
    private readonly List<Collider> colliders = new(512);
    /// <summary>
    /// NaN compares unequal to every time, so InterpolationAlpha returns 1 until a first step has
    /// run.
    /// </summary>
    private double lastStepFixedTime = double.NaN;
    private float lastStepDt = 0.02f;

    internal ScenePhysics(World world)
    {
        this.world = world;
        Physics = new PhysicsWorld
        {
            ErrorLog = world.Log.Error,
            Hooks = this,
            EventSink = this,
            TriggerListeners = this,
        };
    }

    /// <summary>The physics world of the game.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The physics of a world, created on first use.</summary>
    public static ScenePhysics Of(World world) => world.ScenePhysics;

    void IStepHooks.BeforeStep(float dt)
    {
        lastStepFixedTime = world.Time.FixedTime;
        lastStepDt = dt;
        // Each pass finishes over its whole list before the next starts, so no body reaches
        // BeforeSolve until all bodies and colliders have synced.
        for (int i = 0; i < rigidbodies.Count; i++)
            rigidbodies[i].SyncFromTransform(force: false);
        for (int i = 0; i < colliders.Count; i++)
            colliders[i].SyncFromTransform();
        for (int i = 0; i < rigidbodies.Count; i++)
            rigidbodies[i].BeforeSolve();
    }

    void IStepHooks.AfterStep()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
            rigidbodies[i].AfterSolve();
        // A body below another body's object is dragged when the parent's pose is written after its own:
        // write such bodies again, a few rounds for deeper nesting.
        for (int round = 0; round < 4; round++)
        {
            bool again = false;
            // The |= operator calls RewriteIfDragged on every body even once again is true; a
            // short-circuiting || would skip the rest of the round.
            for (int i = 0; i < rigidbodies.Count; i++)
                again |= rigidbodies[i].RewriteIfDragged();
            if (!again)
                break;
        }
    }

    void IContactEventSink.OnContactEvent(in ContactEvent e)
    {
        // An event is dropped unless both owners are colliders, since each side is told about the
        // other.
        if (e.A.Owner is not Collider a || e.B.Owner is not Collider b)
            return;
        switch (e.Kind)
        {
            case ContactEventKind.CollisionEnter:
                // Normal and relative velocity change sign between the two sides: with e.Normal
                // (0, 1, 0), a receives (0, -1, 0) and b receives (0, 1, 0).
                SendCollision(a, b, -e.Normal, e.RelativeVelocity, e.Point, enter: true);
                SendCollision(b, a, e.Normal, -e.RelativeVelocity, e.Point, enter: true);
                break;
            case ContactEventKind.CollisionExit:
                // An exit has no contact point, so its vectors are zero and its contact count is
                // 0.
                SendCollision(a, b, Vector3.Zero, Vector3.Zero, Vector3.Zero, enter: false);
                SendCollision(b, a, Vector3.Zero, Vector3.Zero, Vector3.Zero, enter: false);
                break;
            case ContactEventKind.TriggerEnter:
            case ContactEventKind.TriggerExit:
                bool enter = e.Kind == ContactEventKind.TriggerEnter;
                SendTrigger(a, b, enter);
                SendTrigger(b, a, enter);
                break;
        }
    }

    /// <summary>Blend factor for interpolated bodies in this frame: how far game time is past the last fixed step; 1 when that step did not advance physics.</summary>
    internal float InterpolationAlpha(Time time)
    {
        // The negated comparison also catches a NaN step length, which <= 0 would let through to
        // the division.
        if (time.FixedTime != lastStepFixedTime || !(lastStepDt > 0f))
            return 1f;
        // With FixedTime 1.00, GameTime 1.005 and a step of 0.02 the result is 0.25; the clamp
        // holds it at 1 when a frame runs past the step.
        return Math.Clamp((float)((time.GameTime - time.FixedTime) / lastStepDt), 0f, 1f);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.RegistryIndex >= 0)
            return;
        // The index is taken before Add, when Count is still the slot the body is about to fill.
        rb.RegistryIndex = rigidbodies.Count;
        rigidbodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        int i = rb.RegistryIndex;
        if (i < 0)
            return;
        // Removes in constant time by moving the last entry into the gap: taking B from [A, B, C]
        // leaves [A, C], with C's index now 1.
        Rigidbody last = rigidbodies[^1];
        rigidbodies[i] = last;
        last.RegistryIndex = i;
        rigidbodies.RemoveAt(rigidbodies.Count - 1);
        // Must come last: when rb is itself the last entry, the lines above have just written its
        // old slot back into its index.
        rb.RegistryIndex = -1;
    }

    internal void Register(Collider c)
    {
        if (c.RegistryIndex >= 0)
            return;
        c.RegistryIndex = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c.RegistryIndex;
        if (i < 0)
            return;
        Collider last = colliders[^1];
        colliders[i] = last;
        last.RegistryIndex = i;
        colliders.RemoveAt(colliders.Count - 1);
        c.RegistryIndex = -1;
    }

    private void SendCollision(Collider self, Collider other, Vector3 normal, Vector3 relativeVelocity, Vector3 point, bool enter)
    {
        var contact = enter ? new ContactPoint(point, normal, self, other) : default;
        var collision = new Collision(self, other, relativeVelocity, contact, enter ? 1 : 0);
        GameObject own = self.GameObject;
        DeliverCollision(own, collision, enter);
        // Read after the first delivery, because those handlers may have destroyed the body. The
        // object comparison keeps a body on the collider's own object from being told twice.
        Rigidbody? rb = self.AttachedRigidbody;
        if (rb != null && !rb.IsDestroyed && rb.GameObject != own)
            DeliverCollision(rb.GameObject, collision, enter);
    }

    /// <summary>Whether a trigger event of the collider would reach a handler: one on its object or on its rigid body's (see <see cref="SendTrigger"/>).</summary>
    bool ITriggerListeners.Hears(PhysicsCollider collider)
    {
        if (collider.Owner is not Collider c || c.IsDestroyed)
            return false;
        if (HasTriggerHandler(c.GameObject))
            return true;
        Rigidbody? rb = c.AttachedRigidbody;
        return rb != null && !rb.IsDestroyed && rb.GameObject != c.GameObject && HasTriggerHandler(rb.GameObject);
    }

    private static bool HasTriggerHandler(GameObject target)
    {
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITriggerHandler && !components[i].IsDestroyed)
                return true;
        return false;
    }

    /// <summary>
    /// A trigger handler came to life on <paramref name="target"/>: the colliders that report to that object run the
    /// pair filter again, so that trigger pairs refused while no one heard them are made at the next step.
    /// </summary>
    internal void TriggerHandlerArrived(GameObject target)
    {
        if (!Physics.RefusedUnheardTriggerPairs)
            return;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.GameObject == target || (c.AttachedRigidbody is { } rb && rb.GameObject == target))
                c.Native?.Refilter();
        }
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        GameObject own = self.GameObject;
        DeliverTrigger(own, other, enter);
        Rigidbody? rb = self.AttachedRigidbody;
        if (rb != null && !rb.IsDestroyed && rb.GameObject != own)
            DeliverTrigger(rb.GameObject, other, enter);
    }

    private void DeliverCollision(GameObject target, in Collision collision, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionHandler handler || components[i].IsDestroyed)
                continue;
            try
            {
                if (enter)
                    handler.OnCollisionEnter(in collision);
                else
                    handler.OnCollisionExit(in collision);
            }
            catch (Exception ex)
            {
                world.Log.Exception(ex);
            }
            if (target.IsDestroyed || !target.ActiveInHierarchy)
                return;
        }
    }

    private void DeliverTrigger(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || components[i].IsDestroyed)
                continue;
            try
            {
                if (enter)
                    handler.OnTriggerEnter(other);
                else
                    handler.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                world.Log.Exception(ex);
            }
            if (target.IsDestroyed || !target.ActiveInHierarchy)
                return;
        }
    }
}
