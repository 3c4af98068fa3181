using Engine;

// Giving a level up (the restart key, or a bot that sees no progress): the round ends at once as a
// loss, so the driver takes the same branch as for a lost level (failure reported, the level retried).
public sealed partial class Level
{
    /// <summary>
    /// Ends the round now as lost. False, with nothing changed, when the round has already ended or its
    /// end is under way (a win's clear delay is not cut short into a loss).
    /// </summary>
    public bool GiveUp()
    {
        if (gameEndTriggered || End) return false;
        Decide(won: false);
        Finish(cleared: false);
        Log.Info($"[Level] {GameObject.Name}: given up, restarting as a lost level");
        return true;
    }
}
