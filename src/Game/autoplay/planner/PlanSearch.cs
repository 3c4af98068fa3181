namespace Zantor.Autoplay.Planner;

/// <summary>
/// Searches one level's tap timings by simulating whole attempts from the start. It first lets the
/// bots' hands play (each strategy of the exact bot, then the novice with several seeds), keeping the
/// shots each attempt took; while nothing clears, it keeps the opening of the best attempts so far
/// (by damage dealt and taken) and lets other hands finish them. Once a plan clears, it tries the plan
/// without each of its shots, last first, and keeps every removal that still clears: the fewest shots
/// it finds is the level's par. All its choices follow from the level, the seed and the budget.
/// </summary>
public sealed class PlanSearch
{
    /// <summary>Best attempts whose openings are kept for other hands to finish.</summary>
    private const int Keep = 4;
    /// <summary>Attempts the bots' hands play from the start before the search settles on a clear: one with fewer shots may come later.</summary>
    private const int Openers = 8;

    private readonly PlanSimulation simulation;
    private readonly int budget;
    private readonly Random random;

    /// <param name="budget">Most simulated attempts for the whole search.</param>
    public PlanSearch(PlanSimulation simulation, int budget, int seed)
    {
        this.simulation = simulation;
        this.budget = Math.Max(1, budget);
        random = new Random(seed);
    }

    /// <summary>Called after every simulated attempt with the runs so far, the budget and the best result.</summary>
    public Action<int, int, PlanResult>? Progress { get; init; }

    /// <summary>The best whole plan found and its result (a clear when one was found).</summary>
    public (TapPlan Plan, PlanResult Result) Search()
    {
        var tried = new List<(PlanCandidate Candidate, PlanResult Result)>();
        PlanResult? best = null;
        PlanResult Try(PlanCandidate candidate)
        {
            var result = simulation.Run(candidate);
            tried.Add((candidate, result));
            if (best is null || result.Score > best.Score) best = result;
            Progress?.Invoke(simulation.Runs, budget, best);
            return result;
        }

        foreach (var opening in Openings())
        {
            if (simulation.Runs >= budget || (best is { Cleared: true } && simulation.Runs >= Math.Min(Openers, budget / 3))) break;
            Try(opening);
        }
        while (simulation.Runs < budget && best is not { Cleared: true })
        {
            // Keep the opening of one of the best attempts up to a shot chosen at random; other hands finish it.
            var ranked = tried.OrderByDescending(t => t.Result.Score).Take(Keep).ToList();
            var parent = ranked[random.Next(ranked.Count)].Result;
            int cut = parent.Taps.Count == 0 ? 0 : random.Next(parent.Taps.Count);
            var hands = random.Next(3) == 0 ? AutoplayBot.Novice : AutoplayBot.Exact;
            Try(new PlanCandidate(parent.AsPlan().Prefix(cut), hands, 1 + random.Next(AutoplayStrategy.Sequence.Count), random.Next()));
        }
        if (best is null) return (new TapPlan([]), PlanResult.Failed);
        return best.Cleared ? Prune(best) : (best.AsPlan(), best);
    }

    /// <summary>
    /// The exact bot's strategies in turn with the novice (whose clears take fewer shots), each on its own
    /// from the start; after the exact bot's last strategy, both with fresh seeds.
    /// </summary>
    private IEnumerable<PlanCandidate> Openings()
    {
        for (int attempt = 1; attempt <= AutoplayStrategy.Sequence.Count; attempt++)
        {
            yield return new PlanCandidate(null, AutoplayBot.Exact, attempt, simulation.Index * 7919 + attempt);
            yield return new PlanCandidate(null, AutoplayBot.Novice, attempt, random.Next());
        }
        for (int i = 0; ; i++)
            yield return new PlanCandidate(null, i % 2 == 0 ? AutoplayBot.Novice : AutoplayBot.Exact, 1 + i % AutoplayStrategy.Sequence.Count, random.Next());
    }

    /// <summary>Drops shots from a clearing plan, last first, while the plan still clears and the budget lasts.</summary>
    private (TapPlan, PlanResult) Prune(PlanResult clear)
    {
        var plan = clear.AsPlan();
        var result = clear;
        for (int i = plan.Frames.Count - 1; i >= 0 && simulation.Runs < budget; i--)
        {
            if (i >= plan.Frames.Count) continue;
            var attempt = simulation.Run(PlanCandidate.Whole(plan.Without(i)));
            if (attempt.Cleared && attempt.Taps.Count < result.Taps.Count)
            {
                result = attempt;
                plan = attempt.AsPlan();
            }
            Progress?.Invoke(simulation.Runs, budget, result);
        }
        return (plan, result);
    }
}
