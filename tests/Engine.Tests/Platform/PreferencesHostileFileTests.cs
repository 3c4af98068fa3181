/*
 * Writes malformed preference bytes to disk, opens a store on them and checks how it recovers.
 * HostileFiles supplies a label and raw bytes per case, and the theory runs one sequence for them:
 * write, open, inspect the copy and the log, then save and reopen. xUnit builds a new instance per
 * case, so the folder and the recorder start empty.
 */
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Files an attacker or a broken disk could leave: each is kept aside and the store starts empty.</summary>
public sealed class PreferencesHostileFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogRecorder recorder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The cases are bytes, not strings, because a pair such as 0xC3 0x28 is invalid UTF-8 and
    /// would not survive a trip through a string.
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
    public void Any_unreadable_file_is_kept_aside_and_the_store_starts_empty_with_one_error(string what, byte[] bytes)
    {
        var path = folder.File("preferences.json");
        File.WriteAllBytes(path, bytes);

        var preferences = new Preferences(path, recorder.Log);

        Assert.True(preferences.Count == 0, what);
        Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
        // Checked before the save and reopen below, which log to the same recorder.
        Assert.Single(recorder.AtLeast(LogLevel.Warning));
        preferences.SetInt("IsMuted", 1);
        Assert.True(preferences.Save());
        Assert.Equal(1, new Preferences(path, recorder.Log).GetInt("IsMuted"));
    }
}
