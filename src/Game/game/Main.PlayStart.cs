using Zantor.Guns;

// The start of play of a level, wherever it comes from (the load itself, the tap-to-start tap, the end of
// the hard-level banner), happens at one moment: the set-up stage of the next frame, where a freshly
// loaded level's guns take their start times. From there the level's fixed steps, the player's fire
// block and the enemies' fire timing all count, so a level plays the same after a wait as without one.
public sealed partial class Main
{
    [NonSerialized] private double playStartTime = double.NaN;

    /// <summary>Game seconds since play of the level in play started; 0 before it starts (and between levels).</summary>
    public double PlaySeconds => double.IsNaN(playStartTime) ? 0 : Time.GameTime - playStartTime;

    /// <summary>A level is loading: its play has not started.</summary>
    private void ResetPlayClock() => playStartTime = double.NaN;

    /// <summary>Starts play of the level in play at the next frame's set-up stage (the start-of-play screens call it).</summary>
    public void StartPlay(PlayerGunController? playerGunController)
    {
        var started = level;
        PlayStartSignal.Send(World, () =>
        {
            if (level != started || level is null || level.IsDestroyed) return;
            // Which frames get a fixed step (five in six at 50 steps a second and 60 frames) must not depend on what ran before.
            Time.RestartFixedSteps();
            playStartTime = Time.GameTime;
            if (playerGunController is { IsDestroyed: false }) playerGunController.ResetFireBlockTime();
            StartOfPlay?.ResetEnemyFireTiming();
        });
    }
}
