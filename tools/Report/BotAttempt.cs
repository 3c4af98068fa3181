namespace Zantor.Report;

/// <summary>One attempt of a bot run, as the bot's record file gives it.</summary>
/// <param name="Result">"cleared", "lost" (the player's gun died), "stuck" (nothing happened for a while) or "over_time".</param>
/// <param name="Taps">Taps the bot made in the attempt, where its record says (the planner's do): the par of a cleared level is the fewest.</param>
public sealed record BotAttempt(string Table, string Bot, ulong Seed, int Level, string Name, int Attempt, string Result, double Seconds, int? Taps = null)
{
    public bool Cleared => Result == "cleared";

    /// <summary>Given up without a death: a stalemate (stuck or over time), not a level too deadly.</summary>
    public bool Stalled => Result is "stuck" or "over_time";

    /// <summary>The player's gun died.</summary>
    public bool Lost => Result == "lost";

    /// <summary>The run it belongs to: one table, one bot, one seed.</summary>
    public string Run => $"{Table}/{Bot}/{Seed}";
}
