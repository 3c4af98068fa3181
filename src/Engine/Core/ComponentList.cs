namespace Engine;

/// <summary>
/// Components registered for one per-frame call, in registration order. Additions during a pass are
/// appended and wait for the next pass; destroyed entries are skipped and compacted after the pass.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private bool _needsCompact;

    public int Count => _items.Count;
    public Component this[int index] => _items[index];

    public void Add(Component c) => _items.Add(c);

    public void MarkRemoved() => _needsCompact = true;

    public void CompactIfNeeded()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        _items.RemoveAll(static c => c.IsDestroyed);
    }
}
