namespace Zantor.Report;

/// <summary>
/// One level of one table as one bot played it over its runs (seeds): the row a level maker reads to
/// tell a stalemate (stuck) from a level that is too deadly (lost).
/// </summary>
/// <param name="Runs">Runs that reached the level.</param>
/// <param name="ClearedRuns">Runs that cleared it; fewer than <paramref name="Runs"/> marks the level as not cleared.</param>
/// <param name="MedianAttempts">Median attempts per run, the clearing attempt included.</param>
/// <param name="WorstAttempts">Most attempts in one run.</param>
/// <param name="Stuck">Attempts given up without a death (stuck or over time), over all runs.</param>
/// <param name="Lost">Attempts lost to the player's gun dying, over all runs.</param>
/// <param name="Par">The fewest taps of a clearing attempt, where the record gives taps; null otherwise.</param>
/// <param name="Replays">Saved replays of the level's lost or stuck attempts, as paths.</param>
public sealed record LevelRow(string Pair, int Level, string Name, int Runs, int ClearedRuns, double MedianAttempts, int WorstAttempts,
    int Stuck, int Lost, int? Par, IReadOnlyList<string> Replays)
{
    public bool NotCleared => ClearedRuns < Runs;
    public double ClearRate => Runs == 0 ? 0 : (double)ClearedRuns / Runs;
}
