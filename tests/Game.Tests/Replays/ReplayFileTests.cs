/*
 * Checks that replays survive being written and read back, and that unusable files are refused
 * through a false result and a reason instead of an exception. Valid replays go through TrySave
 * and TryLoad in a temporary folder; broken ones are written as raw JSON, mostly by appending an
 * events array and a closing brace to Header. The fuzz test skips the disk and hands bytes
 * straight to TryParse.
 */
using Zantor.Replays;

namespace Game.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// Every test case has its own instance and so its own folder, which lets the theories reuse
    /// one fixed file name.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zantor-replay-file-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Every_field_and_event_kind_survives_a_save_and_load()
    {
        // The values sit where a format tends to lose data: the largest unsigned seed, the same
        // bits as a signed event value of -1, a negative level move, escaped quotes inside the
        // preferences, and two events on one frame whose order must hold.
        var replay = new Replay
        {
            ContentHash = "abc", Table = "45B", Seed = ulong.MaxValue, StartLevel = 7, Weapon = "shotgun",
            Headless = true, NoAds = true, Offline = true, Playable = true, FrameTime = 1f / 30f, DisplayWidth = 720, DisplayHeight = 1280,
            Preferences = "{\"k\":\"v \\\" quoted\"}", EndFrame = 900, WatchFromFrame = 300,
            Events =
            [
                new(2, ReplayEventKind.Press, 3, 640.25f, 0.1f),
                new(2, ReplayEventKind.Seed, Value: unchecked((long)ulong.MaxValue)),
                new(5, ReplayEventKind.Release, 3, 12f, 700.5f),
                new(9, ReplayEventKind.LevelMove, Value: -10),
                new(9, ReplayEventKind.KeyDown, Value: (int)Engine.Key.R),
                new(10, ReplayEventKind.KeyUp, Value: (int)Engine.Key.Digit0),
            ],
        };
        // The "sub" folder does not exist yet, so saving has to create it.
        string path = Path.Combine(folder, "sub", "a.replay");
        Assert.True(ReplayFile.TrySave(replay, path, out var error), error);
        Assert.True(ReplayFile.TryLoad(path, out var loaded, out error), error);

        // The events are blanked on both sides so that this line compares the other fields; the
        // next one compares the events element by element.
        Assert.Equal(replay with { Events = [] }, loaded! with { Events = [] });
        Assert.Equal(replay.Events, loaded.Events);
    }

    [Fact]
    public void Optional_fields_stay_null()
    {
        string path = Path.Combine(folder, "b.replay");
        Assert.True(ReplayFile.TrySave(new Replay { ContentHash = "x" }, path, out _));
        Assert.True(ReplayFile.TryLoad(path, out var loaded, out _));
        Assert.Null(loaded!.Table);
        Assert.Null(loaded.StartLevel);
        Assert.Null(loaded.Weapon);
        Assert.Null(loaded.Preferences);
        Assert.Null(loaded.Expected);
    }

    [Fact]
    public void The_recorded_hashes_survive_a_save_and_load()
    {
        // Level 0 is listed twice with different hashes, so the entries must be kept as an ordered
        // list of pairs and not keyed by level.
        var expected = new ReplayExpectation([(0, "47ce46d74d38"), (0, "f79c058f055a"), (12, "4a4d1f33530e")], new string('a', 64));
        string path = Path.Combine(folder, "c.replay");
        Assert.True(ReplayFile.TrySave(new Replay { ContentHash = "x", Expected = expected }, path, out _));
        Assert.True(ReplayFile.TryLoad(path, out var loaded, out var error), error);
        Assert.Equal(expected.Levels, loaded!.Expected!.Levels);
        Assert.Equal(expected.Outcome, loaded.Expected.Outcome);
    }

    /// <summary>
    /// Some rows sit on an edge. Coordinate 1e39 is a valid JSON number but exceeds the range of a
    /// float. The key "7" is refused although a plain enum parse would accept it as a number. An
    /// event of [10] has a frame but no kind, and gets the same message as one that is an object.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not a replay this build can play")]
    [InlineData("{\"version\":2,\"events\":[]}", "format version 2, this build reads version 1")]
    [InlineData("{\"version\":1}", "is not a replay this build can play")]
    [InlineData(Header + "[[5,\"press\",0,1,1],[4,\"release\",0,1,1]]}", "event at frame 4 after frame 5")]
    [InlineData(Header + "[[5,\"jump\"]]}", "unknown event 'jump'")]
    [InlineData(Header + "[[5,\"key-down\",\"Hyper\"]]}", "unknown key 'Hyper'")]
    [InlineData(Header + "[[5,\"key-down\",\"7\"]]}", "unknown key '7'")]
    [InlineData(Header + "[[10,\"press\"]]}", "the 'press' event at frame 10 has 2 fields, not 5")]
    [InlineData(Header + "[[10]]}", "an event is not an array")]
    [InlineData(Header + "[{\"frame\":1}]}", "an event is not an array")]
    [InlineData(Header + "[[-3,\"seed\",1]]}", "negative frame -3")]
    [InlineData(Header + "[[3,\"press\",0,1e39,1]]}", "not a finite number")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"version\":1,\"events\":5}", "is not a replay this build can play")]
    [InlineData(Header + "[], \"expected\": {\"levels\": [[0]], \"outcome\": \"x\"}}", "\"expected\" level entry 0 is not [index, \"hash\"]")]
    [InlineData(Header + "[], \"expected\": [1]}", "\"expected\" is not {")]
    public void A_file_that_is_not_a_replay_of_this_version_is_refused_with_the_reason(string text, string expected)
    {
        string path = Path.Combine(folder, "bad.replay");
        File.WriteAllText(path, text);
        Assert.False(ReplayFile.TryLoad(path, out var replay, out var error));
        Assert.Null(replay);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Each row replaces one fragment of Header with a bad one. The first string must match
    /// Header's text exactly, or Replace changes nothing and the row no longer tests its value.
    /// </summary>
    [Theory]
    [InlineData("\"frameTime\":0.016", "\"frameTime\":0", "frame time 0 s is outside 0.001 to 0.1 s")]
    [InlineData("\"frameTime\":0.016", "\"frameTime\":1e30", "frame time")]
    [InlineData("\"seed\":1", "\"seed\":1,\"startLevel\":-4", "start level -4 is outside")]
    [InlineData("\"seed\":1", "\"seed\":1,\"table\":\"../../etc\"", "table name '../../etc' is not a plain name")]
    [InlineData("\"seed\":1", "\"seed\":1,\"weapon\":\"a/b\"", "weapon 'a/b' is not a plain name")]
    [InlineData("\"displayWidth\":1280", "\"displayWidth\":0", "display of 0x720 pixels")]
    public void Start_values_no_recording_has_are_refused_with_the_reason(string good, string bad, string expected)
    {
        string path = Path.Combine(folder, "nonsense.replay");
        File.WriteAllText(path, (Header + "[]}").Replace(good, bad, StringComparison.Ordinal));
        Assert.False(ReplayFile.TryLoad(path, out var replay, out var error));
        Assert.Null(replay);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_end_frame_is_cut_back_to_the_idle_limit_after_the_last_event()
    {
        string path = Path.Combine(folder, "long.replay");
        File.WriteAllText(path, (Header + "[[100,\"press\",0,1,1]]}").Replace("\"endFrame\":10", "\"endFrame\":2147483647", StringComparison.Ordinal));
        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        // The limit is counted from the last event, at frame 100, and rounded up to whole frames.
        // The divisor is a float like the replay's own frame time, since a double could round to a
        // different frame.
        Assert.Equal(100 + (int)Math.Ceiling(Replay.IdleSecondsAfterLastEvent / 0.016f), replay!.EndFrame);
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("too large")]
    public void Only_a_plain_file_within_the_size_cap_is_read(string what)
    {
        string path = Path.Combine(folder, "odd.replay");
        if (what == "too large")
        {
            using var file = File.Create(path);
            // Setting the length gives a file one byte over the cap without writing its content.
            file.SetLength(Engine.Platform.FileSizeLimits.Replay + 1);
        }
        else Engine.Tests.Platform.SpecialFiles.Make(what, path);

        // Opening a pipe can block and /dev/zero has no end, so these must be turned down before
        // an ordinary read to the end is tried.
        Assert.False(ReplayFile.TryLoad(path, out _, out var error));
        Assert.StartsWith("cannot read the replay", error);
    }

    [Fact]
    public void Mutated_replays_load_or_are_refused_and_never_throw()
    {
        var good = System.Text.Encoding.UTF8.GetBytes(Header.Replace("\"endFrame\":10", "\"endFrame\":400", StringComparison.Ordinal)
            + "[[5,\"press\",0,640,360],[9,\"release\",0,640,360],[20,\"key-down\",\"R\"],[21,\"key-up\",\"R\"],[30,\"seed\",7],[31,\"move\",1]]}");
        // The unmutated bytes must parse first, otherwise the mutations would start from a file
        // that is already refused.
        Assert.True(ReplayFile.TryParse(good, out _, out var error), error);
        Engine.Tests.Fuzzing.Fuzz.Run(Engine.Tests.Fuzzing.Fuzz.Mutations(good), bytes =>
        {
            // A mutation may still parse, and then its end frame must stay bounded. The bound
            // divides by the shortest allowed frame time because that gives the most frames for
            // the same idle seconds.
            if (ReplayFile.TryParse(bytes, out var replay, out _))
                Assert.InRange(replay!.EndFrame, 0, 31 + (int)Math.Ceiling(Replay.IdleSecondsAfterLastEvent / ReplayStartCheck.ShortestFrameTime));
        }, iterations: 500);
    }

    [Fact]
    public void A_missing_file_is_refused()
    {
        Assert.False(ReplayFile.TryLoad(Path.Combine(folder, "none.replay"), out _, out var error));
        Assert.StartsWith("cannot read the replay", error);
    }

    /// <summary>
    /// Stops right after the events key, so each user supplies the array and the closing brace.
    /// Other tests search it for exact fragments such as "endFrame":10, so a change of value or
    /// spacing here must be repeated there.
    /// </summary>
    private const string Header = "{\"version\":1,\"contentHash\":\"x\",\"seed\":1,\"headless\":true,\"noAds\":true,\"frameTime\":0.016,"
        + "\"displayWidth\":1280,\"displayHeight\":720,\"endFrame\":10,\"watchFromFrame\":0,\"events\":";
}
