using System.Text.Json;
using Engine;

namespace Zantor.Autoplay;

/// <summary>
/// The bot's own record of a run, "autoplay.jsonl" in the data folder: one line per attempt (cleared,
/// lost or over time, with its game seconds and the real seconds from the start of play to the first
/// enemy shot, "first_enemy_shot_s") and one summary line at the end. The play report reads it
/// beside the game's analytics; lines are appended, so several runs can share one folder.
/// </summary>
public sealed class BotRecordFile(World world, string table, string bot, ulong seed)
{
    public const string FileName = "autoplay.jsonl";

    private readonly string path = Path.Combine(world.DataFolder, FileName);

    /// <summary>One attempt: <paramref name="firstEnemyShot"/> is the seconds from the start of play to the first enemy shot, null when none fired.</summary>
    public void Attempt(int index, string name, int attempt, string result, double seconds, double? firstEnemyShot) => Append(json =>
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

    private void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            body(json);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record is a convenience for the report; the run goes on without it.
            world.Log.Warning($"Cannot append to '{path}': {e.Message}");
        }
    }
}
