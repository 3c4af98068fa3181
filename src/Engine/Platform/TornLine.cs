namespace Engine.Platform;

/// <summary>
/// Repairs a line-per-record file whose last write stopped part way (a full disk, a crash): the bytes after
/// the last line feed are cut off, so that the next line appended starts on a line of its own instead of
/// merging with the torn one.
/// </summary>
public static class TornLine
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>Cuts <paramref name="path"/> back to its last whole line; a missing file is left alone.</summary>
    /// <returns>The number of bytes cut off (0 when the file was whole).</returns>
    /// <exception cref="IOException">The file could not be read or shortened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static long Repair(string path)
    {
        if (!File.Exists(path)) return 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        long length = stream.Length;
        if (length == 0) return 0;

        var buffer = new byte[(int)Math.Min(ChunkSize, length)];
        long end = length;
        while (end > 0)
        {
            int count = (int)Math.Min(buffer.Length, end);
            long start = end - count;
            stream.Position = start;
            stream.ReadExactly(buffer, 0, count);
            int lineFeed = Array.LastIndexOf(buffer, (byte)'\n', count - 1, count);
            if (lineFeed >= 0)
            {
                long keep = start + lineFeed + 1;
                if (keep == length) return 0;
                stream.SetLength(keep);
                return length - keep;
            }
            end = start;
        }
        stream.SetLength(0);
        return length;
    }
}
