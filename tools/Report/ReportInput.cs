namespace Zantor.Report;

/// <summary>Everything read from the data folders.</summary>
public sealed class ReportInput
{
    public List<PlayerData> Players { get; } = new();
    public List<BotAttempt> BotAttempts { get; } = new();
}
