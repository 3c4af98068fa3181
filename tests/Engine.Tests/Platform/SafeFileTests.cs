/*
 * Puts one kind of file, link, pipe or folder at a path, or nothing, runs SafeFile's read or
 * replace on it, then checks the outcome and what is left on disk. SpecialFiles makes the kinds
 * that need more than writing text.
 */
using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Reads take plain files only, under a cap, without waiting; replacements never go through a link or over a device.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("plain file", true)]
    [InlineData("link to a file", true)]
    [InlineData("named pipe", false)]
    [InlineData("link to /dev/zero", false)]
    [InlineData("folder", false)]
    [InlineData("missing", false)]
    [InlineData("over the cap", false)]
    public void Only_a_plain_file_within_its_cap_is_read_and_nothing_waits(string what, bool read)
    {
        // The oversized file has 101 bytes, one above the cap of 100. The plain file holds the
        // same text that SpecialFiles puts behind its link, so one assertion serves both readable
        // cases.
        var path = folder.File("asset.json");
        if (what == "plain file") File.WriteAllText(path, "target\n");
        else if (what == "over the cap") File.WriteAllText(path, new string('x', 101));
        else if (what != "missing") SpecialFiles.Make(what, path);

        // Opening a pipe without a writer normally blocks, and /dev/zero never ends.
        var clock = Stopwatch.StartNew();
        bool ok = SafeFile.TryReadAll(path, maxBytes: 100, out var bytes, out var error);

        Assert.Equal(read, ok);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "a read waited");
        if (read) Assert.Equal("target\n", System.Text.Encoding.UTF8.GetString(bytes));
        else Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("missing", true)]
    [InlineData("plain file", true)]
    [InlineData("link to a file", false)]
    [InlineData("named pipe", false)]
    [InlineData("folder", false)]
    public void A_replacement_goes_only_over_a_plain_file_or_nothing(string what, bool replaced)
    {
        var path = folder.File("run.replay");
        if (what == "plain file") File.WriteAllText(path, "old\n");
        else if (what != "missing") SpecialFiles.Make(what, path);

        var failure = SafeFile.TryReplace(path, stream => stream.Write("new\n"u8));

        // TryReplace returns null on success and something else on refusal.
        Assert.Equal(replaced, failure is null);
        if (replaced) Assert.Equal("new\n", File.ReadAllText(path));
        else Assert.Equal(SpecialFiles.KindOf(what), FileKinds.Of(path));
        // Writing through the link would leave the link in place but change its target, so the
        // target is checked too.
        if (what == "link to a file") Assert.Equal("target\n", File.ReadAllText(folder.File("target.txt")));
        // No temporary file is left beside it either way.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
