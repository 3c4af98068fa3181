/*
 * Decode walks the chunks once, taking the size from IHDR and the compressed bytes from IDAT, then
 * inflates them and rebuilds the rows from top to bottom. It accepts only one form of PNG: 8-bit
 * RGBA, not interlaced, with a single IDAT chunk. Any departure fails an assertion or throws, so
 * callers can trust the size and pixels they get back.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ContentGen.Imaging;

namespace Game.Tests.ContentGen;

/// <summary>A minimal PNG reader for the tests: checks chunk CRCs, inflates with the runtime's zlib and undoes the row filters.</summary>
internal static class PngFixture
{
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var at = 8;
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var chunks = new List<string>();
        while (at < png.Length)
        {
            // A chunk is a four-byte big-endian length, a four-byte type, the data and a four-byte
            // CRC. The length counts the data alone.
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers type and data but not the length, so the first result is carried into
            // the second call.
            Assert.Equal(Crc32.Update(Crc32.Update(0, type), data), crc);
            var name = System.Text.Encoding.ASCII.GetString(type);
            chunks.Add(name);
            if (name == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8, colour type 6 (RGBA), then zero for compression, filter method and
                // interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
            }
            else if (name == "IDAT")
            {
                idat.Write(data);
            }

            // Length, type and CRC take 12 bytes, so the empty IEND chunk still moves the position
            // forward.
            at += 12 + length;
        }

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var filtered = raw.ToArray();
        var stride = width * 4;
        // Each row starts with one filter byte. A 37 by 29 image gives 29 * (148 + 1) = 4321
        // bytes.
        Assert.Equal(height * (stride + 1), filtered.Length);
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var type = filtered[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), with 0 outside the image. They come from finished pixels, so
                // rows and bytes must be decoded in order.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                var predictor = type switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter type {type}"),
                };
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                pixels[y * stride + i] = (byte)(filtered[y * (stride + 1) + 1 + i] + predictor);
            }
        }

        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins. Another tie order would decode different pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
