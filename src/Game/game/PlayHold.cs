/// <summary>
/// The driver's one hold on play. Whoever must stop play (the tap-to-start screen, the hard-level
/// banner, the playable director, the pause, a screen over the level) takes a hold under its own owner
/// and releases that hold alone; play runs only while nobody holds it. Taking a hold twice under one
/// owner is one hold, and releasing an owner that holds nothing does nothing, so no owner can release
/// another's.
/// </summary>
/// <remarks>
/// A hold comes in two strengths. <see cref="Hold"/> stops all of play: the physics world, the level's
/// end check, the enemies' fire, the pointer's way to the player's gun and the cannon's own cycle.
/// <see cref="HoldStage"/> (the hard-level banner's) stops only the stage: the world, the end check and
/// the enemies' fire; the gun still hears the pointer (the banner catches every press anyway) and the
/// cannon's cycle runs on.
/// </remarks>
public sealed class PlayHold
{
    private readonly List<object> owners = new(4);
    private readonly List<object> stageOnlyOwners = new(2);

    /// <summary>True while any owner holds play, of either strength.</summary>
    public bool IsHeld => owners.Count > 0 || stageOnlyOwners.Count > 0;

    /// <summary>True while a full hold stops the player's input too (not only the stage).</summary>
    public bool IsInputHeld => owners.Count > 0;

    /// <summary>Holds all of play for <paramref name="owner"/>; a second hold by the same owner changes nothing.</summary>
    public void Hold(object owner) => Add(owners, owner);

    /// <summary>Holds only the stage for <paramref name="owner"/> (world, end check, enemy fire).</summary>
    public void HoldStage(object owner) => Add(stageOnlyOwners, owner);

    /// <summary>Releases the hold of <paramref name="owner"/> only, of whichever strength; others keep theirs.</summary>
    public void Release(object owner)
    {
        owners.Remove(owner);
        stageOnlyOwners.Remove(owner);
    }

    /// <summary>True while <paramref name="owner"/> holds play, of either strength.</summary>
    public bool IsHeldBy(object owner) => owners.Contains(owner) || stageOnlyOwners.Contains(owner);

    private static void Add(List<object> list, object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!list.Contains(owner)) list.Add(owner);
    }
}
