/// <summary>
/// The driver's one hold on play. Whoever must stop play (the tap-to-start screen, the tutorial, the
/// hard-level banner, the playable director, the pause, a screen over the level) takes a hold under its
/// own owner and releases that hold alone; play runs only while nobody holds it. Taking a hold twice
/// under one owner is one hold, and releasing an owner that holds nothing does nothing, so no owner can
/// release another's.
/// </summary>
public sealed class PlayHold
{
    private readonly List<object> owners = new(4);

    /// <summary>True while any owner holds play.</summary>
    public bool IsHeld => owners.Count > 0;

    /// <summary>Holds play for <paramref name="owner"/>; a second hold by the same owner changes nothing.</summary>
    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!owners.Contains(owner)) owners.Add(owner);
    }

    /// <summary>Releases the hold of <paramref name="owner"/> only; others keep theirs.</summary>
    public void Release(object owner) => owners.Remove(owner);

    /// <summary>True while <paramref name="owner"/> holds play.</summary>
    public bool IsHeldBy(object owner) => owners.Contains(owner);
}
