/*
 * Puts events in ascending PendingEvent.Compare order. Up to 32 items go through insertion sort,
 * which leaves ties in their incoming order; longer spans become a max-heap through SiftDown and
 * are then emptied from the back, which can reorder ties.
 */
namespace Engine.Physics;

/// <summary>
/// Sorts pending events in place without allocating (the framework's span sort boxes a comparer struct):
/// insertion sort for the usual handful, heap sort for bursts.
/// </summary>
internal static class EventSort
{
    public static void Sort(Span<PendingEvent> items)
    {
        if (items.Length <= 32)
        {
            for (int i = 1; i < items.Length; i++)
            {
                PendingEvent x = items[i];
                int j = i - 1;
                while (j >= 0 && PendingEvent.Compare(items[j], x) > 0)
                {
                    items[j + 1] = items[j];
                    j--;
                }
                items[j + 1] = x;
            }
            return;
        }
        int n = items.Length;
        // Leaves need no sifting, so this starts at the last parent: index 19 for 40 items.
        for (int i = n / 2 - 1; i >= 0; i--)
            SiftDown(items, i, n);
        // The root is the largest remaining item, so each swap fixes one more place at the end.
        for (int end = n - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end);
        }
    }

    private static void SiftDown(Span<PendingEvent> items, int root, int count)
    {
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= count)
                return;
            if (child + 1 < count && PendingEvent.Compare(items[child + 1], items[child]) > 0)
                child++;
            if (PendingEvent.Compare(items[root], items[child]) >= 0)
                return;
            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }
}
