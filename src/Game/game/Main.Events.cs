using Engine;

// The level events the driver publishes. Overlays, the playable build and the bots subscribe once to
// the driver and hear every level through it; nobody reaches into the driver to learn how a level went.
public sealed partial class Main
{
    /// <summary>
    /// A level is in place and spawned (raised during the load, after its start was reported to the
    /// attribution kit and before the level label and the analytics start): the start-of-play overlays
    /// are set up from here.
    /// </summary>
    public event Action<Level>? LevelLoaded;
    /// <summary>Play of the loaded level begins: at the load when nothing holds play, else when the last hold is released. Once per load.</summary>
    public event Action<Level>? PlayStarted;
    /// <summary>The level in play decided its round (won or lost, with the game time of the decision).</summary>
    public event Action<Level, RoundResult>? RoundDecided;
    /// <summary>The level in play has played out its end (<see cref="Level.End"/> set; <see cref="Level.Cleared"/> tells how).</summary>
    public event Action<Level>? LevelEnded;

    [NonSerialized] private bool playStartPending;
    /// <summary>Set by the level's end, read by the level sequence's wait.</summary>
    [NonSerialized] private bool levelEndHeard;
    [NonSerialized] private WaitUntil? levelEndOrMove;

    /// <summary>The level sequence's wait: the level in play has ended, or a level move is requested.</summary>
    private WaitUntil LevelEndOrMove => levelEndOrMove ??= new WaitUntil(() => levelEndHeard || levelMoveRequest is not null);

    /// <summary>Hears the new level's decisions and end, then announces the load and, when play is free, its start.</summary>
    private void PublishLevelLoaded(Level loaded)
    {
        levelEndHeard = false;
        loaded.RoundDecided += OnRoundDecided;
        loaded.Ended += OnLevelEnded;
        playStartPending = true;
        LevelLoaded?.Invoke(loaded);
        PublishPlayStartedWhenFree();
    }

    /// <summary>Raises <see cref="PlayStarted"/> once per load, as soon as nothing holds play.</summary>
    private void PublishPlayStartedWhenFree()
    {
        if (!playStartPending || IsHeld || level is not { IsDestroyed: false } current) return;
        playStartPending = false;
        PlayStarted?.Invoke(current);
    }

    private void OnRoundDecided(Level decided, RoundResult result)
    {
        if (decided == level) RoundDecided?.Invoke(decided, result);
    }

    private void OnLevelEnded(Level ended)
    {
        if (ended != level) return;
        levelEndHeard = true;
        LevelEnded?.Invoke(ended);
    }
}
