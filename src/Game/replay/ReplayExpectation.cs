using System.Globalization;
using System.Text.Json;

namespace Zantor.Replays;

/// <summary>
/// How a recorded run ended when it was recorded: the short hash of each level instance's line (in the
/// order they ended, with the level index each belongs to) and the outcome hash over them all. Stored in
/// the replay file, so that a playback can say whether it still goes the same way.
/// </summary>
/// <param name="Levels">Level index and the 12-digit hash of its line, one per level instance.</param>
/// <param name="Outcome">Hex SHA-256 over all the lines (<see cref="RunOutcomes.Hash"/>).</param>
public sealed record ReplayExpectation(IReadOnlyList<(int Level, string Hash)> Levels, string Outcome)
{
    /// <summary>Digits of a level line's hash as printed beside it and stored.</summary>
    public const int LevelHashLength = 12;

    /// <summary>The expectation of the lines a run has written down.</summary>
    public static ReplayExpectation Of(IReadOnlyList<string> lines, IReadOnlyList<int> levels)
    {
        var entries = new List<(int, string)>(lines.Count);
        for (int i = 0; i < lines.Count; i++) entries.Add((levels[i], LineHash(lines[i])));
        return new ReplayExpectation(entries, RunOutcomes.HashOf(string.Join('\n', lines)));
    }

    /// <summary>The short hash of one level line.</summary>
    public static string LineHash(string line) => RunOutcomes.HashOf(line)[..LevelHashLength];

    /// <summary>Writes the optional "expected" member: {"levels": [[index, "hash"], ...], "outcome": "hash"}.</summary>
    public static void Write(Utf8JsonWriter json, ReplayExpectation? expected)
    {
        if (expected is null) return;
        json.WriteStartObject("expected");
        json.WriteStartArray("levels");
        foreach (var (level, hash) in expected.Levels)
        {
            json.WriteStartArray();
            json.WriteNumberValue(level);
            json.WriteStringValue(hash);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteString("outcome", expected.Outcome);
        json.WriteEndObject();
    }

    /// <summary>Reads the optional "expected" member; null when the file has none (recorded before it was stored).</summary>
    /// <exception cref="InvalidDataException">The member is there but not of that shape.</exception>
    public static ReplayExpectation? Read(JsonElement root)
    {
        if (!root.TryGetProperty("expected", out var expected)) return null;
        if (expected.ValueKind != JsonValueKind.Object
            || !expected.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array
            || !expected.TryGetProperty("outcome", out var outcome) || outcome.ValueKind != JsonValueKind.String)
            throw new InvalidDataException("\"expected\" is not {\"levels\": [[index, \"hash\"], ...], \"outcome\": \"hash\"}");
        var entries = new List<(int, string)>(levels.GetArrayLength());
        foreach (var item in levels.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2
                || item[0].ValueKind != JsonValueKind.Number || !item[0].TryGetInt32(out int level)
                || item[1].ValueKind != JsonValueKind.String)
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"\"expected\" level entry {entries.Count} is not [index, \"hash\"]"));
            entries.Add((level, item[1].GetString()!));
        }
        return new ReplayExpectation(entries, outcome.GetString()!);
    }
}
