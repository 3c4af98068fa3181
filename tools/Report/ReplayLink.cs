using System.Globalization;
using System.Text.RegularExpressions;

namespace Zantor.Report;

/// <summary>
/// A replay the bot saved of a lost attempt, named "TABLE-BOT-seedN-levelNN-attemptNN-RESULT.replay"
/// (see the bot's --replays option; older files have no BOT part); the report links it from the level's row.
/// </summary>
/// <param name="Bot">The bot that played it; null for a file named before the name carried the bot.</param>
public sealed partial record ReplayLink(string Path, string Table, string? Bot, ulong Seed, int Level, int Attempt, string Result)
{
    [GeneratedRegex(@"^(?<table>.+?)(-(?<bot>exact|novice|planner))?-seed(?<seed>\d+)-level(?<level>\d+)-attempt(?<attempt>\d+)-(?<result>[a-z-]+)\.replay$")]
    private static partial Regex NamePattern();

    /// <summary>The link a saved replay's file name describes; null for any other file.</summary>
    /// <summary>True when this is the replay of <paramref name="a"/>.</summary>
    public bool Shows(BotAttempt a) =>
        Table == a.Table && (Bot is null || Bot == a.Bot) && Seed == a.Seed && Level == a.Level && Attempt == a.Attempt;

    public static ReplayLink? FromPath(string path)
    {
        var m = NamePattern().Match(System.IO.Path.GetFileName(path));
        if (!m.Success) return null;
        if (!ulong.TryParse(m.Groups["seed"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)) return null;
        if (!int.TryParse(m.Groups["level"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return null;
        if (!int.TryParse(m.Groups["attempt"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int attempt)) return null;
        string? bot = m.Groups["bot"].Success ? m.Groups["bot"].Value : null;
        return new ReplayLink(path, m.Groups["table"].Value, bot, seed, level, attempt, m.Groups["result"].Value);
    }
}
