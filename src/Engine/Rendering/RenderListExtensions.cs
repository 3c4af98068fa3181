namespace Engine.Rendering;

/// <summary>Removal from the render context's lists, where draw order among equals does not matter.</summary>
internal static class RenderListExtensions
{
    /// <summary>
    /// Removes <paramref name="item"/> by moving the last entry into its place: pooled effects are
    /// enabled and disabled many times a second, and shifting the tail of a long list each time adds up.
    /// </summary>
    public static void SwapRemove<T>(this List<T> list, T item) where T : class
    {
        int index = list.IndexOf(item);
        if (index < 0) return;
        int last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }
}
