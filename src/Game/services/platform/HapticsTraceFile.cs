using System.Globalization;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// The lines of <c>haptics.jsonl</c>, one JSON object per pulse. A pulse comes with every shot and hit, so
/// unlike the event stand-ins' <see cref="JsonLinesFile"/> this writer allocates nothing per line: the file
/// stays open (unbuffered, so each line reaches the system in one write and a stopped run leaves whole
/// lines), and each line is formatted into a reused buffer. A failed write is logged once; the next line
/// opens the file again. Each opening first cuts a torn last line (<see cref="TornLine"/>), as the other
/// line writers do, so a line after a crash or a full disk never merges with a broken one.
/// </summary>
public sealed class HapticsTraceFile
{
    private const int MaxTriggerChars = 64;
    private readonly Log log;
    private readonly byte[] line = new byte[64 + MaxTriggerChars * 6];
    private FileStream? stream;
    private bool failureReported;

    public HapticsTraceFile(string path, Log log)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>Lines written since start.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Writes <c>{"time":..,"durationMs":..,"amplitude":..,"trigger":".."}</c>; time in seconds, rounded to milliseconds.</summary>
    public void Append(double time, int durationMs, int amplitude, string trigger)
    {
        int n = Format(line, Math.Round(time, 3), durationMs, amplitude, trigger);
        try
        {
            stream ??= Open();
            stream.Write(line, 0, n);
            LinesWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            stream = null;
            if (failureReported) return;
            failureReported = true;
            log.Error($"Cannot write to '{Path}': {e.Message}. Further lines are tried but this is reported only once.");
        }
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        long cut = TornLine.Repair(Path);
        if (cut > 0) log.Warning($"'{Path}' ended in a torn line ({cut} bytes of a write that did not finish); it was cut so that the next line starts whole.");
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// <summary>The line's UTF-8 bytes, ending in a line feed; returns their count.</summary>
    internal static int Format(Span<byte> output, double time, int durationMs, int amplitude, string trigger)
    {
        int n = 0;
        Put(output, ref n, "{\"time\":"u8);
        time.TryFormat(output[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        Put(output, ref n, ",\"durationMs\":"u8);
        durationMs.TryFormat(output[n..], out written, default, CultureInfo.InvariantCulture);
        n += written;
        Put(output, ref n, ",\"amplitude\":"u8);
        amplitude.TryFormat(output[n..], out written, default, CultureInfo.InvariantCulture);
        n += written;
        Put(output, ref n, ",\"trigger\":\""u8);
        for (int i = 0; i < trigger.Length && i < MaxTriggerChars; i++) PutEscaped(output, ref n, trigger[i]);
        Put(output, ref n, "\"}\n"u8);
        return n;
    }

    private static void Put(Span<byte> output, ref int n, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output[n..]);
        n += bytes.Length;
    }

    // Triggers are short names of our own; anything outside printable ASCII is written as \uXXXX so the
    // line stays valid JSON whatever a caller passes.
    private static void PutEscaped(Span<byte> output, ref int n, char c)
    {
        if (c is '"' or '\\')
        {
            output[n++] = (byte)'\\';
            output[n++] = (byte)c;
        }
        else if (c < 0x20 || c > 0x7E)
        {
            Put(output, ref n, "\\u"u8);
            ((int)c).TryFormat(output[n..], out int written, "x4", CultureInfo.InvariantCulture);
            n += written;
        }
        else output[n++] = (byte)c;
    }
}
