/*
 * Checks that the JSON lines writer leaves only complete records on disk, whatever happens to the
 * file around it. The tests point a writer at a path in a fresh temporary folder and append
 * objects holding one number, n. Trouble comes from text put there beforehand, a size cap, a link
 * or pipe at the path, or the HalfWhenFull stream, which the writer opens through a factory. The
 * log handler attached in the constructor collects messages, so the tests can also check what was
 * reported.
 */
using System.Text.Json;
using Engine.Platform;
using Morvik;

namespace Game.Tests.Services;

/// <summary>The record writer keeps every line whole across a torn file and a full disk.</summary>
public sealed class JsonLinesFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zantor-jsonl-").FullName;
    private readonly List<(LogLevel Level, string Message)> logs = [];
    private readonly Log log;

    public JsonLinesFileTests()
    {
        log = new Log(null, null);
        log.MessageLogged += (level, message, _) => logs.Add((level, message));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => System.IO.Path.Combine(folder, name);

    /// <summary>
    /// Parsing throws on a cut line, and the comparison fixes both the numbers and their order. The
    /// newline is checked separately because ReadAllLines returns the same lines with or without a
    /// final one.
    /// </summary>
    private static void AssertWholeLines(string path, params int[] values)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal(values, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32()));
        Assert.EndsWith("\n", File.ReadAllText(path));
    }

    /// <summary>
    /// In the first row the text after the last newline is cut, so 1 survives and 3 follows it; in
    /// the second there is no newline, so nothing survives.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":1}\n{\"n\":2,\"ev", new[] { 1, 3 })]
    [InlineData("{\"n\":1", new[] { 3 })]
    [InlineData("{\"n\":1}\n", new[] { 1, 3 })]
    [InlineData("", new[] { 3 })]
    public void A_torn_last_line_left_by_an_earlier_run_is_cut_before_the_first_new_line(string before, int[] after)
    {
        var path = PathOf("analytics.jsonl");
        File.WriteAllText(path, before);

        new JsonLinesFile(path, log).Append(w => w.WriteNumber("n", 3));

        AssertWholeLines(path, after);
        // A warning is due only when something was cut, that is, for text that is not empty and
        // lacks its final newline.
        Assert.Equal(before.EndsWith('\n') || before.Length == 0 ? 0 : 1, logs.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_no_torn_line_and_writing_resumes()
    {
        var path = PathOf("events.jsonl");
        bool full = false;
        // The lambda reads the local variable at each write, so flipping full takes effect even on
        // a stream that is already open.
        var file = new JsonLinesFile(path, log, p => new HalfWhenFull(p, () => full));

        file.Append(w => w.WriteNumber("n", 1));
        full = true;
        file.Append(w => w.WriteNumber("n", 2));
        file.Append(w => w.WriteNumber("n", 3));
        full = false;
        file.Append(w => w.WriteNumber("n", 4));
        full = true;
        file.Append(w => w.WriteNumber("n", 5));
        full = false;
        file.Append(w => w.WriteNumber("n", 6));

        AssertWholeLines(path, 1, 4, 6);
        // Records 1, 4 and 6 land; 2 and 3 fall in the first outage and 5 in the second, so the
        // resume notes count 2 and then 1.
        Assert.Equal(3, file.LinesWritten);
        Assert.Equal(3, file.LinesLost);
        // One error per run of failures, and a note counting the lost lines when writing works again.
        Assert.Equal(2, logs.Count(l => l.Level == LogLevel.Error));
        var resumed = logs.Where(l => l.Message.Contains("resumed", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Collection(resumed, m => Assert.Contains("2 line(s) were lost", m), m => Assert.Contains("1 line(s) were lost", m));
    }

    [Fact]
    public void At_its_size_cap_the_file_becomes_the_previous_file_and_a_new_one_starts()
    {
        var path = PathOf("haptics.jsonl");
        var file = new JsonLinesFile(path, log, maxBytes: 100);

        for (int n = 0; n < 40; n++) Assert.True(file.Append(w => w.WriteNumber("n", n)));

        // Lines are 9 or 10 bytes: each file holds whole lines and stays within the cap; only one previous file is kept.
        var previous = PathOf("haptics.prev.jsonl");
        Assert.InRange(new FileInfo(path).Length, 1, 100);
        // No line exceeds 10 bytes, so a file rolled over only when the next line would not fit is
        // at least 90 bytes long.
        Assert.InRange(new FileInfo(previous).Length, 90, 100);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        var kept = File.ReadAllLines(previous).Concat(File.ReadAllLines(path)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32()).ToList();
        // The surviving numbers must be an unbroken run ending at 39; 15 kept lines would be 25 to
        // 39.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count), kept);
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to a file")]
    public void A_trace_that_is_a_link_or_a_pipe_is_never_written_through(string what)
    {
        var path = PathOf("analytics.jsonl");
        Engine.Tests.Platform.SpecialFiles.Make(what, path);
        var file = new JsonLinesFile(path, log);

        Assert.False(file.Append(w => w.WriteNumber("n", 1)));

        // The link or pipe must still be in place, not replaced by a plain file.
        Assert.Equal(Engine.Tests.Platform.SpecialFiles.KindOf(what), FileKinds.Of(path));
        if (what == "link to a file") Assert.Equal("target\n", File.ReadAllText(PathOf("target.txt")));
        Assert.Single(logs, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
    }

    /// <summary>A real file on a disk that, while full, takes half of a write and then reports that it is full.</summary>
    private sealed class HalfWhenFull(string path, Func<bool> full) : Stream
    {
        private readonly FileStream inner = new(path, FileMode.Append, FileAccess.Write, FileShare.Read);

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        /// <summary>
        /// With SetLength and Seek both throwing, a torn half cannot be removed through this
        /// stream.
        /// </summary>
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!full())
            {
                inner.Write(buffer, offset, count);
                return;
            }
            // A 20-byte write leaves 10 bytes and a 1-byte write still leaves 1. The flush puts
            // them in the file before the exception, so there really is a torn line to clean up.
            inner.Write(buffer, offset, Math.Max(1, count / 2));
            inner.Flush();
            throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
