namespace Zantor.Report;

/// <summary>One attempt of a bot run, as the bot's record file gives it.</summary>
public sealed record BotAttempt(string Table, string Bot, ulong Seed, int Level, string Name, int Attempt, string Result, double Seconds)
{
    public bool Cleared => Result == "cleared";

    /// <summary>The run it belongs to: one table, one bot, one seed.</summary>
    public string Run => $"{Table}/{Bot}/{Seed}";
}
