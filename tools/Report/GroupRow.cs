namespace Zantor.Report;

/// <summary>The players of one A/B group and how they played.</summary>
public sealed record GroupRow(string Group, int Players, double MeanLevelsReached, int Clears, int Fails, double MeanPlayMinutes, double InterstitialsPerMinute);
