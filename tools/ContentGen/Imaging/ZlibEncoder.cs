/*
 * Compress walks the input once, asking FindMatch at each position for an earlier copy of the
 * bytes ahead. It emits either a length and distance pair through WriteMatch or a single byte
 * through WriteLiteral, then records the consumed positions with Insert. The two index arrays
 * belong to one call and are shared by FindMatch and Insert, and a position must be searched
 * before it is inserted.
 */
namespace ContentGen.Imaging;

/// <summary>
/// A small zlib (deflate) compressor of our own: LZ77 over hash chains with fixed Huffman codes in
/// one final block. Its output depends on nothing but the input, unlike the runtime's zlib, whose
/// bytes may change with the processor's vector features or a library update; the generated PNGs
/// must come out identical on every machine.
/// </summary>
public static class ZlibEncoder
{
    private const int WindowSize = 32768;
    private const int MinMatch = 3;
    private const int MaxMatch = 258;
    private const int HashBits = 15;
    private const int MaxChain = 96;

    /// <summary>
    /// Entry n is the shortest length coded by symbol 257 + n; LengthExtra gives, at the same
    /// index, how many bits then select the exact length.
    /// </summary>
    private static readonly int[] LengthBase =
        [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];

    private static readonly int[] LengthExtra =
        [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];

    private static readonly int[] DistanceBase =
        [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];

    private static readonly int[] DistanceExtra =
        [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    /// <summary>Compresses <paramref name="data"/> into a complete zlib stream (header, deflate data, Adler-32).</summary>
    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        // The two header bytes declare deflate with a 32 KB window, and read as a 16-bit number
        // they must divide by 31 (0x7801 = 31 * 991).
        var output = new List<byte>(data.Length / 4 + 64) { 0x78, 0x01 };
        var bits = new BitWriter(output);
        bits.Write(1, 1); // last block
        bits.Write(1, 2); // fixed Huffman codes

        var head = new int[1 << HashBits];
        // Position 0 is a valid entry, so -1 marks an empty chain.
        Array.Fill(head, -1);
        // A ring indexed by position modulo the window, linking each position to the previous one
        // with the same hash.
        var previous = new int[WindowSize];
        var i = 0;
        while (i < data.Length)
        {
            var (length, distance) = FindMatch(data, i, head, previous);
            if (length >= MinMatch)
            {
                WriteMatch(bits, length, distance);
                // Positions inside the match are indexed too, so later matches can start there.
                for (var k = 0; k < length; k++) Insert(data, i + k, head, previous);
                i += length;
            }
            else
            {
                WriteLiteral(bits, data[i]);
                Insert(data, i, head, previous);
                i++;
            }
        }

        WriteLiteral(bits, 256); // end of block
        // The checksum starts on a byte boundary, so pending bits have to go out first.
        bits.Flush();

        var adler = Adler32(data);
        output.Add((byte)(adler >> 24));
        output.Add((byte)(adler >> 16));
        output.Add((byte)(adler >> 8));
        output.Add((byte)adler);
        return [.. output];
    }

    /// <summary>
    /// Reads three bytes, so callers check the remaining length first. Different triples can share
    /// a hash, which is why FindMatch compares the bytes themselves.
    /// </summary>
    private static int Hash(ReadOnlySpan<byte> data, int i) =>
        (int)(((uint)data[i] << 10 ^ (uint)data[i + 1] << 5 ^ data[i + 2]) * 2654435761u >> (32 - HashBits));

    private static void Insert(ReadOnlySpan<byte> data, int i, int[] head, int[] previous)
    {
        if (i + MinMatch > data.Length) return;
        var h = Hash(data, i);
        // The old head must be saved as the link before it is replaced, or the chain is lost.
        previous[i % WindowSize] = head[h];
        head[h] = i;
    }

    private static (int Length, int Distance) FindMatch(ReadOnlySpan<byte> data, int i, int[] head, int[] previous)
    {
        if (i + MinMatch > data.Length) return (0, 0);
        var best = 0;
        var bestDistance = 0;
        var limit = Math.Min(MaxMatch, data.Length - i);
        var candidate = head[Hash(data, i)];
        // A distance of exactly WindowSize is usable because position i, which shares that
        // candidate's ring slot, is not inserted until after the search. MaxChain bounds the work
        // on repetitive input.
        for (var chain = 0; chain < MaxChain && candidate >= 0 && i - candidate <= WindowSize; chain++)
        {
            // Beating the best match requires agreement at offset best, so one comparison skips
            // hopeless candidates. The index stays in range because reaching limit ends the
            // search.
            if (data[candidate + best] == data[i + best] || best == 0)
            {
                // A match may run past i into itself: in "aaaa" at i = 1, candidate 0 gives length
                // 3 at distance 1.
                var n = 0;
                while (n < limit && data[candidate + n] == data[i + n]) n++;
                // Chains run from newest to oldest, so on equal lengths the nearer candidate
                // stays.
                if (n > best)
                {
                    best = n;
                    bestDistance = i - candidate;
                    if (n == limit) break;
                }
            }

            var next = previous[candidate % WindowSize];
            // A slot of the ring that has been reused points forwards: the chain ends there.
            if (next >= candidate) break;
            candidate = next;
        }

        return best >= MinMatch ? (best, bestDistance) : (0, 0);
    }

    /// <summary>
    /// Maps a literal, end marker or length symbol to its fixed Huffman code; 256 becomes seven
    /// zero bits.
    /// </summary>
    private static void WriteLiteral(BitWriter bits, int symbol)
    {
        switch (symbol)
        {
            case < 144:
                bits.WriteCode((uint)(0x30 + symbol), 8);
                break;
            case < 256:
                bits.WriteCode((uint)(0x190 + symbol - 144), 9);
                break;
            case < 280:
                bits.WriteCode((uint)(symbol - 256), 7);
                break;
            default:
                bits.WriteCode((uint)(0xC0 + symbol - 280), 8);
                break;
        }
    }

    private static void WriteMatch(BitWriter bits, int length, int distance)
    {
        // Searching from the top gives 258 its own symbol without extra bits. Length 14 stops at
        // base 13 (index 9), giving symbol 266 and extra value 1.
        var code = LengthBase.Length - 1;
        while (LengthBase[code] > length) code--;
        WriteLiteral(bits, 257 + code);
        if (LengthExtra[code] > 0) bits.Write((uint)(length - LengthBase[code]), LengthExtra[code]);

        // Distance 6 stops at base 5, giving code 4 and one extra bit set to 1.
        var d = DistanceBase.Length - 1;
        while (DistanceBase[d] > distance) d--;
        bits.WriteCode((uint)d, 5);
        if (DistanceExtra[d] > 0) bits.Write((uint)(distance - DistanceBase[d]), DistanceExtra[d]);
    }

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        // Reducing at each byte keeps both sums within 16 bits, so they pack into one word; the
        // single byte 97 gives 0x00620062.
        uint a = 1, b = 0;
        foreach (var x in data)
        {
            a = (a + x) % 65521;
            b = (b + a) % 65521;
        }

        return (b << 16) | a;
    }
}
