namespace Zantor.Report;

/// <summary>One table and bot over its runs: how far it got and where it struggled most.</summary>
/// <param name="Hardest">The levels with the most attempts per run, hardest first, as "index (attempts)".</param>
public sealed record BotRunRow(string Pair, int Runs, double MeanCleared, double MeanLevels, double MeanAttempts, double MeanMinutes, string Hardest);
