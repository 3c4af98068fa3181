namespace Engine.Physics;

/// <summary>
/// Orders pending events for delivery without allocating and without moving the events themselves: each
/// event gets a small key (both collider ids packed into one number, its report order, where it sits), the
/// keys are sorted, and the events are read through them. Reading the ids once per event rather than at
/// every comparison matters when a few hundred bullets report a hundred events a step.
/// </summary>
internal static class EventSort
{
    /// <summary>Writes the keys of <paramref name="items"/> into <paramref name="keys"/> in delivery order.</summary>
    public static void Order(ReadOnlySpan<PendingEvent> items, Span<EventOrder> keys)
    {
        for (int i = 0; i < items.Length; i++)
            keys[i] = EventOrder.Of(items[i], i);
        if (items.Length > 1)
            keys[..items.Length].Sort();
    }
}

/// <summary>
/// The delivery order of one pending event (the order of <see cref="PendingEvent.Compare"/>): lower collider
/// id, then the other id, then report order. Report orders differ, so no two keys are equal.
/// </summary>
internal readonly struct EventOrder(long pair, int sequence, int index) : IComparable<EventOrder>
{
    private readonly long pair = pair;
    private readonly int sequence = sequence;

    /// <summary>Where the event sits among the pending ones.</summary>
    public int Index { get; } = index;

    public static EventOrder Of(in PendingEvent e, int index) =>
        new(Pack(e.Event.A.Id, e.Event.B.Id), e.Sequence, index);

    /// <summary>One number that orders as (a, b) do: a in the high half, b with its sign bit flipped in the low half.</summary>
    private static long Pack(int a, int b) => ((long)a << 32) | (uint)(b ^ int.MinValue);

    public int CompareTo(EventOrder other)
    {
        int c = pair.CompareTo(other.pair);
        return c != 0 ? c : sequence.CompareTo(other.sequence);
    }
}
