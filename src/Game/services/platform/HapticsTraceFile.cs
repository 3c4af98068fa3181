using System.Globalization;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// The lines of <c>haptics.jsonl</c>, one JSON object per pulse. A pulse comes with every shot and hit, so
/// each line is formatted into a reused buffer, allocating nothing, and written by the one line writer
/// (<see cref="LineFile"/>): a torn last line is cut before the next, lines lost to a full disk are counted
/// in the log when writing works again, and the file is set aside as "haptics.prev.jsonl" at its size cap.
/// </summary>
public sealed class HapticsTraceFile
{
    private const int MaxTriggerChars = 64;
    private readonly byte[] line = new byte[64 + MaxTriggerChars * 6];
    private readonly LineFile file;

    public HapticsTraceFile(string path, Log log, long maxBytes = LineFile.DefaultMaxBytes)
    {
        file = new LineFile(path, (level, message) =>
        {
            if (level >= LogLevel.Error) log.Error(message);
            else log.Warning(message);
        }, maxBytes);
    }

    public string Path => file.Path;

    /// <summary>Lines written since start.</summary>
    public int LinesWritten => (int)file.LinesWritten;

    /// <summary>Writes <c>{"time":..,"durationMs":..,"amplitude":..,"trigger":".."}</c>; time in seconds, rounded to milliseconds.</summary>
    public void Append(double time, int durationMs, int amplitude, string trigger)
    {
        int n = Format(line, Math.Round(time, 3), durationMs, amplitude, trigger);
        file.Append(line.AsSpan(0, n));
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
