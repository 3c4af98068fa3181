namespace Engine.Platform;

/// <summary>
/// The one writer of line-per-record files: the log and every trace in the data folder. Lines are appended
/// to a file kept open (unbuffered, so each line reaches the system in one write and a stopped run leaves
/// whole lines) and nothing is allocated per line.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Before the first line, and again after any failed write (a full disk takes part of a line and then
/// refuses the rest), a torn last line is cut back to the last whole line (<see cref="TornLine"/>), so a
/// new line never merges with a broken one.</item>
/// <item>A failed write closes the file; lines are then lost and counted, and the file is reopened on a
/// later line (at most once per <c>retryMilliseconds</c>). The first failure is reported as an error and the
/// recovery as a warning saying how many lines were lost (or handed to <see cref="Resumed"/> when it is set).</item>
/// <item>When a line would take the file past its cap, the file becomes "name.prev.ext" (one previous file
/// is kept, an older one replaced) and a new file starts, so a data folder used for years stays small.</item>
/// <item>The file is never opened through a link or when it is a pipe or a device: that is a failure too.</item>
/// </list>
/// Not thread safe: its owner serialises the calls.
/// </remarks>
public sealed class LineFile : IDisposable
{
    /// <summary>The default size cap of one file, in bytes; with the previous file kept, a trace takes at most twice this.</summary>
    public const long DefaultMaxBytes = 2L << 20;

    private readonly Action<LogLevel, string>? report;
    private readonly Func<string, Stream> open;
    private readonly Func<long> clock;
    private readonly long retryMilliseconds;
    private Stream? stream;
    private long length;
    private bool failing;
    private bool resuming;
    private bool rotationFailed;
    private long retryAt;
    private long lostSinceFailure;

    /// <param name="path">The file; its folder is created when missing.</param>
    /// <param name="report">Receives the failures, repairs and recoveries (a log's own file reports to the console).</param>
    /// <param name="maxBytes">The size at which the file is set aside as the previous file.</param>
    /// <param name="retryMilliseconds">How long after a failure the file is tried again (0: on the next line).</param>
    /// <param name="open">Opens the file for appending; replaced in tests to stand in a full disk.</param>
    /// <param name="clock">Milliseconds of a steady clock, for the retries; replaced in tests.</param>
    public LineFile(string path, Action<LogLevel, string>? report = null, long maxBytes = DefaultMaxBytes,
        long retryMilliseconds = 0, Func<string, Stream>? open = null, Func<long>? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        PreviousPath = PreviousPathOf(Path);
        this.report = report;
        MaxBytes = maxBytes;
        this.retryMilliseconds = retryMilliseconds;
        this.open = open ?? OpenForAppend;
        this.clock = clock ?? (() => Environment.TickCount64);
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>Where the file goes when it reaches <see cref="MaxBytes"/>: "name.prev.ext" beside it.</summary>
    public string PreviousPath { get; }

    /// <summary>The size cap of the file, in bytes.</summary>
    public long MaxBytes { get; }

    /// <summary>Lines written since start.</summary>
    public long LinesWritten { get; private set; }

    /// <summary>Lines lost to failed writes since start.</summary>
    public long LinesLost { get; private set; }

    /// <summary>True while writes fail (from a failure to the next line that is written).</summary>
    public bool Failing => failing;

    /// <summary>
    /// Called instead of the recovery report with the number of lines lost when the file is open again after
    /// failing, before the line that reopened it is written; the log uses it to write a note into the file
    /// itself with <see cref="Append"/> (from a buffer of its own), and that write decides the recovery.
    /// </summary>
    public Action<long>? Resumed { get; set; }

    /// <summary>"zantor.log" gives "zantor.prev.log", "haptics.jsonl" gives "haptics.prev.jsonl".</summary>
    public static string PreviousPathOf(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        return System.IO.Path.Combine(folder, name + ".prev" + System.IO.Path.GetExtension(path));
    }

    /// <summary>Opens the file now if it is not open; false when it cannot be opened (reported as a failure).</summary>
    public bool EnsureOpen() => stream is not null || TryOpen();

    /// <summary>Appends <paramref name="line"/> (its bytes, ending in a line feed); false when it was lost.</summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        if (stream is null && !TryOpen()) return Lose();
        if (length > 0 && length + line.Length > MaxBytes && !rotationFailed) Rotate();
        if (stream is null && !TryOpen()) return Lose();
        if (failing && !resuming && Resumed is { } resumed)
        {
            // The owner's note goes first; writing it is what shows the file works again.
            resuming = true;
            try { resumed(lostSinceFailure); }
            finally { resuming = false; }
            if (stream is null) return Lose();
        }
        try
        {
            stream!.Write(line);
            stream.Flush();
            length += line.Length;
            LinesWritten++;
            if (failing)
            {
                failing = false;
                long lost = lostSinceFailure;
                lostSinceFailure = 0;
                if (Resumed is null) report?.Invoke(LogLevel.Warning, $"Writing to '{Path}' resumed; {lost} line(s) were lost while it failed.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Close();
            Fail(e.Message);
            return Lose();
        }
    }

    /// <summary>Closes the file; the next line opens it again.</summary>
    public void Dispose() => Close();

    private bool Lose()
    {
        LinesLost++;
        lostSinceFailure++;
        return false;
    }

    private bool TryOpen()
    {
        if (failing && clock() < retryAt) return false;
        try
        {
            if (SafeFile.RefusalToWrite(Path) is { } refusal) throw new IOException(refusal);
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            long cut = TornLine.Repair(Path);
            if (cut > 0)
                report?.Invoke(LogLevel.Warning, $"'{Path}' ended in a torn line ({cut} bytes of a write that did not finish); it was cut so that the next line starts whole.");
            stream = open(Path);
            length = FileKinds.Of(Path, followLinks: false, out long size) == FileKind.Regular ? size : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Close();
            Fail(e.Message);
            return false;
        }
        return true;
    }

    private void Fail(string reason)
    {
        retryAt = clock() + retryMilliseconds;
        if (failing) return;
        failing = true;
        lostSinceFailure = 0;
        report?.Invoke(LogLevel.Error, $"Cannot write to '{Path}': {reason}. Lines are lost, and counted, until a write works again.");
    }

    private void Rotate()
    {
        Close();
        try
        {
            if (SafeFile.RefusalToWrite(PreviousPath) is { } refusal) throw new IOException(refusal);
            File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file keeps growing rather than losing lines; this is said once.
            rotationFailed = true;
            report?.Invoke(LogLevel.Warning, $"'{Path}' reached its {MaxBytes} bytes but could not be set aside as '{PreviousPath}': {e.Message}. It grows on.");
        }
    }

    private void Close()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes nothing (the stream is unbuffered); a failure here has nothing left to lose.
        }
    }

    private static Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
}
