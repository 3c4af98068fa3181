/*
 * Checks a key-value store kept in one JSON file: exact round trips, typed lookups, explicit
 * saving, and recovery from damaged files, blocked folders and unfinished saves. The test runner
 * builds a new instance for each case, so the temporary folder and the log recorder start fresh.
 * Open() constructs another store on the same path, which is how the tests see what reached the
 * disk rather than what an earlier store holds in memory. Stores in one test share the recorder,
 * so a log assertion covers every open and save before it.
 */
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogRecorder recorder = new();

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    private Preferences Open() => new(PrefsPath, recorder.Log);

    [Fact]
    public void Values_of_every_type_survive_save_and_reopen_exactly()
    {
        var floats = new[] { 0.1f, -0f, float.Epsilon, float.MaxValue, -123.456f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var strings = new[] { "", "ラウンド 🔫 ✓", "quote \" backslash \\ newline \n tab \t nul \0 end", new string('x', 100_000) };
        var preferences = Open();
        preferences.SetInt("int.min", int.MinValue);
        preferences.SetInt("int.max", int.MaxValue);
        // The empty string is an ordinary key and must survive like the others.
        preferences.SetInt("", 7);
        for (var i = 0; i < floats.Length; i++) preferences.SetFloat($"float.{i}", floats[i]);
        for (var i = 0; i < strings.Length; i++) preferences.SetString($"string.{i}", strings[i]);
        Assert.True(preferences.Save());

        var reopened = Open();

        // 3 ints, 8 floats and 4 strings make 15 entries on both sides.
        Assert.Equal(preferences.Count, reopened.Count);
        Assert.Equal(int.MinValue, reopened.GetInt("int.min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("int.max"));
        Assert.Equal(7, reopened.GetInt(""));
        // Bits are compared because -0f equals 0f as a number, so a lost sign would go unnoticed.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"float.{i}")));
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reopened.GetString($"string.{i}"));
        // A bare -Infinity is one of the BadEntries, so Save must write such floats in another
        // form that reads back without a warning.
        Assert.Empty(recorder.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_key_holds_one_type_and_reading_another_type_gives_the_default()
    {
        var preferences = Open();
        preferences.SetInt("IsMuted", 1);
        Assert.Equal(0.5f, preferences.GetFloat("IsMuted", 0.5f));
        Assert.Equal("none", preferences.GetString("IsMuted", "none"));

        // Setting a key with another type replaces the entry: the count of 1 after reopening shows
        // that the int was not left in the file beside the float.
        preferences.SetFloat("IsMuted", 2.5f);
        Assert.Equal(-1, preferences.GetInt("IsMuted", -1));
        Assert.Equal(2.5f, preferences.GetFloat("IsMuted"));
        Assert.True(preferences.Save());

        var reopened = Open();
        Assert.Equal(2.5f, reopened.GetFloat("IsMuted"));
        Assert.Equal(0, reopened.GetInt("IsMuted"));
        Assert.Equal(1, reopened.Count);
    }

    [Fact]
    public void Changes_reach_the_file_only_on_save_and_deletions_persist()
    {
        var preferences = Open();
        preferences.SetString("a", "kept");
        preferences.SetInt("b", 2);
        preferences.SetInt("c", 3);
        Assert.True(preferences.Save());
        preferences.SetInt("unsaved", 1);
        // The second store reads only the file, while "unsaved" is still just in the first store's
        // memory.
        Assert.False(Open().HasKey("unsaved"));

        preferences.DeleteKey("b");
        // Deleting an absent key is allowed and does not disturb the save that follows.
        preferences.DeleteKey("never there");
        Assert.True(preferences.Save());
        var reopened = Open();
        Assert.True(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("c"));

        // DeleteAll also needs a Save before a newly opened store comes up empty.
        reopened.DeleteAll();
        Assert.True(reopened.Save());
        Assert.Equal(0, Open().Count);
    }

    /// <summary>
    /// Contents that cannot be used at all, so the whole file is set aside, unlike BadEntries,
    /// where the rest is still read. The first column only labels a failure.
    /// </summary>
    public static TheoryData<string, string> InvalidFiles => new()
    {
        { "empty", "" },
        { "truncated", "{\"format\": 1, \"ints\": {\"counter\": 41" },
        { "not an object", "[1, 2]" },
        { "not JSON", "\u0000\u0001garbage" },
    };

    [Theory]
    [MemberData(nameof(InvalidFiles))]
    public void An_invalid_file_is_logged_kept_aside_and_the_store_starts_empty(string name, string content)
    {
        // UTF8Encoding(false) writes no byte order mark, so the "empty" case really is a file of
        // zero bytes.
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));

        var preferences = Open();

        Assert.True(preferences.Count == 0, name);
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        // The damaged file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(PrefsPath));
        var error = Assert.Single(recorder.AtLeast(LogLevel.Error));
        Assert.Contains(PrefsPath, error);
        Assert.Contains(".corrupt", error);

        // The store works normally afterwards.
        preferences.SetInt("a", 5);
        Assert.True(preferences.Save());
        Assert.Equal(5, Open().GetInt("a"));
    }

    // Each file holds the good entry "keep" (7) beside one bad one, named in the second column.
    public static TheoryData<string, string> BadEntries => new()
    {
        { "\"ints\": {\"keep\": 7, \"a\": \"1\"}", "a" },
        { "\"ints\": {\"keep\": 7, \"a\": 2147483648}", "a" },
        { "\"ints\": {\"keep\": 7, \"a\": 1.5}", "a" },
        { "\"ints\": {\"keep\": 7, \"a\": NaN}", "a" },
        { "\"ints\": {\"keep\": 7}, \"floats\": {\"a\": 1e39}", "a" },
        { "\"ints\": {\"keep\": 7}, \"floats\": {\"a\": -Infinity}", "a" },
        { "\"ints\": {\"keep\": 7}, \"strings\": {\"a\": \"\\ud800\"}", "a" },
        { "\"ints\": {\"keep\": 7}, \"strings\": {\"a\": " + new string('[', 80) + new string(']', 80) + "}", "a" },
        { "\"ints\": {\"keep\": 7, \"keep\": 8}", "keep" },
        { "\"ints\": {\"keep\": 7}, \"bools\": {\"a\": true}", "bools" },
        { "\"ints\": {\"keep\": 7}, \"strings\": 5", "strings" },
    };

    [Fact]
    public void Another_format_number_is_a_warning_and_the_entries_are_still_read()
    {
        File.WriteAllText(PrefsPath, "{\"format\": 21, \"ints\": {\"keep\": 7}}", new UTF8Encoding(false));

        Assert.Equal(7, Open().GetInt("keep"));
        Assert.Contains(recorder.AtLeast(LogLevel.Warning), m => m.Contains("\"format\" is 21", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_falls_back_alone_with_a_warning_naming_it(string sections, string name)
    {
        // The sections are spliced in as raw text, so a case can hold what a serializer would not
        // write, such as the key "keep" twice.
        var content = "{\"format\": 1, " + sections + "}";
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));

        var preferences = Open();

        // In the duplicate case this means that the first value, 7, wins over the later 8.
        Assert.Equal(7, preferences.GetInt("keep"));
        // Checked for "a" alone: "keep" must still exist, and "bools" and "strings" name whole
        // sections, not keys.
        if (name == "a") Assert.False(preferences.HasKey("a"));
        Assert.Contains(recorder.AtLeast(LogLevel.Warning), m => m.Contains($"\"{name}\"", StringComparison.Ordinal));
        Assert.Empty(recorder.AtLeast(LogLevel.Error));
        // The file stays in place and a copy keeps what the next save leaves out.
        Assert.Equal(content, File.ReadAllText(PrefsPath));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.True(preferences.Save() && Open().GetInt("keep") == 7);
    }

    /// <summary>
    /// "third" is not JSON, so opening sets it aside. With ".corrupt" and ".corrupt.1" taken, the
    /// next free name is ".corrupt.2".
    /// </summary>
    [Fact]
    public void Older_corrupt_copies_are_never_overwritten()
    {
        File.WriteAllText(PrefsPath + ".corrupt", "first");
        File.WriteAllText(PrefsPath + ".corrupt.1", "second");
        File.WriteAllText(PrefsPath, "third");

        // Constructing the store does the reading and the setting aside, so the result is not
        // needed.
        Open();

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt.1"));
        Assert.Equal("third", File.ReadAllText(PrefsPath + ".corrupt.2"));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_values_and_succeeds_once_the_folder_is_usable()
    {
        // A plain file where the folder should be makes the save fail without changing any
        // permissions.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "prefs.json");
        var preferences = new Preferences(path, recorder.Log);
        preferences.SetInt("level", 4);

        Assert.False(preferences.Save());
        Assert.Contains(recorder.AtLeast(LogLevel.Error), m => m.Contains("Saving the preferences") && m.Contains(path));
        Assert.Equal(4, preferences.GetInt("level"));

        // Nothing is left at the folder's path now, so the second Save has to create the folder
        // before it can write.
        File.Delete(blocker);
        Assert.True(preferences.Save());
        Assert.Equal(4, new Preferences(path, recorder.Log).GetInt("level"));
    }

    [Fact]
    public void The_remains_of_an_unfinished_save_are_removed_and_the_last_saved_state_is_read()
    {
        var preferences = Open();
        preferences.SetInt("counter", 1);
        Assert.True(preferences.Save());
        // Imitates a save that stopped midway: cut-off JSON in the temporary file beside a
        // complete prefs.json.
        File.WriteAllText(PrefsPath + ".tmp", "{\"format\": 1, \"ints\": {\"coun");

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("counter"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // A leftover temporary file is cleaned up silently and does not count as damage.
        Assert.Empty(recorder.AtLeast(LogLevel.Warning));
    }
}
