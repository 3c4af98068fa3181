/*
 * Opens Preferences on damaged content and on paths that are not plain files. Damaged content must
 * give an empty store, a copy beside the file and a working Save; a special place must be reported
 * as an error, left unchanged and never written. Both tests log through the recorder, which is new
 * for each case along with the folder.
 */
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Files and places an attacker or a broken disk could leave: no bad value is taken, a copy is kept, and nothing waits or grows.</summary>
public sealed class PreferencesHostileFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogRecorder recorder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Cases are raw bytes because some are not valid UTF-8 and could not pass through a string.
    /// The numbers overflow their types: 1e400 is beyond double and 1e39 beyond float, whose
    /// largest value is about 3.4e38. The space before some closing raw quotes keeps the JSON quote
    /// apart from them and ends up inside the tested string or key.
    /// </summary>
    public static TheoryData<string, byte[]> HostileFiles() => new()
    {
        { "format as a string", Encoding.UTF8.GetBytes("""{"format":"1"}""") },
        { "format as an object", Encoding.UTF8.GetBytes("""{"format":{"a":1}}""") },
        { "format too large", Encoding.UTF8.GetBytes("""{"format":1e400}""") },
        { "invalid UTF-8 in a string", [.. Encoding.UTF8.GetBytes("""{"format":1,"strings":{"a":" """), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}")] },
        { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("""{"format":1,"strings":{" """), 0xFF, .. Encoding.UTF8.GetBytes("\":\"x\"}}")] },
        { "lone surrogate escape", Encoding.UTF8.GetBytes("""{"format":1,"strings":{"a":"\ud800"}}""") },
        { "a byte order mark and nothing else", [0xEF, 0xBB, 0xBF] },
        { "deep nesting", Encoding.UTF8.GetBytes("""{"format":1,"strings":""" + new string('[', 5000)) },
        { "float out of range", Encoding.UTF8.GetBytes("""{"format":1,"floats":{"a":1e39}}""") },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_copied_aside_with_one_message_and_no_bad_value_is_taken(string what, byte[] bytes)
    {
        var path = folder.File("preferences.json");
        File.WriteAllBytes(path, bytes);

        var preferences = new Preferences(path, recorder.Log);

        Assert.True(preferences.Count == 0, what);
        // The copy must match byte for byte, so that whatever was readable in the damaged file can
        // still be recovered by hand.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
        Assert.Single(recorder.AtLeast(LogLevel.Warning));
        preferences.SetInt("IsMuted", 1);
        // Damage must not block later use: the save replaces the bad file, and a second store
        // opened on the same path reads the value back.
        Assert.True(preferences.Save());
        Assert.Equal(1, new Preferences(path, recorder.Log).GetInt("IsMuted"));
    }

    /// <summary>
    /// Reading these as ordinary files would go wrong in different ways: a pipe with no writer
    /// blocks, /dev/zero never ends, and a folder cannot be opened as a file.
    /// </summary>
    public static TheoryData<string> SpecialPlaces => new() { "named pipe", "link to /dev/zero", "folder" };

    [Theory]
    [MemberData(nameof(SpecialPlaces))]
    public void A_pipe_a_device_or_a_folder_is_refused_at_once_and_left_as_it_is(string what)
    {
        var path = folder.File("preferences.json");
        SpecialFiles.Make(what, path);

        var preferences = new Preferences(path, recorder.Log);

        Assert.Equal(0, preferences.Count);
        Assert.Contains(recorder.AtLeast(LogLevel.Error), m => m.Contains(path, StringComparison.Ordinal));
        preferences.SetInt("IsMuted", 1);
        // Save must refuse as well, since writing a new file over the path would replace the pipe,
        // link or folder; the kind is compared afterwards to prove it is still there.
        Assert.False(preferences.Save());
        Assert.Equal(SpecialFiles.KindOf(what), FileKinds.Of(path));
        // No copy is set aside here, unlike for damaged content: copying would mean reading the
        // pipe or device.
        Assert.False(File.Exists(path + ".corrupt"));
    }
}
