using System.Text.Json;

namespace Zantor.Report;

/// <summary>
/// Reads a data folder: the game's "analytics.jsonl" into a <see cref="PlayerData"/> and the bot's
/// "autoplay.jsonl" into attempts. Lines that are not what they should be are skipped and counted.
/// </summary>
public static class DataReader
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string BotFileName = "autoplay.jsonl";

    /// <summary>Values of the A/B test that picks the level table start with this ("LevelTable_42").</summary>
    public const string LevelTablePrefix = "LevelTable_";

    /// <summary>
    /// The analytics name no level: a level's place is counted from the session's start — a level_start
    /// begins play of the current one, mo_level_fail fails it, level_end (success) clears it and moves on.
    /// </summary>
    public static PlayerData ReadAnalytics(string name, IEnumerable<string> lines)
    {
        // The level index starts at 0 and moves only on level_end, so start, fail, start, end
        // counts two starts, one fail and one clear on level 0, and the next start counts on level
        // 1. Shuffled lines would put counts on the wrong levels.
        var player = new PlayerData(name);
        int current = 0;
        // NaN marks that no timestamp has been seen yet; 0 would not do, since it can be a real
        // first time.
        double first = double.NaN, last = 0;
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            JsonDocument doc;
            try { doc = JsonDocument.Parse(line); }
            catch (JsonException) { player.SkippedLines++; continue; }
            // The document owns the memory behind its elements, so only strings and numbers taken
            // out of them may outlive this block.
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kindElement))
                {
                    player.SkippedLines++;
                    continue;
                }
                if (root.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.Number)
                {
                    double seconds = t.GetDouble();
                    if (double.IsNaN(first)) first = seconds;
                    // The largest time counts, not the latest line: times 5, 20, 12 give 20 - 5 =
                    // 15 seconds of play.
                    last = Math.Max(last, seconds);
                }
                string kind = kindElement.GetString() ?? "";
                string eventName = root.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                // When "params" is missing, ps is left with the kind Undefined, which Text and
                // AddLevelTimes both turn away.
                root.TryGetProperty("params", out var ps);
                if (kind == "user_property")
                {
                    if (!root.TryGetProperty("value", out var value)) continue;
                    string group = value.ToString();
                    // A property set again replaces its earlier group, so the player ends up in
                    // the last one recorded.
                    player.Groups[eventName] = group;
                    if (group.StartsWith(LevelTablePrefix, StringComparison.Ordinal)) player.Table = group[LevelTablePrefix.Length..];
                    continue;
                }
                if (kind != "event") continue;
                switch (eventName)
                {
                    case "level_start":
                        player.Level(current).Starts++;
                        break;
                    case "mo_level_fail":
                        player.Level(current).Fails++;
                        AddLevelTimes(player, player.Level(current), ps);
                        break;
                    case "level_end":
                        player.Level(current).Clears++;
                        // The times must be added before the index moves on, or they would land on
                        // the next level.
                        AddLevelTimes(player, player.Level(current), ps);
                        current++;
                        break;
                    case "mo_revenue":
                        if (Text(ps, "placement") == "interstitial") player.Interstitials++;
                        break;
                }
            }
        }
        player.PlaySeconds = double.IsNaN(first) ? 0 : last - first;
        return player;
    }

    /// <summary>The bot's attempt lines; summary lines and malformed ones are left out.</summary>
    public static List<BotAttempt> ReadBotRecord(IEnumerable<string> lines)
    {
        var attempts = new List<BotAttempt>();
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var r = doc.RootElement;
                if (Text(r, "kind") != "attempt") continue;
                int? taps = r.TryGetProperty("taps", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetInt32() : null;
                attempts.Add(new BotAttempt(Text(r, "table") ?? "", Text(r, "bot") ?? "", r.GetProperty("seed").GetUInt64(),
                    r.GetProperty("level").GetInt32(), Text(r, "name") ?? "", r.GetProperty("attempt").GetInt32(),
                    Text(r, "result") ?? "", r.GetProperty("seconds").GetDouble(), taps));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException) { }
        }
        return attempts;
    }

    /// <summary>
    /// Reads every folder given; a folder without analytics gives no player, one without a bot record no
    /// attempts. Saved replays of lost attempts are looked for in each data folder and in
    /// <paramref name="replayFolders"/> (the bot's --replays folders).
    /// </summary>
    public static ReportInput ReadFolders(IEnumerable<string> folders, IEnumerable<string>? replayFolders = null)
    {
        var input = new ReportInput();
        foreach (var folder in folders)
        {
            var attempts = ReadBotRecord(LinesWithPrevious(Path.Combine(folder, BotFileName)));
            input.BotAttempts.AddRange(attempts);
            AddReplays(input, folder);
            string analytics = Path.Combine(folder, AnalyticsFileName);
            if (!File.Exists(analytics)) continue;
            var player = ReadAnalytics(Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)), LinesWithPrevious(analytics));
            if (attempts.Count > 0) PlayedTable(player, attempts[0].Table);
            input.Players.Add(player);
        }
        foreach (var folder in replayFolders ?? []) AddReplays(input, folder);
        return input;
    }

    /// <summary>
    /// A bot's --table overrides the A/B test, whose group the analytics still report: the folder counts
    /// under the table it played, in the A/B tables too.
    /// </summary>
    public static void PlayedTable(PlayerData player, string table)
    {
        player.Table = table;
        string? tableTest = null;
        foreach (var (test, group) in player.Groups)
            if (group.StartsWith(LevelTablePrefix, StringComparison.Ordinal)) tableTest = test;
        if (tableTest is not null) player.Groups[tableTest] = LevelTablePrefix + table;
    }

    private static void AddReplays(ReportInput input, string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*.replay"))
            if (ReplayLink.FromPath(path) is { } link) input.Replays.Add(link);
    }

    /// <summary>
    /// The lines of a trace: first those of its previous file ("name.prev.jsonl", where the game sets a trace
    /// aside at its size cap), then its own.
    /// </summary>
    private static IEnumerable<string> LinesWithPrevious(string path)
    {
        var previous = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path));
        if (File.Exists(previous)) foreach (var line in File.ReadLines(previous)) yield return line;
        if (File.Exists(path)) foreach (var line in File.ReadLines(path)) yield return line;
    }

    /// <summary>
    /// Adds to the level's seconds, so failed and cleared attempts sum up. Frame times of zero or
    /// less are left out; the others go from seconds to milliseconds, 0.016 becoming 16.
    /// </summary>
    private static void AddLevelTimes(PlayerData player, LevelPlay level, JsonElement ps)
    {
        if (ps.ValueKind != JsonValueKind.Object) return;
        if (ps.TryGetProperty("level_time", out var time) && time.ValueKind == JsonValueKind.Number) level.Seconds += time.GetDouble();
        if (ps.TryGetProperty("avg_frame_time", out var frame) && frame.ValueKind == JsonValueKind.Number && frame.GetDouble() > 0)
            player.FrameTimesMs.Add(frame.GetDouble() * 1000.0);
    }

    /// <summary>
    /// Gives null for a missing property, a value that is not a string, or an element that is not
    /// an object, so callers need no checks of their own.
    /// </summary>
    private static string? Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
