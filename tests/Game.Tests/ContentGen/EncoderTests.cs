/*
 * Encodes data with ZlibEncoder and PngEncoder and reads it back with separate decoders, the
 * runtime's ZLibStream and PngFixture, so an encoder is not checked against itself. The zlib cases
 * travel as names, and Make turns each name into bytes, which keeps the test list readable.
 */
using System.IO.Compression;
using ContentGen.Imaging;
using Engine.Platform;

namespace Game.Tests.ContentGen;

public class EncoderTests
{
    public static TheoryData<string> Inputs => ["empty", "one byte", "long run", "noise", "repeats across the window", "text"];

    private static byte[] Make(string kind)
    {
        // The fixed seed gives the same bytes on each run, so a failing case can be repeated.
        var random = new GameRandom(7);
        return kind switch
        {
            "empty" => [],
            "one byte" => [42],
            "long run" => Enumerable.Repeat((byte)0, 100_000).Concat(Enumerable.Repeat((byte)255, 1000)).ToArray(),
            "noise" => Enumerable.Range(0, 70_000).Select(_ => (byte)random.NextUInt()).ToArray(),
            // A random block repeated at exactly the window size and just beyond it: the matcher must not reach too far back.
            "repeats across the window" => Repeat(Enumerable.Range(0, 32768).Select(_ => (byte)(random.NextUInt() % 4)).ToArray(), 3),
            _ => System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("tap to fire, recoil to move; ", 500))),
        };
    }

    /// <summary>
    /// The extra 1000 bytes make the data end inside a block: three blocks of 32,768 give 99,304
    /// bytes in all.
    /// </summary>
    private static byte[] Repeat(byte[] block, int times) => Enumerable.Repeat(block, times).SelectMany(b => b).Concat(block.Take(1000)).ToArray();

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Zlib_stream_inflates_back_to_the_input(string kind)
    {
        var data = Make(kind);
        var compressed = ZlibEncoder.Compress(data);

        using var inflater = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        inflater.CopyTo(output);
        Assert.Equal(data, output.ToArray());
        // Only the highly repetitive inputs must shrink. The text is 500 times 29 bytes, 14,500,
        // so it has to fit in fewer than 725; random noise has nothing to gain.
        if (kind is "long run" or "text") Assert.True(compressed.Length < data.Length / 20, $"{compressed.Length} bytes for {data.Length}");
    }

    [Fact]
    public void Png_round_trips_pixels_of_every_filter_case()
    {
        // Gradients, flat areas and noise make the row filter choice vary from row to row.
        const int w = 37, h = 29;
        var random = new GameRandom(3);
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(x * 7);
                rgba[i + 1] = (byte)(y * 9);
                // Each third row has noise in its blue channel, while the rows between hold a
                // constant there.
                rgba[i + 2] = y % 3 == 0 ? (byte)random.NextUInt() : (byte)128;
                // Pixels near the top left corner get alpha 0 but keep their colours, so the
                // comparison also fails if the encoder drops colour under full transparency.
                // Elsewhere alpha runs from 255 down to 219.
                rgba[i + 3] = (byte)(x + y < 20 ? 0 : 255 - x);
            }
        }

        var png = PngEncoder.Encode(w, h, rgba);

        var (width, height, pixels) = PngFixture.Decode(png);
        Assert.Equal((w, h), (width, height));
        Assert.Equal(rgba, pixels);
        // Encoding the same pixels again must give the same file, byte for byte.
        Assert.Equal(png, PngEncoder.Encode(w, h, rgba));
    }

    /// <summary>
    /// A 2 by 2 RGBA image needs 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void Png_rejects_a_pixel_buffer_of_the_wrong_size() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
}
