using System.Text.Json;
using Engine;

namespace Zantor.Autoplay;

/// <summary>
/// The bot's own record of a run, "autoplay.jsonl" in the data folder: one line per attempt (cleared,
/// lost or over time, with its game seconds, the real seconds from the start of play to the first enemy
/// shot ("first_enemy_shot_s") and the shots the bot took ("taps")) and one summary line at the end. The
/// play report reads it beside the game's analytics; lines are appended, so several runs can share one
/// folder, through the one line writer (a torn last line cut, lost lines counted, the file set aside at
/// its size cap).
/// </summary>
public sealed class BotRecordFile(World world, string table, string bot, ulong seed)
{
    public const string FileName = "autoplay.jsonl";

    private readonly Morvik.JsonLinesFile file = new(Path.Combine(world.DataFolder, FileName), world.Log);

    /// <summary>One attempt: <paramref name="firstEnemyShot"/> is the seconds from the start of play to the first enemy shot, null when none fired.</summary>
    /// <param name="taps">Shots the bot took in the attempt (the fewest of a clear is the level's par).</param>
    public void Attempt(int index, string name, int attempt, string result, double seconds, double? firstEnemyShot, int? taps = null) => Append(json =>
    {
        json.WriteString("kind", "attempt");
        Common(json);
        json.WriteNumber("level", index);
        json.WriteString("name", name);
        json.WriteNumber("attempt", attempt);
        json.WriteString("result", result);
        json.WriteNumber("seconds", Math.Round(seconds, 3));
        if (firstEnemyShot is { } shot) json.WriteNumber("first_enemy_shot_s", Math.Round(shot, 3));
        else json.WriteNull("first_enemy_shot_s");
        if (taps is int count) json.WriteNumber("taps", count);
    });

    public void Summary(IReadOnlyList<LevelOutcome> outcomes) => Append(json =>
    {
        int cleared = 0;
        foreach (var o in outcomes) if (o.Cleared) cleared++;
        json.WriteString("kind", "summary");
        Common(json);
        json.WriteNumber("levels", outcomes.Count);
        json.WriteNumber("cleared", cleared);
    });

    private void Common(Utf8JsonWriter json)
    {
        json.WriteString("table", table);
        json.WriteString("bot", bot);
        json.WriteNumber("seed", seed);
    }

    // The record is a convenience for the report: a line that cannot be written is logged (once per run of
    // failures) and counted, and the run goes on.
    private void Append(Action<Utf8JsonWriter> body) => file.Append(body);
}
