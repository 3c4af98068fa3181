using System.Text.Json;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// Appends one JSON object per line to a file, flushing each line, so a run that stops at any point leaves
/// at most its last line torn. Before the first line of a run, and again after any failed write (a full
/// disk takes part of a line and then refuses the rest), a torn last line is cut back to the last whole
/// line, so a new line never merges with a broken one. Each line opens the file afresh, so writing resumes
/// as soon as the disk takes it again; the first failure of a run of failures is logged as an error and
/// the recovery as info.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly Log log;
    private readonly LineBuilder buffer = new();
    private readonly Func<string, Stream> open;
    private bool checkTail = true;
    private bool failing;

    public JsonLinesFile(string path, Log log) : this(path, log, OpenForAppend)
    {
    }

    /// <summary>With the file opener replaced, so that tests can stand in a full disk.</summary>
    internal JsonLinesFile(string path, Log log, Func<string, Stream> open)
    {
        Path = path;
        this.log = log;
        this.open = open;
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
            if (checkTail)
            {
                long cut = TornLine.Repair(Path);
                if (cut > 0)
                    log.Warning($"'{Path}' ended in a torn line ({cut} bytes of a write that did not finish); it was cut so that the next line starts whole.");
                checkTail = false;
            }
            using (var stream = open(Path))
            {
                stream.Write(bytes);
                stream.Flush();
            }
            LinesWritten++;
            if (failing)
            {
                failing = false;
                log.Info($"Writing to '{Path}' resumed.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Part of the line may be on disk: cut it before the next line.
            checkTail = true;
            if (failing) return;
            failing = true;
            log.Error($"Cannot write to '{Path}': {e.Message}. Lines are lost until a write works again.");
        }
    }

    private static Stream OpenForAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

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
