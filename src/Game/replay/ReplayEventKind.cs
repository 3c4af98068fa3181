namespace Zantor.Replays;

/// <summary>What a replay event does when its frame begins.</summary>
public enum ReplayEventKind
{
    /// <summary>A pointer goes down at (X, Y).</summary>
    Press,
    /// <summary>A pointer comes up at (X, Y).</summary>
    Release,
    /// <summary>The key <see cref="ReplayEvent.Value"/> (an <see cref="Engine.Key"/>) goes down.</summary>
    KeyDown,
    /// <summary>The key <see cref="ReplayEvent.Value"/> comes up.</summary>
    KeyUp,
    /// <summary>The game's random numbers are reseeded with <see cref="ReplayEvent.Value"/> (the bot does this between attempts).</summary>
    Seed,
    /// <summary>The driver is asked to move <see cref="ReplayEvent.Value"/> levels on (0 restarts; the bot's give-up and time-out).</summary>
    LevelMove,
}
