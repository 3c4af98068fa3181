using System.Collections;

namespace Engine;

/// <summary>
/// A read-only view of an array whose <c>foreach</c> uses a struct enumerator, so that iterating it in a
/// per-frame path allocates nothing (an array seen through <see cref="IReadOnlyList{T}"/> boxes its
/// enumerator on every loop). Still an <see cref="IReadOnlyList{T}"/> for callers that want one.
/// </summary>
public readonly struct ReadOnlyArray<T> : IReadOnlyList<T>
{
    private readonly T[]? items;

    /// <summary>Wraps <paramref name="items"/> without copying it; null is an empty view.</summary>
    public ReadOnlyArray(T[]? items) => this.items = items;

    /// <summary>Number of items.</summary>
    public int Count => items?.Length ?? 0;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public T this[int index] => (items ?? [])[index];

    /// <summary>The allocation-free enumerator <c>foreach</c> picks.</summary>
    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(items).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => ((IEnumerable<T>)(items ?? [])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => (items ?? []).GetEnumerator();
}
