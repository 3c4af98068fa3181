using System.Text.Json;

namespace Zantor.Replays;

/// <summary>
/// Reads and writes replay files: one JSON object with the start settings and an "events" array whose
/// entries are short arrays — [frame, "press"|"release", pointer, x, y], [frame, "key-down"|"key-up", key],
/// [frame, "seed", seed] or [frame, "move", levels] — so a long run stays small and a person can still read it.
/// </summary>
public static class ReplayFile
{
    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/>; false (with the reason) when the file cannot be written.</summary>
    public static bool TrySave(Replay replay, string path, out string error)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            using (var stream = File.Create(path + ".tmp"))
                Write(replay, stream);
            File.Move(path + ".tmp", path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write the replay '{path}': {e.Message}";
            return false;
        }
    }

    public static void Write(Replay replay, Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteNumber("version", replay.Version);
        json.WriteString("contentHash", replay.ContentHash);
        WriteOptional(json, "table", replay.Table);
        json.WriteNumber("seed", replay.Seed);
        if (replay.StartLevel is { } level) json.WriteNumber("startLevel", level);
        WriteOptional(json, "weapon", replay.Weapon);
        json.WriteBoolean("headless", replay.Headless);
        json.WriteBoolean("noAds", replay.NoAds);
        if (replay.Offline) json.WriteBoolean("offline", true);
        if (replay.Playable) json.WriteBoolean("playable", true);
        json.WriteNumber("frameTime", replay.FrameTime);
        json.WriteNumber("displayWidth", replay.DisplayWidth);
        json.WriteNumber("displayHeight", replay.DisplayHeight);
        json.WriteNumber("endFrame", replay.EndFrame);
        json.WriteNumber("watchFromFrame", replay.WatchFromFrame);
        WriteOptional(json, "preferences", replay.Preferences);
        ReplayExpectation.Write(json, replay.Expected);
        json.WriteStartArray("events");
        foreach (var e in replay.Events)
        {
            json.WriteStartArray();
            json.WriteNumberValue(e.Frame);
            switch (e.Kind)
            {
                case ReplayEventKind.Press or ReplayEventKind.Release:
                    json.WriteStringValue(e.Kind == ReplayEventKind.Press ? "press" : "release");
                    json.WriteNumberValue(e.PointerId);
                    json.WriteNumberValue(e.X);
                    json.WriteNumberValue(e.Y);
                    break;
                case ReplayEventKind.KeyDown or ReplayEventKind.KeyUp:
                    json.WriteStringValue(e.Kind == ReplayEventKind.KeyDown ? "key-down" : "key-up");
                    json.WriteStringValue(((Engine.Key)e.Value).ToString());
                    break;
                case ReplayEventKind.Seed:
                    json.WriteStringValue("seed");
                    json.WriteNumberValue(unchecked((ulong)e.Value));
                    break;
                case ReplayEventKind.LevelMove:
                    json.WriteStringValue("move");
                    json.WriteNumberValue(e.Value);
                    break;
            }
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Reads a replay file; false (with a one-line reason) when it is missing, malformed or of another version.</summary>
    public static bool TryLoad(string path, out Replay? replay, out string error)
    {
        replay = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the replay '{path}': {e.Message}";
            return false;
        }
        try
        {
            replay = Parse(bytes);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or InvalidDataException)
        {
            error = $"'{path}' is not a replay this build can play: {e.Message}";
            return false;
        }
    }

    private static Replay Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        int version = root.GetProperty("version").GetInt32();
        if (version != Replay.CurrentVersion)
            throw new InvalidDataException($"format version {version}, this build reads version {Replay.CurrentVersion}");
        var events = new List<ReplayEvent>();
        int lastFrame = 0;
        foreach (var item in root.GetProperty("events").EnumerateArray())
        {
            int frame = item[0].GetInt32();
            if (frame < lastFrame) throw new InvalidDataException($"event at frame {frame} after frame {lastFrame}");
            lastFrame = frame;
            events.Add(item[1].GetString() switch
            {
                "press" => new ReplayEvent(frame, ReplayEventKind.Press, item[2].GetInt32(), item[3].GetSingle(), item[4].GetSingle()),
                "release" => new ReplayEvent(frame, ReplayEventKind.Release, item[2].GetInt32(), item[3].GetSingle(), item[4].GetSingle()),
                "key-down" => new ReplayEvent(frame, ReplayEventKind.KeyDown, Value: (int)KeyNamed(item[2].GetString())),
                "key-up" => new ReplayEvent(frame, ReplayEventKind.KeyUp, Value: (int)KeyNamed(item[2].GetString())),
                "seed" => new ReplayEvent(frame, ReplayEventKind.Seed, Value: unchecked((long)item[2].GetUInt64())),
                "move" => new ReplayEvent(frame, ReplayEventKind.LevelMove, Value: item[2].GetInt64()),
                var other => throw new InvalidDataException($"unknown event '{other}'"),
            });
        }
        return new Replay
        {
            Version = version,
            ContentHash = root.GetProperty("contentHash").GetString() ?? "",
            Table = Optional(root, "table"),
            Seed = root.GetProperty("seed").GetUInt64(),
            StartLevel = root.TryGetProperty("startLevel", out var level) ? level.GetInt32() : null,
            Weapon = Optional(root, "weapon"),
            Headless = root.GetProperty("headless").GetBoolean(),
            NoAds = root.GetProperty("noAds").GetBoolean(),
            Offline = root.TryGetProperty("offline", out var offline) && offline.GetBoolean(),
            Playable = root.TryGetProperty("playable", out var playable) && playable.GetBoolean(),
            FrameTime = root.GetProperty("frameTime").GetSingle(),
            DisplayWidth = root.GetProperty("displayWidth").GetInt32(),
            DisplayHeight = root.GetProperty("displayHeight").GetInt32(),
            EndFrame = root.GetProperty("endFrame").GetInt32(),
            WatchFromFrame = root.GetProperty("watchFromFrame").GetInt32(),
            Preferences = Optional(root, "preferences"),
            Expected = ReplayExpectation.Read(root),
            Events = events,
        };
    }

    private static Engine.Key KeyNamed(string? name) =>
        Enum.TryParse<Engine.Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && !int.TryParse(name, out _)
            ? key
            : throw new InvalidDataException($"unknown key '{name}'");

    private static string? Optional(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static void WriteOptional(Utf8JsonWriter json, string name, string? value)
    {
        if (value is not null) json.WriteString(name, value);
    }
}
