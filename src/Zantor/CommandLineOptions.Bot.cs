using Zantor.Autoplay;

namespace Zantor.App;

public sealed partial class CommandLineOptions
{
    /// <summary>Whose hands the autoplay bot plays with (--bot); the exact bot when not given.</summary>
    public AutoplayBot Bot { get; private set; } = AutoplayBot.Exact;

    /// <summary>Whether the bot prints a line for every lost attempt (--trace).</summary>
    public bool Trace { get; private set; }

    /// <summary>Levels the planner searches at once, each in a process of its own (--jobs); null: one per core.</summary>
    public int? Jobs { get; private set; }

    /// <summary>Most simulated attempts the planner spends on one level (--plan-budget); null: its default.</summary>
    public int? PlanBudget { get; private set; }

    private static string? ParseJobs(CommandLineOptions o, string text) => TryWholeNumber(text, out int n) && n >= 1
        ? Set(() => o.Jobs = n) : $"--jobs needs a whole number of at least 1, got '{text}'";

    private static string? ParsePlanBudget(CommandLineOptions o, string text) => TryWholeNumber(text, out int n) && n >= 1
        ? Set(() => o.PlanBudget = n) : $"--plan-budget needs a whole number of at least 1, got '{text}'";

    private static string? Set(Action set)
    {
        set();
        return null;
    }

    private static string? ParseBot(CommandLineOptions o, string text)
    {
        switch (text)
        {
            case "exact":
                o.Bot = AutoplayBot.Exact;
                return null;
            case "novice":
                o.Bot = AutoplayBot.Novice;
                return null;
            case "planner":
                o.Bot = AutoplayBot.Planner;
                return null;
            default:
                return $"--bot needs 'exact', 'novice' or 'planner', got '{text}'";
        }
    }
}
