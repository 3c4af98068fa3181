namespace Engine;

// Lifecycle calls: every call into component code goes through Call, which keeps one component's
// exception from stopping the frame.
public sealed partial class World
{
    private readonly LiveComponentList _fixedUpdaters = new(1);
    private readonly LiveComponentList _updaters = new(2);
    private readonly LiveComponentList _lateUpdaters = new(4);
    private readonly LiveComponentList _pendingStart = new(8);
    private readonly ComponentList _notified = new();
    private long _registrations;

    private static readonly Func<Component, bool> StaysCallable = static c => !c.IsDestroyed && c.EnableSent;
    private static readonly Func<Component, bool> StillToStart = static c => !c.IsDestroyed && c.EnableSent && c.PendingStart;
    private readonly List<GameObject> _pendingDestroyObjects = new();
    private readonly List<Component> _pendingDestroyComponents = new();

    /// <summary>
    /// Counts the times a component was added to, or found on, an object that is (or just became) active
    /// and live. A search for active components that found nothing finds nothing new while it stands still.
    /// </summary>
    public long Activations { get; private set; }

    /// <summary>Brings a component of an active live object to life: Awake once, then OnEnable if enabled.</summary>
    internal void Activate(Component c)
    {
        if (c.IsDestroyed || c.GameObject.IsTemplate || !c.GameObject.ActiveInHierarchy) return;
        Activations++;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Register(c);
            if (c is Engine.Physics.ITriggerHandler) _scenePhysics?.TriggerHandlerArrived(c.GameObject);
            Call(c, LifecyclePhase.Awake);
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableSent)
        {
            c.EnableSent = true;
            Enlist(c);
            Call(c, LifecyclePhase.OnEnable);
        }
    }

    /// <summary>Sends OnDisable to a component that had been enabled and stops its sequences.</summary>
    internal void Deactivate(Component c)
    {
        if (!c.EnableSent) return;
        c.EnableSent = false;
        MarkLeft(c);
        c.StopAllSequences();
        Call(c, LifecyclePhase.OnDisable);
    }

    private void Register(Component c)
    {
        c.Sequence = _registrations++;
        if (c.TypeInfo.HasFocus || c.TypeInfo.HasPause) _notified.Add(c);
        c.PendingStart = true;
        Enlist(c);
    }

    // The passes list only components that are active and enabled (see LiveComponentList); one that
    // comes back takes its registration place again, and one still waiting for Start waits again.
    private void Enlist(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFixedUpdate) _fixedUpdaters.Enlist(c);
        if (info.HasUpdate) _updaters.Enlist(c);
        if (info.HasLateUpdate) _lateUpdaters.Enlist(c);
        if (c.PendingStart) _pendingStart.Enlist(c);
    }

    private void MarkLeft(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFixedUpdate) _fixedUpdaters.MarkRemoved();
        if (info.HasUpdate) _updaters.MarkRemoved();
        if (info.HasLateUpdate) _lateUpdaters.MarkRemoved();
        if (c.PendingStart) _pendingStart.MarkRemoved();
    }

    /// <summary>
    /// Runs Start for components created before this frame began. Inactive ones leave the list and
    /// come back, at their registration place, when they become active and enabled.
    /// </summary>
    private void RunPendingStarts()
    {
        var list = _pendingStart;
        if (list.Count == 0) return;
        long before = _registrations;
        for (list.Cursor = 0; list.Cursor < list.Count; list.Cursor++)
        {
            var c = list[list.Cursor];
            if (c.Sequence >= before) break;
            if (!c.PendingStart || !c.IsActiveAndEnabled) continue;
            c.PendingStart = false;
            c.Started = true;
            if (c.TypeInfo.HasStart) Call(c, LifecyclePhase.Start);
        }
        list.Cursor = -1;
        list.MarkRemoved();
        list.CompactIfNeeded(StillToStart);
    }

    private void RunPhase(LiveComponentList list, LifecyclePhase phase)
    {
        long before = _registrations;
        for (list.Cursor = 0; list.Cursor < list.Count; list.Cursor++)
        {
            var c = list[list.Cursor];
            // Entries are in registration order: the rest were registered during this pass.
            if (c.Sequence >= before) break;
            if (c.Started && c.IsActiveAndEnabled) Call(c, phase);
        }
        list.Cursor = -1;
        list.CompactIfNeeded(StaysCallable);
    }

    private void Broadcast(LifecyclePhase phase)
    {
        int count = _notified.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _notified[i];
            // Unlike RunPhase this does not ask for Started, so a component can be notified before
            // its Start.
            if (c.IsActiveAndEnabled) Call(c, phase);
        }
    }

    internal void Call(Component c, LifecyclePhase phase)
    {
        try
        {
            switch (phase)
            {
                case LifecyclePhase.Awake: c.Awake(); break;
                case LifecyclePhase.OnEnable: c.OnEnable(); break;
                case LifecyclePhase.Start: c.Start(); break;
                case LifecyclePhase.FixedUpdate: c.FixedUpdate(); break;
                case LifecyclePhase.Update: c.Update(); break;
                case LifecyclePhase.LateUpdate: c.LateUpdate(); break;
                case LifecyclePhase.OnDisable: c.OnDisable(); break;
                case LifecyclePhase.OnDestroy: c.OnDestroy(); break;
                case LifecyclePhase.FocusGained: c.OnApplicationFocus(true); break;
                case LifecyclePhase.FocusLost: c.OnApplicationFocus(false); break;
                case LifecyclePhase.Paused: c.OnApplicationPause(true); break;
                case LifecyclePhase.Resumed: c.OnApplicationPause(false); break;
                case LifecyclePhase.LayerChanged: c.OnLayerChanged(); break;
            }
        }
        catch (Exception e)
        {
            // The flags were set before the call, so a failed one is not retried: after a throwing
            // Awake, OnEnable still follows.
            Log.Exception(e);
        }
    }

    /// <summary>Destroys everything queued during the frame.</summary>
    private void RunPendingDestroys()
    {
        // Destruction can queue more (OnDestroy destroying another object): loop until quiet.
        while (_pendingDestroyObjects.Count > 0 || _pendingDestroyComponents.Count > 0)
        {
            // Count is read again each turn, so components queued by these calls are handled
            // before the Clear.
            for (int i = 0; i < _pendingDestroyComponents.Count; i++) DestroyComponentNow(_pendingDestroyComponents[i]);
            _pendingDestroyComponents.Clear();
            for (int i = 0; i < _pendingDestroyObjects.Count; i++) DestroyImmediate(_pendingDestroyObjects[i]);
            _pendingDestroyObjects.Clear();
        }
    }

    /// <summary>Destroys an object and its subtree now: OnDisable then OnDestroy, children after their parent.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Read before detaching, while Parent still tells a root from a child; a child yields null
        // and skips RemoveRoot.
        var scene = obj.Transform.Parent is null ? obj.RootScene : null;
        TearDown(obj);
        obj.Transform.DetachForDestroy();
        scene?.RemoveRoot(obj);
    }

    private void TearDown(GameObject obj)
    {
        var components = obj.ComponentList;
        // A separate pass, so OnDisable reaches the object's enabled components before the first
        // OnDestroy runs.
        for (int i = 0; i < components.Count; i++) Deactivate(components[i]);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Awoken && c.TypeInfo.HasOnDestroy) Call(c, LifecyclePhase.OnDestroy);
            MarkComponentDestroyed(c);
        }
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) TearDown(children[i].GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        // Covers a component queued twice or already destroyed along with its object.
        if (c.IsDestroyed) return;
        Deactivate(c);
        if (c.Awoken && c.TypeInfo.HasOnDestroy) Call(c, LifecyclePhase.OnDestroy);
        MarkComponentDestroyed(c);
        c.GameObject.RemoveComponent(c);
    }

    private void MarkComponentDestroyed(Component c)
    {
        c.IsDestroyed = true;
        if (!c.Awoken) return;
        MarkLeft(c);
        if (c.TypeInfo.HasFocus || c.TypeInfo.HasPause) _notified.MarkRemoved();
    }
}
