namespace Zantor.Report;

/// <summary>Everything read from the data folders.</summary>
public sealed class ReportInput
{
    public List<PlayerData> Players { get; } = new();
    public List<BotAttempt> BotAttempts { get; } = new();

    /// <summary>Saved replays of lost attempts found in the data folders and the replay folders given.</summary>
    public List<ReplayLink> Replays { get; } = new();
}
