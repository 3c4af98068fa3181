using Engine;

// The restart key: a player stuck in a level can always start it again. The level is given up as a
// loss, so analytics, the retry flag and the interstitial pacing see an ordinary lost level.
public sealed partial class Main
{
    /// <summary>The key that restarts the level in play.</summary>
    public const Key RestartKey = Key.R;

    private void CheckRestartKey()
    {
        if (World.Input.GetKeyDown(RestartKey)) RestartCurrentLevel();
    }

    /// <summary>
    /// Gives the level in play up as a loss so that it starts again. Ignored (false) while play is held
    /// (the tap-to-start screen, the hard-level banner, a pause), before a level is in play, once the round has
    /// ended, and while a level move is pending.
    /// </summary>
    public bool RestartCurrentLevel()
    {
        if (IsHeld || levelMoveRequest is not null) return false;
        if (level is null || level.IsDestroyed) return false;
        return level.GiveUp();
    }
}
