namespace Zantor.Replays;

/// <summary>
/// A recorded run: how the game was started and every input it consumed, frame by frame. Played back
/// from the same content with the same locked frame time, it goes exactly the same way.
/// </summary>
public sealed record Replay
{
    /// <summary>Version of the file format this build writes and reads.</summary>
    public const int CurrentVersion = 1;

    /// <summary>
    /// The longest a run goes on after its last input, in seconds: past the bot's 45-second attempt limit
    /// and its 20-second idle restart, so a real recording always ends within it.
    /// </summary>
    public const float IdleSecondsAfterLastEvent = 60f;

    public int Version { get; init; } = CurrentVersion;

    /// <summary><see cref="ContentHash"/> of the content folder the run was recorded against.</summary>
    public string ContentHash { get; init; } = "";

    /// <summary>Level table forced at start; null when the A/B test chose it (the saved record reproduces that choice).</summary>
    public string? Table { get; init; }

    /// <summary>Seed of the game's random numbers when the game started.</summary>
    public ulong Seed { get; init; }

    /// <summary>Level index the game started at; null for the saved one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Weapon forced at start; null for the saved choice.</summary>
    public string? Weapon { get; init; }

    /// <summary>The game's start options that change how it plays (the headless service set, no adverts).</summary>
    public bool Headless { get; init; }
    public bool NoAds { get; init; }
    public bool Offline { get; init; }
    public bool Playable { get; init; }

    /// <summary>Seconds every frame lasted.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Size of the drawing surface: pointer positions are in its pixels.</summary>
    public int DisplayWidth { get; init; } = 1280;
    public int DisplayHeight { get; init; } = 720;

    /// <summary>The preferences file (saved progress, A/B groups) as it was at start; null when there was none.</summary>
    public string? Preferences { get; init; }

    /// <summary>Last frame of the run; playback stops after it.</summary>
    public int EndFrame { get; init; }

    /// <summary>First frame worth watching (a lost attempt's start); a window skips the frames before it.</summary>
    public int WatchFromFrame { get; init; }

    /// <summary>How the run's levels ended when it was recorded; null in files recorded before this was stored.</summary>
    public ReplayExpectation? Expected { get; init; }

    /// <summary>Inputs in the order they were consumed; frames never decrease.</summary>
    public IReadOnlyList<ReplayEvent> Events { get; init; } = [];
}
