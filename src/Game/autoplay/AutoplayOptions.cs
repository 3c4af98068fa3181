namespace Zantor.Autoplay;

/// <summary>What the autoplay bot plays: a table (or the A/B test's choice) and a range of level indices.</summary>
public sealed record AutoplayOptions
{
    /// <summary>Most attempts at one level before the bot gives it up and moves on.</summary>
    public const int DefaultMaxAttempts = 10;

    /// <summary>Level table to force; none keeps the A/B test's choice.</summary>
    public string? Table { get; init; }

    /// <summary>Plays every level of the table's list; otherwise <see cref="First"/> to <see cref="Last"/>.</summary>
    public bool AllLevels { get; init; } = true;

    /// <summary>
    /// Passes over the table's hard levels (the driver moves on from each as a level-move request does), so
    /// a bot that is a gate for the plain levels is not held to the peaks the planner proves.
    /// </summary>
    public bool SkipHardLevels { get; init; }

    /// <summary>Weapon id the bot plays with, selected through the saved record; none keeps the saved choice.</summary>
    public string? Weapon { get; init; }

    /// <summary>First level index played (0-based, included).</summary>
    public int First { get; init; }

    /// <summary>Last level index played (included).</summary>
    public int Last { get; init; }

    /// <summary>Attempts per level, each with the next strategy of <see cref="AutoplayStrategy.Sequence"/>.</summary>
    public int MaxAttempts { get; init; } = DefaultMaxAttempts;

    /// <summary>Game seconds one attempt may last before the bot restarts the level as a lost attempt.</summary>
    public float AttemptTimeLimit { get; init; } = 45f;

    /// <summary>
    /// Seed of the game's random numbers for the run; each attempt reseeds from it, so a run is the same
    /// whatever the world was seeded with.
    /// </summary>
    public ulong Seed { get; init; } = 42;

    /// <summary>Where to write one line per lost attempt (why, and what was left); none writes nothing.</summary>
    public TextWriter? Trace { get; init; }

    /// <summary>Whose hands play: the exact bot (the default) or the novice.</summary>
    public AutoplayBot Bot { get; init; } = AutoplayBot.Exact;

    /// <summary>Records the run (the bot's taps and level moves); none records nothing.</summary>
    public Replays.ReplayRecorder? Recorder { get; init; }

    /// <summary>Folder that gets a replay of every lost attempt (needs <see cref="Recorder"/>); none saves none.</summary>
    public string? LostReplaysFolder { get; init; }

    /// <summary>Plays the playable build until its download prompt, which the bot presses.</summary>
    public bool Playable { get; init; }

    /// <summary>The network counts as down (<c>--offline</c>): the bot meets the no-connection window and reconnects (<see cref="NoConnectionWatch"/>).</summary>
    public bool Offline { get; init; }

    /// <summary>Also show no adverts (always true headless, kept for hosts that pass it through).</summary>
    public bool NoAds { get; init; } = true;
}
