/*
 * Turns a Replay into JSON on disk and back, refusing input that breaks its rules instead of
 * repairing it, apart from cutting the end and watch frames. Saving goes from TrySave through
 * Write into the file replacement; loading goes from TryLoad through TryParse to Parse, which
 * reads each event with ReadEvent and signals bad input by exceptions that TryParse turns into a
 * reason. No state is kept between calls. Write and Parse must agree on member names, event words
 * and field order, so a change to one needs the same change in the other.
 */
using System.Text.Json;
using Engine.Platform;

namespace Zantor.Replays;

/// <summary>
/// Reads and writes replay files: one JSON object with the start settings and an "events" array whose
/// entries are short arrays — [frame, "press"|"release", pointer, x, y], [frame, "key-down"|"key-up", key],
/// [frame, "seed", seed] or [frame, "move", levels] — so a long run stays small and a person can still read it.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Writes <paramref name="replay"/> to <paramref name="path"/> through a temporary file beside it, renamed
    /// only over a plain file or nothing; false (with the reason) when it cannot be written.
    /// </summary>
    public static bool TrySave(Replay replay, string path, out string error)
    {
        // The folder is made first because the temporary file is created beside the target.
        // GetDirectoryName gives null for a root path, where there is nothing to create.
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write the replay '{path}': {e.Message}";
            return false;
        }
        // TryReplace returns null on success and otherwise the reason, so that one value decides
        // both the result and the error text.
        var failure = SafeFile.TryReplace(path, stream => Write(replay, stream));
        error = failure is null ? "" : $"cannot write the replay: {failure}";
        return failure is null;
    }

    /// <summary>
    /// Members that are null or have their default may be left out here only where Parse reads
    /// their absence as that same value. Disposing the writer flushes the JSON into the stream but
    /// leaves the stream open for the caller.
    /// </summary>
    public static void Write(Replay replay, Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteNumber("version", replay.Version);
        json.WriteString("contentHash", replay.ContentHash);
        WriteOptional(json, "table", replay.Table);
        json.WriteNumber("seed", replay.Seed);
        // Tests for null only, so a start level of 0 is still written and stays distinct from "use
        // the saved one".
        if (replay.StartLevel is { } level) json.WriteNumber("startLevel", level);
        WriteOptional(json, "weapon", replay.Weapon);
        json.WriteBoolean("headless", replay.Headless);
        json.WriteBoolean("noAds", replay.NoAds);
        // Written only when true; Parse takes a missing member as false.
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
        // Events go out in list order without sorting, and Parse refuses a list whose frames go
        // down.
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
                    // Keys are stored by enum name, not number, so renaming a member of Engine.Key
                    // makes files that use it unreadable, while renumbering does not.
                    json.WriteStringValue(((Engine.Key)e.Value).ToString());
                    break;
                case ReplayEventKind.Seed:
                    json.WriteStringValue("seed");
                    // The seed's 64 bits are held in a signed Value and written unsigned: a Value
                    // of -1 is written as 18446744073709551615, and ReadEvent casts it back to -1.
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

    /// <summary>
    /// Reads a replay file; false (with a one-line reason) when it is missing, not a plain file, larger than
    /// <see cref="FileSizeLimits.Replay"/>, malformed, of another version or starts the game with values no
    /// recording has (a frame time outside 1 ms to 0.1 s, a negative start level, a table name that is a path).
    /// Never throws.
    /// </summary>
    public static bool TryLoad(string path, out Replay? replay, out string error)
    {
        replay = null;
        // The size limit is applied while reading, before any JSON is parsed. The reason comes
        // back as a phrase that completes "it ...".
        if (!SafeFile.TryReadAll(path, FileSizeLimits.Replay, out var bytes, out var unreadable))
        {
            error = $"cannot read the replay '{path}': it {unreadable}";
            return false;
        }
        if (!TryParse(bytes, out replay, out var reason))
        {
            error = $"'{path}' is not a replay this build can play: {reason}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>
    /// Parses a replay's bytes; false with the reason when they are not a replay this build plays. The end
    /// frame is cut back to <see cref="ReplayStartCheck.BoundedEndFrame"/>. Never throws.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Replay? replay, out string error)
    {
        replay = null;
        try
        {
            var parsed = Parse(bytes);
            // Refusal gives null for an acceptable replay, which becomes the empty error that
            // means success.
            error = ReplayStartCheck.Refusal(parsed) ?? "";
            if (error.Length > 0) return false;
            int end = ReplayStartCheck.BoundedEndFrame(parsed);
            // The watch frame is held to the shortened end: if the end is cut to 600, a watch
            // frame of 900 becomes 600. The out parameter is set only here, so it stays null on
            // every failure.
            replay = parsed with { EndFrame = end, WatchFromFrame = Math.Min(parsed.WatchFromFrame, end) };
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
            or InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Throws on bad input, so call it through TryParse: a missing required member gives
    /// KeyNotFoundException, a wrong JSON type InvalidOperationException and a number out of range
    /// FormatException. A new kind of exception thrown below here must be added to that catch
    /// filter.
    /// </summary>
    private static Replay Parse(ReadOnlyMemory<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        // Checked before the other members, so a file of another version is reported as such and
        // not as lacking some member.
        int version = root.GetProperty("version").GetInt32();
        if (version != Replay.CurrentVersion)
            throw new InvalidDataException($"format version {version}, this build reads version {Replay.CurrentVersion}");
        var events = new List<ReplayEvent>();
        int lastFrame = 0;
        foreach (var item in root.GetProperty("events").EnumerateArray())
        {
            var e = ReadEvent(item);
            // Equal frames are fine, falling ones are not: 5, 5, 7 passes and 7, 5 is refused.
            // ReplayPlayer walks the list forward with one index, so the 5 after a 7 would be
            // applied at frame 7.
            if (e.Frame < lastFrame) throw new InvalidDataException($"event at frame {e.Frame} after frame {lastFrame}");
            lastFrame = e.Frame;
            events.Add(e);
        }
        // GetProperty makes a member required, while TryGetProperty and Optional let it be absent.
        // The strings are copied out of the document, so the replay outlives its disposal.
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

    private static ReplayEvent ReadEvent(JsonElement item)
    {
        // The first two fields must exist before the kind can tell how many more are needed.
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() < 2)
            throw new InvalidDataException($"an event is not an array of a frame, a kind and its values: {Clip(item.GetRawText())}");
        int frame = item[0].GetInt32();
        if (frame < 0) throw new InvalidDataException($"an event has the negative frame {frame}");
        // A kind that is not a string becomes null and falls to the unknown case below, which then
        // quotes its raw JSON.
        string? kind = item[1].ValueKind == JsonValueKind.String ? item[1].GetString() : null;
        // Counts include the frame and the kind, so a press needs 5: frame, kind, pointer, x and
        // y. Extra fields are ignored.
        int needed = kind switch
        {
            "press" or "release" => 5,
            "key-down" or "key-up" or "seed" or "move" => 3,
            _ => throw new InvalidDataException($"unknown event '{kind ?? item[1].GetRawText()}'"),
        };
        if (item.GetArrayLength() < needed)
            throw new InvalidDataException($"the '{kind}' event at frame {frame} has {item.GetArrayLength()} fields, not {needed}");
        return kind switch
        {
            "press" => new ReplayEvent(frame, ReplayEventKind.Press, item[2].GetInt32(), Finite(item[3]), Finite(item[4])),
            "release" => new ReplayEvent(frame, ReplayEventKind.Release, item[2].GetInt32(), Finite(item[3]), Finite(item[4])),
            "key-down" => new ReplayEvent(frame, ReplayEventKind.KeyDown, Value: (int)KeyNamed(item[2].GetString())),
            "key-up" => new ReplayEvent(frame, ReplayEventKind.KeyUp, Value: (int)KeyNamed(item[2].GetString())),
            "seed" => new ReplayEvent(frame, ReplayEventKind.Seed, Value: unchecked((long)item[2].GetUInt64())),
            "move" => new ReplayEvent(frame, ReplayEventKind.LevelMove, Value: item[2].GetInt64()),
            _ => throw new InvalidDataException($"unknown event '{kind}'"),
        };
    }

    /// <summary>
    /// GetSingle can return infinity for a number too large for a float, such as 1e40, instead of
    /// throwing.
    /// </summary>
    private static float Finite(JsonElement value)
    {
        float f = value.GetSingle();
        return float.IsFinite(f) ? f : throw new InvalidDataException($"the position {value.GetRawText()} is not a finite number");
    }

    /// <summary>
    /// Keeps a reason short when the bad entry is huge: 41 characters or more become the first 40
    /// and three dots.
    /// </summary>
    private static string Clip(string text) => text.Length > 40 ? text[..40] + "..." : text;

    /// <summary>
    /// Enum.TryParse also accepts digits and comma-separated lists. IsDefined drops values that are
    /// no member, and the int test drops digits even when they match one, so a key is accepted by
    /// name and not by number. A null name fails the first test.
    /// </summary>
    private static Engine.Key KeyNamed(string? name) =>
        Enum.TryParse<Engine.Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && !int.TryParse(name, out _)
            ? key
            : throw new InvalidDataException($"unknown key '{name}'");

    /// <summary>
    /// A member that is present but not a string also reads as null, without an error.
    /// </summary>
    private static string? Optional(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Null is left out, but an empty string is written and reads back as empty, so the two stay
    /// distinct.
    /// </summary>
    private static void WriteOptional(Utf8JsonWriter json, string name, string? value)
    {
        if (value is not null) json.WriteString(name, value);
    }
}
