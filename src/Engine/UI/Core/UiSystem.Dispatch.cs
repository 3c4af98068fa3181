using System.Numerics;

namespace Engine.UI;

// Pointer dispatch. Every pointer event asks every hit provider; the top hit decides who gets a press:
// the nearest object at or above the hit with a down handler (or failing that a click handler). The
// release goes to the object that took the press, and a click follows when the release's top hit leads
// to the same click handler. Moves while pressed go to the nearest drag handler above the press.
public sealed partial class UiSystem
{
    private readonly List<GraphicRaycaster> _raycasters = new();
    private readonly List<CustomProvider> _customProviders = new();
    private readonly List<PointerHit> _hits = new();
    private readonly List<PointerHit> _queryHits = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private int _customSequence;

    private readonly record struct CustomProvider(IHitProvider Provider, int Priority, int Sequence);

    /// <summary>Pointer id handed to the providers by a query that routes no pointer event.</summary>
    public const int QueryPointerId = int.MinValue;

    /// <summary>
    /// Registers a provider that is asked after every canvas, higher <paramref name="priority"/> first
    /// (equal priorities in registration order). A full-screen touch handler registers here so that it
    /// gets only the presses no control takes.
    /// </summary>
    public void AddHitProvider(IHitProvider provider, int priority = 0)
    {
        RemoveHitProvider(provider);
        var entry = new CustomProvider(provider, priority, ++_customSequence);
        int at = 0;
        while (at < _customProviders.Count && _customProviders[at].Priority >= priority) at++;
        _customProviders.Insert(at, entry);
    }

    public void RemoveHitProvider(IHitProvider provider)
    {
        for (int i = 0; i < _customProviders.Count; i++)
            if (ReferenceEquals(_customProviders[i].Provider, provider)) { _customProviders.RemoveAt(i); return; }
    }

    internal void RegisterCanvasProvider(GraphicRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster)) _raycasters.Add(raycaster);
    }

    internal void UnregisterCanvasProvider(GraphicRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>
    /// Asks every provider what lies at <paramref name="screenPosition"/> (window pixels, origin bottom-left)
    /// and writes the hits into <paramref name="results"/>, top first: canvas controls by canvas order and
    /// drawing depth, then custom providers by priority. Hits on inactive objects are dropped.
    /// <paramref name="pointerId"/> is handed to the providers: the dispatch passes the routed pointer's id.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<PointerHit> results, int pointerId = QueryPointerId)
    {
        results.Clear();
        for (int i = 0; i < _raycasters.Count; i++)
        {
            int from = results.Count;
            AskProvider(_raycasters[i], screenPosition, pointerId, results);
            for (int h = from; h < results.Count; h++) results[h] = results[h] with { Band = 1, Index = h };
        }
        for (int i = 0; i < _customProviders.Count; i++)
        {
            var entry = _customProviders[i];
            int from = results.Count;
            AskProvider(entry.Provider, screenPosition, pointerId, results);
            for (int h = from; h < results.Count; h++) results[h] = results[h] with { Band = 0, Priority = entry.Priority, Index = h };
        }
        RemoveInactive(results);
        SortHits(results);
    }

    /// <summary>True when a canvas control that catches hits lies at <paramref name="screenPosition"/> (every provider is still asked).</summary>
    public bool IsPointerOverControl(Vector2 screenPosition, int pointerId = QueryPointerId)
    {
        RaycastAll(screenPosition, _queryHits, pointerId);
        for (int i = 0; i < _queryHits.Count; i++)
            if (_queryHits[i].Provider is GraphicRaycaster) return true;
        return false;
    }

    /// <summary>Runs the layout pass, then routes this frame's pointer events; called by the frame loop.</summary>
    public void Dispatch(Input input)
    {
        Refresh();
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++) Route(events[i]);
    }

    /// <summary>The tracked state of a pointer, or null before its first event.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    private void Route(PointerEvent e)
    {
        if (!_pointers.TryGetValue(e.PointerId, out var data))
        {
            data = new PointerEventData(e.PointerId) { Position = e.Position };
            _pointers.Add(e.PointerId, data);
        }
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        RaycastAll(e.Position, _hits, e.PointerId);
        data.CurrentHit = _hits.Count > 0 ? _hits[0] : null;
        var over = data.CurrentHit?.Target;

        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (data.IsPressed) Release(data, over);
                Press(data, over);
                break;
            case PointerPhase.Up:
                if (data.IsPressed) Release(data, over);
                break;
            case PointerPhase.Move:
                if (data.IsPressed) Drag(data);
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PressHit = data.CurrentHit;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        var down = FindHandler<IPointerDownHandler>(over);
        data.ClickTarget = FindHandler<IPointerClickHandler>(over);
        data.PointerPress = down ?? data.ClickTarget;
        data.PointerDrag = FindHandler<IDragHandler>(over);
        if (down is not null) Send<IPointerDownHandler>(down, data);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null) return;
        if (!data.Dragging)
        {
            // A control that drags itself (a slider) follows at once; a scroll list below a button
            // waits for the threshold and then cancels the button's press.
            if (data.PointerDrag != data.PointerPress && Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                Send<IPointerUpHandler>(data.PointerPress, data);
                data.PointerPress = null;
                data.ClickTarget = null;
            }
        }
        Send<IDragHandler>(data.PointerDrag, data);
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        data.IsPressed = false;
        var press = data.PointerPress;
        var click = data.ClickTarget;
        data.PointerPress = null;
        data.ClickTarget = null;
        data.PointerDrag = null;
        data.Dragging = false;
        if (press is not null) Send<IPointerUpHandler>(press, data);
        if (click is not null && FindHandler<IPointerClickHandler>(over) == click) Send<IPointerClickHandler>(click, data);
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled component of type <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void Send<T>(GameObject target, PointerEventData data) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (handler)
                {
                    case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
                    case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
                    case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
                    case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Exception(ex);
            }
        }
    }

    private void AskProvider(IHitProvider provider, Vector2 screenPosition, int pointerId, List<PointerHit> results)
    {
        try { provider.Raycast(screenPosition, pointerId, results); }
        catch (Exception ex) { World.Log.Exception(ex); }
    }

    private static void RemoveInactive(List<PointerHit> hits)
    {
        int write = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            var target = hits[i].Target;
            if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) continue;
            hits[write++] = hits[i];
        }
        hits.RemoveRange(write, hits.Count - write);
    }

    // Stable insertion sort on a short list; keeps the dispatch free of allocations.
    private static void SortHits(List<PointerHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            int j = i - 1;
            while (j >= 0 && Ranks(item, hits[j]))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }

    /// <summary>True when <paramref name="a"/> ranks strictly above <paramref name="b"/>.</summary>
    private static bool Ranks(in PointerHit a, in PointerHit b)
    {
        if (a.Band != b.Band) return a.Band > b.Band;
        if (a.Band == 1)
        {
            if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
            if (a.Depth != b.Depth) return a.Depth > b.Depth;
        }
        else if (a.Priority != b.Priority) return a.Priority > b.Priority;
        return a.Index < b.Index;
    }
}
