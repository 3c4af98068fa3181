/*
 * Turns the figures into the text of one HTML page, which Build returns without touching the disk.
 * Build appends the sections in reading order to a single StringBuilder and hands it to
 * LevelTables and Image, so the order of the calls is the order on the page. Plots arrive from
 * Plots as PNG bytes and go inline as base64, while saved replays stay outside and are only
 * linked. Sections without data are left out, apart from the A/B heading, which gets a sentence
 * instead. Names read from the data are HTML-encoded, and figures in the tables are formatted with
 * the invariant culture.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Zantor.Report;

/// <summary>Writes the report: one HTML file with every plot embedded as a PNG, so it can be mailed or opened anywhere.</summary>
public static class HtmlPage
{
    /// <summary>Width of the frame-time histogram's bins, in milliseconds.</summary>
    private const double FrameBin = 0.5;

    /// <param name="outputFolder">Where the page is written: links to saved replays are relative to it.</param>
    public static string Build(ReportInput input, Figures f, string outputFolder = ".")
    {
        var html = new StringBuilder();
        // LevelTables relies on the class names "notcleared", "name" and "flag" defined here, so
        // rename them in both places.
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Play report</title><style>")
            .Append("body{font-family:sans-serif;margin:24px;max-width:960px;color:#222}h2{margin-top:32px;border-bottom:1px solid #ccc}")
            .Append("table{border-collapse:collapse;margin:8px 0}td,th{border:1px solid #bbb;padding:3px 8px;text-align:right}")
            .Append("th{background:#eee}td:first-child,th:first-child{text-align:left}img{display:block;margin:8px 0}p.note{color:#555}")
            .Append("tr.notcleared td{background:#fde2e2}td.name{text-align:left}span.flag{color:#b00;font-weight:bold}")
            .Append("</style></head><body>\n<h1>Play report</h1>\n");
        // The reader adds one player per folder that has an analytics file, which is why the
        // player count can stand for folders. Invariant formatting keeps the output the same on
        // every machine.
        html.Append(CultureInfo.InvariantCulture, $"<p>{input.Players.Count} data folder(s) with analytics, {input.BotAttempts.Count} bot attempt(s) over {CountRuns(input)} bot run(s).</p>\n");

        html.Append("<h2>Difficulty curve</h2>\n");
        if (f.BotRuns.Count > 0)
        {
            html.Append("<table><tr><th>table / bot</th><th>runs</th><th>levels cleared (mean)</th><th>levels</th><th>attempts (mean)</th>")
                .Append("<th>game minutes (mean)</th><th>hardest levels (attempts)</th></tr>\n");
            // The attempts column adds up the level means, and each of those is taken over only
            // the runs that played the level. With level 0 tried 1 and 3 times by two runs and
            // level 1 tried twice by one of them, it shows 2 + 2 = 4.0.
            foreach (var r in f.BotRuns)
                html.Append(CultureInfo.InvariantCulture,
                    $"<tr><td>{WebUtility.HtmlEncode(r.Pair)}</td><td>{r.Runs}</td><td>{r.MeanCleared:0.0}</td><td>{r.MeanLevels:0}</td><td>{r.MeanAttempts:0.0}</td><td>{r.MeanMinutes:0.0}</td><td>{WebUtility.HtmlEncode(r.Hardest)}</td></tr>\n");
            html.Append("</table>\n");
        }
        // Figures adds to the attempts, cumulative and seconds series together, once per pair, so
        // this one check covers all three plots.
        if (f.BotAttempts.Count > 0)
        {
            Image(html, "Bot attempts per level", Plots.Lines("Attempts per level (bots, mean over seeds)", "level index", "attempts", f.BotAttempts));
            // Running total of the series above: level means of 1, 2.5 and 1 plot as 1, 3.5 and
            // 4.5, so a steep step marks a hard level.
            Image(html, "Bot attempts up to each level", Plots.Lines("Attempts from the first level up to each level (bots, mean over seeds)", "level index", "attempts so far", f.BotCumulativeAttempts));
            Image(html, "Bot seconds per level", Plots.Lines("Game seconds per level, all attempts (bots, mean over seeds)", "level index", "seconds", f.BotSeconds));
        }
        if (f.PlayerAttempts.Count > 0 && HasPlayersOnly(input))
        {
            Image(html, "Player attempts per level", Plots.Lines("Attempts per level (analytics, per player reaching it)", "level in the session", "attempts", f.PlayerAttempts));
            html.Append("<p class=\"note\">The analytics name no level: a player's levels are counted from the start of the session, so a player who started mid-table shows from 0.</p>\n");
        }
        // Writes its own heading, and nothing at all when there are no level rows.
        LevelTables(html, f, outputFolder);

        if (f.Funnel.Count > 0 && HasPlayersOnly(input))
        {
            html.Append("<h2>Funnel</h2>\n");
            Image(html, "Funnel", Plots.Lines("Players reaching each level", "level in the session", "players", f.Funnel));
        }

        // Repeats the conditions of the plots inside, so that the heading never stands over an
        // empty section.
        if (f.BotLosses.Count > 0 || (f.PlayerLosses.Count > 0 && HasPlayersOnly(input)))
        {
            html.Append("<h2>Where losses happen</h2>\n");
            if (f.BotLosses.Count > 0)
            {
                html.Append("<p class=\"note\">Stuck attempts are stalemates (nothing happened for a while, or the attempt ran over its time): the level needs a way out. Lost attempts are deaths: the level is deadly there.</p>\n");
                Image(html, "Bot deaths per level", Plots.Lines("Attempts lost to a death per level (bots, mean over seeds)", "level index", "lost attempts", f.BotLosses));
                Image(html, "Bot stuck attempts per level", Plots.Lines("Attempts given up as stuck or over time per level (bots, mean over seeds)", "level index", "stuck attempts", f.BotStalls));
            }
            if (f.PlayerLosses.Count > 0 && HasPlayersOnly(input))
                Image(html, "Player losses per level", Plots.Bars("Failed attempts per level (analytics, all players)", "level in the session", "fails", f.PlayerLosses));
        }

        // With bins of 0.5 ms, values of 16.7 and 17.2 give a start of 16.5 and two bins centred
        // on 16.75 and 17.25. No values give an empty series, which the next check uses to drop
        // the section.
        var frames = Histogram.Of("levels", f.FrameTimesMs, FrameBin);
        if (frames.X.Length > 0)
        {
            html.Append("<h2>Frame time</h2>\n");
            Image(html, "Frame-time distribution", Plots.Bars("Average frame time of each level", "milliseconds", "levels", [frames], spacing: FrameBin));
        }

        // Parallel lists: the name at an index labels the bar at that index, so both must skip the
        // same players. A rate of 0 also stands for a player with no measured play time.
        var names = new List<string>();
        var rates = new List<double>();
        foreach (var (player, rate) in f.InterstitialsPerMinute)
        {
            if (rate <= 0) continue;
            names.Add(player);
            rates.Add(rate);
        }
        if (names.Count > 0)
        {
            html.Append("<h2>Interstitials</h2>\n");
            var x = new double[names.Count];
            for (int i = 0; i < x.Length; i++) x[i] = i;
            Image(html, "Interstitials per minute", Plots.Bars("Interstitials shown per minute of play", "player (data folder)", "per minute",
                [new Series("players", x, rates.ToArray())], names));
        }

        html.Append("<h2>A/B groups</h2>\n");
        foreach (var (test, rows) in f.GroupTables)
        {
            html.Append("<h3>").Append(WebUtility.HtmlEncode(test)).Append("</h3>\n<table><tr><th>group</th><th>players</th><th>levels reached (mean)</th>")
                .Append("<th>clears</th><th>fails</th><th>minutes played (mean)</th><th>interstitials / min</th></tr>\n");
            // The interstitial rate is pooled over the group, not averaged over its players: 2
            // shown in one player's single minute and none in another's 3 minutes give 2 / 4 =
            // 0.50.
            foreach (var r in rows)
                html.Append(CultureInfo.InvariantCulture,
                    $"<tr><td>{WebUtility.HtmlEncode(r.Group)}</td><td>{r.Players}</td><td>{r.MeanLevelsReached:0.0}</td><td>{r.Clears}</td><td>{r.Fails}</td><td>{r.MeanPlayMinutes:0.0}</td><td>{r.InterstitialsPerMinute:0.00}</td></tr>\n");
            html.Append("</table>\n");
        }
        if (f.GroupTables.Count == 0) html.Append("<p>No A/B groups in the analytics.</p>\n");
        html.Append("</body></html>\n");
        return html.ToString();
    }

    /// <summary>
    /// The player-side plots count levels from the session's start; for folders a bot played, the bot's own
    /// per-level figures say the same with level names, so those plots show only when a person played.
    /// </summary>
    private static bool HasPlayersOnly(ReportInput input)
    {
        // Compares table names, not folders: a player counts as a person's when no bot attempt was
        // on the same table. One such player is enough for true, and no players at all gives
        // false.
        foreach (var p in input.Players)
        {
            bool botPlayed = false;
            foreach (var a in input.BotAttempts)
                if (a.Table == p.Table) { botPlayed = true; break; }
            if (!botPlayed) return true;
        }
        return false;
    }

    /// <summary>One table per table/bot pair: a row per level, not-cleared levels marked, lost replays linked.</summary>
    private static void LevelTables(StringBuilder html, Figures f, string outputFolder)
    {
        // Needed for valid markup too: the closing tag after the loop assumes at least one row
        // opened a table.
        if (f.LevelRows.Count == 0) return;
        html.Append("<h2>Levels</h2>\n<p class=\"note\">Per table and bot, over its runs (seeds): attempts per run (median and worst), ")
            .Append("stuck (a stalemate) and lost (a death) attempts apart, and the par (fewest taps of a clear) where the planner played. ")
            .Append("Rows in red were not cleared in every run.</p>\n");
        string? pair = null;
        foreach (var r in f.LevelRows)
        {
            // A change of pair closes the running table and opens the next, which works because
            // Figures adds all rows of a pair one after another.
            if (r.Pair != pair)
            {
                if (pair is not null) html.Append("</table>\n");
                pair = r.Pair;
                html.Append("<h3>").Append(WebUtility.HtmlEncode(pair)).Append("</h3>\n<table><tr><th>level</th><th>name</th><th>cleared</th>")
                    .Append("<th>attempts (median)</th><th>attempts (worst)</th><th>stuck</th><th>lost</th><th>par (taps)</th><th>replays</th></tr>\n");
            }
            html.Append(r.NotCleared ? "<tr class=\"notcleared\">" : "<tr>")
                .Append(CultureInfo.InvariantCulture, $"<td>{r.Level}</td><td class=\"name\">{WebUtility.HtmlEncode(r.Name)}")
                .Append(r.NotCleared ? " <span class=\"flag\">not cleared</span>" : "")
                .Append(CultureInfo.InvariantCulture, $"</td><td>{r.ClearedRuns}/{r.Runs}</td><td>{r.MedianAttempts:0.#}</td><td>{r.WorstAttempts}</td><td>{r.Stuck}</td><td>{r.Lost}</td>")
                .Append("<td>").Append(r.Par is int par ? par.ToString(CultureInfo.InvariantCulture) : "").Append("</td><td class=\"name\">");
            for (int i = 0; i < r.Replays.Count; i++)
            {
                // The browser resolves the link from the page's folder, hence the relative path
                // with forward slashes. A page in "out/report" reaches "out/data/a b.replay" as
                // "../data/a b.replay".
                string link = Path.GetRelativePath(Path.GetFullPath(outputFolder), Path.GetFullPath(r.Replays[i])).Replace('\\', '/');
                if (i > 0) html.Append(' ');
                // Escaping keeps characters such as "#" or a space from breaking the link; it also
                // turns slashes into "%2F", so those are put back: "../data/a%20b.replay".
                html.Append("<a href=\"").Append(WebUtility.HtmlEncode(Uri.EscapeDataString(link).Replace("%2F", "/"))).Append("\">")
                    .Append(WebUtility.HtmlEncode(Path.GetFileName(r.Replays[i]))).Append("</a>");
            }
            html.Append("</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    private static int CountRuns(ReportInput input)
    {
        // Run joins table, bot and seed, so many attempts of one run collapse into one entry:
        // levels 0 and 1 played with the same seed count once.
        var runs = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in input.BotAttempts) runs.Add(a.Run);
        return runs.Count;
    }

    private static void Image(StringBuilder html, string alt, byte[] png) =>
        html.Append("<img alt=\"").Append(WebUtility.HtmlEncode(alt)).Append("\" width=\"").Append(Plots.Width)
            .Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\">\n");
}
