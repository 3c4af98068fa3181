/*
 * Turns a raw pixel buffer into a complete PNG in memory. For each row, Encode runs Filter once
 * per filter type, keeps the cheapest result and stores it behind a byte naming its type. The
 * filtered rows are compressed together as one block, and WriteChunk frames the header, data and
 * end marker in the order a PNG reader expects. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace ContentGen.Imaging;

/// <summary>
/// Writes 8-bit RGBA PNG files: signature, IHDR, one IDAT and IEND. Each row takes the filter with
/// the smallest sum of absolute differences (the usual heuristic), and the data goes through
/// <see cref="ZlibEncoder"/>, so the same pixels always give the same bytes.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes <paramref name="rgba"/> (straight alpha, rows top to bottom, 4 bytes a pixel).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not {width}x{height} RGBA pixels", nameof(rgba));
        }

        var stride = width * 4;
        // Each row gets one extra leading byte for its filter type, so a 2x2 image needs 2 * (8 +
        // 1) = 18 bytes.
        var filtered = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            // Prediction uses the unfiltered row above, because a decoder has already rebuilt that
            // row when it reaches this one.
            var above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            var bestType = 0;
            var bestCost = long.MaxValue;
            for (var type = 0; type < 5; type++)
            {
                Filter(type, row, above, candidate);
                long cost = 0;
                // Bytes count as signed distances from zero: 255 costs 1, like 1 itself, and 128
                // costs the most.
                foreach (var b in candidate) cost += b < 128 ? b : 256 - b;
                // The strict comparison gives ties to the lowest filter type, so the choice is
                // repeatable.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            filtered[y * (stride + 1)] = (byte)bestType;
            best.CopyTo(filtered, y * (stride + 1) + 1);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        // compression, filter method and interlace stay 0

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, ZlibEncoder.Compress(filtered));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> output)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // Neighbours are the same channel one pixel (4 bytes) away; those outside the image
            // count as 0.
            int a = i >= 4 ? row[i - 4] : 0;
            int b = above.IsEmpty ? 0 : above[i];
            int c = i >= 4 && !above.IsEmpty ? above[i - 4] : 0;
            var predictor = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // The cast wraps modulo 256: 5 - 10 is stored as 251, and the decoder's wrapping
            // addition restores 5.
            output[i] = (byte)(row[i] - predictor);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. With a = 10, b = 20, c = 10 the estimate is 20, so
    /// b wins. Ties must go to a, then b, then c, as decoders repeat this order.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        // The checksum covers type and data but not the length, chained by passing the first
        // result into the second call.
        var crc = Crc32.Update(Crc32.Update(0, type), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }
}
