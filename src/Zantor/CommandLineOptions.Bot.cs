using Zantor.Autoplay;

namespace Zantor.App;

public sealed partial class CommandLineOptions
{
    /// <summary>Whose hands the autoplay bot plays with (--bot); the exact bot when not given.</summary>
    public AutoplayBot Bot { get; private set; } = AutoplayBot.Exact;

    /// <summary>Whether the bot prints a line for every lost attempt (--trace).</summary>
    public bool Trace { get; private set; }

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
            default:
                return $"--bot needs 'exact' or 'novice', got '{text}'";
        }
    }
}
