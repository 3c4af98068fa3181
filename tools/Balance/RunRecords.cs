using System.Text.Json;

namespace Zantor.Balance;

/// <summary>One attempt line of a bot's record: the level, the attempt's number, how it ended and its shots.</summary>
public sealed record AttemptLine(int Level, string Name, int Attempt, string Result, int? Taps);

/// <summary>A finished run read back from its data folder: what ran and every attempt the bot recorded.</summary>
public sealed record RunRecord(SweepRun Run, int Exit, IReadOnlyList<AttemptLine> Attempts)
{
    /// <summary>
    /// Every run under <paramref name="runsFolder"/> (each shard's, when their folders were gathered into
    /// one). A folder without its run file, or a line that does not parse, is skipped with a warning.
    /// </summary>
    public static List<RunRecord> ReadAll(string runsFolder, TextWriter warnings)
    {
        var records = new List<RunRecord>();
        if (!Directory.Exists(runsFolder)) return records;
        foreach (var folder in Directory.GetDirectories(runsFolder).Order(StringComparer.Ordinal))
        {
            string info = Path.Combine(folder, SweepRunner.RunFileName);
            if (!File.Exists(info)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(info));
                var r = doc.RootElement;
                var run = new SweepRun(r.GetProperty("table").GetString()!, r.GetProperty("bot").GetString()!,
                    r.GetProperty("weapon").GetString()!, r.GetProperty("seed").GetUInt64());
                records.Add(new RunRecord(run, r.GetProperty("exit").GetInt32(), ReadAttempts(Path.Combine(folder, "autoplay.jsonl"), warnings)));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or FormatException)
            {
                warnings.WriteLine($"balance: skipping '{folder}': {e.Message}");
            }
        }
        return records;
    }

    private static List<AttemptLine> ReadAttempts(string path, TextWriter warnings)
    {
        var lines = new List<AttemptLine>();
        if (!File.Exists(path)) return lines;
        foreach (var text in File.ReadLines(path))
        {
            if (text.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(text);
                var r = doc.RootElement;
                if (r.GetProperty("kind").GetString() != "attempt") continue;
                int? taps = r.TryGetProperty("taps", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetInt32() : null;
                lines.Add(new AttemptLine(r.GetProperty("level").GetInt32(), r.GetProperty("name").GetString() ?? "",
                    r.GetProperty("attempt").GetInt32(), r.GetProperty("result").GetString() ?? "", taps));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                warnings.WriteLine($"balance: skipping a line of '{path}': {e.Message}");
            }
        }
        return lines;
    }
}
