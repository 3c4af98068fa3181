namespace Engine.Physics;

/// <summary>A contact event waiting for delivery, with the order in which the solver reported it.</summary>
internal readonly record struct PendingEvent(ContactEvent Event, int Sequence)
{
    /// <summary>Order of delivery: lower collider id of the pair, then the other id, then report order.</summary>
    public static int Compare(in PendingEvent x, in PendingEvent y)
    {
        int c = x.Event.A.Id.CompareTo(y.Event.A.Id);
        if (c == 0)
            c = x.Event.B.Id.CompareTo(y.Event.B.Id);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }
}
