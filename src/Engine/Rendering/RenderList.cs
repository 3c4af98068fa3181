namespace Engine.Rendering;

/// <summary>
/// A growable array of draw records that keeps its storage across frames: <see cref="Clear"/> only
/// resets the count, so a frame built the same way as the last one allocates nothing.
/// </summary>
public sealed class RenderList<T> where T : struct
{
    private T[] _items;

    public RenderList(int capacity = 16) => _items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }
    public int Capacity => _items.Length;

    public ref T this[int index] => ref _items[index];

    public ReadOnlySpan<T> AsSpan() => new(_items, 0, Count);

    public Span<T> AsWritableSpan() => new(_items, 0, Count);

    public void Add(in T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    /// <summary>Reserves <paramref name="count"/> records at the end and returns them for filling in.</summary>
    public Span<T> Append(int count)
    {
        if (Count + count > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + count));
        var span = new Span<T>(_items, Count, count);
        Count += count;
        return span;
    }

    public void Clear() => Count = 0;
}
