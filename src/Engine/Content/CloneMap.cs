namespace Engine.Content;

/// <summary>Pairs each object, transform and component of a cloned tree with its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of pairs.</summary>
    public int Count => _map.Count;

    /// <summary>The copy of <paramref name="reference"/> when it lies inside the cloned tree, else the reference itself.</summary>
    public T? Remap<T>(T? reference) where T : class =>
        reference != null && _map.TryGetValue(reference, out var copy) ? (T)copy : reference;

    internal void Add(object original, object copy) => _map[original] = copy;

    internal bool TryGet(object original, out object copy) => _map.TryGetValue(original, out copy!);
}
