namespace Zantor.App;

public sealed partial class CommandLineOptions
{
    /// <summary>--record FILE: write a replay of the run to FILE when it ends.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>--replay FILE: play the replay in FILE back instead of taking input.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>--replays DIR: the bot saves a replay of every attempt it loses in DIR.</summary>
    public string? ReplaysDir { get; private set; }

    /// <summary>--force: play a replay even though it was recorded against other content.</summary>
    public bool Force { get; private set; }

    /// <summary>--watch: reload the level in play when its file, or a template it uses, changes.</summary>
    public bool Watch { get; private set; }
}
