using System.Text.Json;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// Appends one JSON object per line to a trace in the data folder through the one line writer
/// (<see cref="LineFile"/>): each line reaches the file whole, a torn last line is cut before the next one,
/// lines lost to a full disk are counted in the log when writing works again, and the file is set aside as
/// "name.prev.jsonl" at its size cap. The object is built with one reused JSON writer into one reused buffer.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly LineFile file;
    private readonly System.Buffers.ArrayBufferWriter<byte> output = new(256);
    private readonly Utf8JsonWriter writer;

    public JsonLinesFile(string path, Log log, long maxBytes = LineFile.DefaultMaxBytes) : this(path, log, null, maxBytes)
    {
    }

    /// <summary>With the file opener replaced, so that tests can stand in a full disk.</summary>
    internal JsonLinesFile(string path, Log log, Func<string, Stream>? open, long maxBytes = LineFile.DefaultMaxBytes)
    {
        file = new LineFile(path, (level, message) => Report(log, level, message), maxBytes, open: open);
        writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    public string Path => file.Path;

    /// <summary>Lines written since start.</summary>
    public int LinesWritten => (int)file.LinesWritten;

    /// <summary>Lines lost to failed writes since start.</summary>
    public long LinesLost => file.LinesLost;

    /// <summary>Writes one line; <paramref name="write"/> fills the object's properties. False when the line was lost.</summary>
    public bool Append(Action<Utf8JsonWriter> write)
    {
        Begin();
        write(writer);
        return End();
    }

    /// <summary>
    /// Writes one line from <paramref name="state"/>: with a static <paramref name="write"/>, no closure is made,
    /// so lines written during play allocate nothing. False when the line was lost.
    /// </summary>
    public bool Append<TState>(in TState state, Action<Utf8JsonWriter, TState> write)
    {
        Begin();
        write(writer, state);
        return End();
    }

    private void Begin()
    {
        output.ResetWrittenCount();
        writer.Reset(output);
        writer.WriteStartObject();
    }

    private bool End()
    {
        writer.WriteEndObject();
        writer.Flush();
        output.GetSpan(1)[0] = (byte)'\n';
        output.Advance(1);
        return file.Append(output.WrittenSpan);
    }

    private static void Report(Log log, LogLevel level, string message)
    {
        if (level >= LogLevel.Error) log.Error(message);
        else if (level == LogLevel.Warning) log.Warning(message);
        else log.Info(message);
    }
}
