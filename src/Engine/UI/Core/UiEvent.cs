using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A multicast event of a control (a button's click): listeners run in subscription order; one that
/// throws is logged and the others still run. Listeners added or removed during a call take effect
/// from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; exceptions go to <paramref name="log"/> (or are rethrown after all ran when none is given).</summary>
    public void Invoke(Log? log = null)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        // A reused snapshot keeps calls allocation-free; a nested call gets its own copy.
        var snapshot = _depth == 0 ? EnsureSnapshot(n) : _listeners.ToArray();
        if (_depth == 0) _listeners.CopyTo(snapshot);
        Exception? first = null;
        _depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { if (log is not null) log.Exception(e); else first ??= e; }
            }
        }
        finally
        {
            _depth--;
            if (_depth == 0) Array.Clear(snapshot, 0, n);
        }
        if (first is not null) throw first;
    }

    private Action[] EnsureSnapshot(int n)
    {
        if (_snapshot.Length < n) _snapshot = new Action[Math.Max(n, _snapshot.Length * 2)];
        return _snapshot;
    }
}
