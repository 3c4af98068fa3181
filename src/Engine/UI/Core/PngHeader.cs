using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Reads the pixel size out of the first 24 bytes of a PNG file (signature, then the IHDR chunk). A size
/// past <see cref="MaxSide"/> on either side is refused: the native decoder would allocate the claimed
/// pixels (gigabytes for a few hostile bytes) before finding the data short.
/// </summary>
public static class PngHeader
{
    /// <summary>The largest width or height an image may have, in pixels.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature)) return false;
        if (header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R') return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }
}
