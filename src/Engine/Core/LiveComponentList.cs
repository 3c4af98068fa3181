namespace Engine;

/// <summary>
/// The components that one per-frame pass may call, in registration order, without the ones that are
/// inactive or disabled: a pooled object parked inactive costs its pass nothing. An entry joins when its
/// component is registered or becomes active and enabled (at its place in registration order, so the
/// order of calls never depends on when it came back), and leaves at the next compaction after it stops
/// being active and enabled or is destroyed. A pass calls whoever is still active and enabled when it is
/// reached; components registered during the pass wait for the next one.
/// </summary>
internal sealed class LiveComponentList(byte bit)
{
    private readonly List<Component> _items = new();
    private bool _needsCompact;

    /// <summary>Index of the entry a pass is visiting; -1 between passes. Insertions before it move it on.</summary>
    public int Cursor = -1;

    public int Count => _items.Count;
    public Component this[int index] => _items[index];

    /// <summary>Adds <paramref name="c"/> at its registration place unless it is listed already.</summary>
    public void Enlist(Component c)
    {
        if ((c.Listed & bit) != 0) return;
        c.Listed |= bit;
        int at = _items.Count;
        if (at > 0 && _items[at - 1].Sequence > c.Sequence) at = PlaceOf(c.Sequence);
        _items.Insert(at, c);
        if (Cursor >= 0 && at <= Cursor) Cursor++;
    }

    /// <summary>An entry may have stopped being callable: the next compaction looks.</summary>
    public void MarkRemoved() => _needsCompact = true;

    /// <summary>Drops the entries that <paramref name="keep"/> refuses, keeping the order of the rest.</summary>
    public void CompactIfNeeded(Func<Component, bool> keep)
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        int write = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (keep(c)) _items[write++] = c;
            else c.Listed &= (byte)~bit;
        }
        _items.RemoveRange(write, _items.Count - write);
    }

    // First index whose component was registered after `sequence` (entries are in registration order).
    private int PlaceOf(long sequence)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].Sequence < sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
