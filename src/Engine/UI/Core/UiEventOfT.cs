using Engine.Platform;

namespace Engine.UI;

/// <summary>A multicast event with one argument (a slider's value, a drop-down's index); same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>; exceptions go to <paramref name="log"/> (or are rethrown after all ran).</summary>
    public void Invoke(T value, Log? log = null)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = _depth == 0 ? EnsureSnapshot(n) : _listeners.ToArray();
        if (_depth == 0) _listeners.CopyTo(snapshot);
        Exception? first = null;
        _depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](value); }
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

    private Action<T>[] EnsureSnapshot(int n)
    {
        if (_snapshot.Length < n) _snapshot = new Action<T>[Math.Max(n, _snapshot.Length * 2)];
        return _snapshot;
    }
}
