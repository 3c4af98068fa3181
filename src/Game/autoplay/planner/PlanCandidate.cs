namespace Zantor.Autoplay.Planner;

/// <summary>
/// One thing the planner tries: a plan of shots (none: none planned), and whose hands play on after the
/// plan's end: a bot with one of the strategies and a seed for its own choices.
/// </summary>
public sealed record PlanCandidate(TapPlan? Plan, AutoplayBot Hands, int Attempt, int Seed)
{
    /// <summary>A whole plan: nothing is left to the hands.</summary>
    public static PlanCandidate Whole(TapPlan plan) => new(plan, AutoplayBot.Exact, 1, 0);
}

/// <summary>
/// How a simulated attempt went: cleared or not, its game seconds, the damage dealt to the enemies and
/// taken by the player, and the frames of its shots (replayed as a plan they give the same attempt).
/// </summary>
public sealed record PlanResult(bool Cleared, double Seconds, int Dealt, int Taken, IReadOnlyList<int> Taps)
{
    /// <summary>A result that never ran (the level did not load).</summary>
    public static readonly PlanResult Failed = new(false, 0, 0, 0, []);

    /// <summary>
    /// Higher is better. A clear beats any loss, and among clears fewer shots win, then a quicker clear;
    /// among losses the damage dealt counts, less the damage taken.
    /// </summary>
    public double Score => Cleared
        ? 1_000_000 - Taps.Count * 1000 - Seconds
        : Dealt * 10.0 - Taken * 6.0 + Math.Min(Seconds, 60) * 0.01;

    public TapPlan AsPlan() => new(Taps);
}
