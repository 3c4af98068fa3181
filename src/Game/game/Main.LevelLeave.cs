// What a level's start-of-play screens leave behind when the level goes before they end: a level move
// from the debug menu during the hard-level banner must not leave the old banner over the next level,
// nor let its end start the next level's play (past that level's own tap-to-start screen).
public sealed partial class Main
{
    /// <summary>Ends a hard-level banner still playing, without its completion; call before the next level loads.</summary>
    private void EndHardLevelPresentation()
    {
        if (hardLevelPresentationManager is { } banner)
        {
            banner.OnPresentationCompleted -= OnHardLevelPresentationCompleted;
            if (!banner.IsDestroyed) World.Destroy(banner.GameObject);
            hardLevelPresentationManager = null;
        }
        isHardLevelPresentationActive = false;
    }
}
