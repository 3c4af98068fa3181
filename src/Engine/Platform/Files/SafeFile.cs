namespace Engine.Platform;

/// <summary>
/// Reads and replaces files from outside the game's control (content, preferences, replays, the paths a
/// person names on the command line) so that a hostile place cannot hang, exhaust or redirect the game:
/// reads take plain files only, up to a size cap, and never open a pipe or a device; a replacement is
/// written to a new temporary file beside the target and renamed only over a plain file or nothing, so
/// it is never written through a link or over a device.
/// </summary>
public static class SafeFile
{
    /// <summary>Reads all of <paramref name="path"/> when it is a plain file (a link to one is followed) of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <remarks>On failure <c>error</c> says why, as a phrase to follow the file's name ("is a folder").</remarks>
    public static bool TryReadAll(string path, long maxBytes, out byte[] bytes, out string? error)
    {
        bytes = [];
        var kind = FileKinds.Of(path, followLinks: true, out long length);
        if (kind != FileKind.Regular)
        {
            error = kind == FileKind.Missing ? "not found" : $"is {FileKinds.Describe(kind)}";
            return false;
        }
        if (length > maxBytes)
        {
            error = $"is {length} bytes, larger than the {maxBytes} allowed";
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            var buffer = new byte[length];
            int total = 0;
            while (total < buffer.Length)
            {
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            // A file that changed length while it was read is refused rather than taken half old, half new.
            if (total != length || stream.ReadByte() >= 0)
            {
                error = "changed while it was read";
                return false;
            }
            bytes = buffer;
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"could not be read: {e.Message}";
            return false;
        }
    }

    /// <summary>Why <paramref name="path"/> may not be replaced or appended to (a link, a folder, a device), or null when it may.</summary>
    public static string? RefusalToWrite(string path)
    {
        var kind = FileKinds.Of(path, followLinks: false);
        return kind is FileKind.Missing or FileKind.Regular ? null : $"'{path}' is {FileKinds.Describe(kind)}; the game writes only over plain files";
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> writes, through a temporary file
    /// beside it that is flushed to the disk and then renamed over a plain file or nothing.
    /// </summary>
    /// <returns>Null on success, otherwise a sentence saying why nothing was replaced.</returns>
    public static string? TryReplace(string path, Action<Stream> write)
    {
        if (RefusalToWrite(path) is { } refusal) return refusal;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            // CreateNew refuses anything already there, a link included.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            // Checked again just before the rename, which replaces the name and never writes through it.
            if (RefusalToWrite(path) is { } late)
            {
                File.Delete(temporary);
                return late;
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temporary); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
            return $"could not write '{path}': {e.Message}";
        }
    }
}
