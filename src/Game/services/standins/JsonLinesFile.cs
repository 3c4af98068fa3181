using System.Text.Json;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// Appends one JSON object per line to a file, flushing each line, so a run that stops at any point leaves
/// only whole lines behind. A failed write is logged once and later lines are still tried.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly Log log;
    private readonly LineBuilder buffer = new();
    private bool failureReported;

    public JsonLinesFile(string path, Log log)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>Lines written since start.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Writes one line; <paramref name="write"/> fills the object's properties.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        try
        {
            var bytes = buffer.Build(write);
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
            stream.Flush(flushToDisk: false);
            LinesWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            log.Error($"Cannot write to '{Path}': {e.Message}. Further lines are tried but this is reported only once.");
        }
    }

    /// <summary>Builds a line's bytes: the JSON object followed by a line feed.</summary>
    private sealed class LineBuilder
    {
        private readonly System.Buffers.ArrayBufferWriter<byte> output = new(256);

        public ReadOnlySpan<byte> Build(Action<Utf8JsonWriter> write)
        {
            output.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                writer.WriteStartObject();
                write(writer);
                writer.WriteEndObject();
            }
            output.GetSpan(1)[0] = (byte)'\n';
            output.Advance(1);
            return output.WrittenSpan;
        }
    }
}
