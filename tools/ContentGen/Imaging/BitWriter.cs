namespace ContentGen.Imaging;

/// <summary>Packs bits least significant first, as deflate streams store them.</summary>
internal sealed class BitWriter
{
    private readonly List<byte> bytes;
    private uint buffer;
    private int count;

    public BitWriter(List<byte> output)
    {
        bytes = output;
    }

    /// <summary>Writes the low <paramref name="bitCount"/> bits of <paramref name="value"/>, lowest first.</summary>
    public void Write(uint value, int bitCount)
    {
        buffer |= value << count;
        count += bitCount;
        while (count >= 8)
        {
            bytes.Add((byte)buffer);
            buffer >>= 8;
            count -= 8;
        }
    }

    /// <summary>Writes a Huffman code, which deflate stores most significant bit first.</summary>
    public void WriteCode(uint code, int length)
    {
        uint reversed = 0;
        for (var i = 0; i < length; i++)
        {
            reversed = (reversed << 1) | ((code >> i) & 1);
        }

        Write(reversed, length);
    }

    /// <summary>Pads the last byte with zero bits.</summary>
    public void Flush()
    {
        if (count > 0) bytes.Add((byte)buffer);
        buffer = 0;
        count = 0;
    }
}
