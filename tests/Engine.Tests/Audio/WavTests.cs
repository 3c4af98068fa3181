/*
 * Checks WavWriter and WavReader against each other, and WavReader against WAV bytes built by
 * hand. The round trip passes through a memory stream, while the extensible and broken-file tests
 * assemble their input with Riff, so that a header can hold values chosen field by field. Pcm16Fmt
 * supplies a valid fmt body and WithFmtField spoils one field of it. Error messages are compared
 * whole, name first and then reason, so rewording one in the reader means changing the table here
 * as well.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavTests
{
    /// <summary>
    /// Eight samples divide evenly into one or two channels. The values 1 and -1 test both ends of
    /// the range, where integer formats have to round or clamp.
    /// </summary>
    private static readonly float[] Wave = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, -0.125f, 0.9f];

    /// <summary>
    /// The tolerance follows the step of the format: 8 bits over -1..1 give steps of 1/128, so 1/64
    /// allows two of them, and 1/16384 is likewise two 16-bit steps of 1/32768. Float32 must come
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm8, 1, 1f / 64)]
    [InlineData(WavSampleFormat.Pcm16, 2, 1f / 16384)]
    [InlineData(WavSampleFormat.Pcm24, 1, 1e-6f)]
    [InlineData(WavSampleFormat.Pcm32, 2, 1e-7f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    public void RoundTripKeepsSamplesRateAndChannels(WavSampleFormat format, int channels, float tolerance)
    {
        var clip = new AudioClip("in", Wave, channels, 22050);
        using var file = new MemoryStream();
        WavWriter.Write(file, clip, format);
        // Writing leaves the position at the end, where the reader would find nothing.
        file.Position = 0;

        var read = WavReader.Read(file, "Sounds/round.wav");

        Assert.Equal("Sounds/round.wav", read.Name);
        Assert.Equal(channels, read.Channels);
        Assert.Equal(22050, read.SampleRate);
        // LengthSamples counts frames, not floats: in stereo the 8 values are 4 frames, lasting 4
        // / 22050 s.
        Assert.Equal(Wave.Length / channels, read.LengthSamples);
        Assert.Equal((double)Wave.Length / channels / 22050, read.LengthSeconds, 12);
        for (var i = 0; i < Wave.Length; i++)
        {
            Assert.InRange(read.Samples[i], Wave[i] - tolerance, Wave[i] + tolerance);
        }
    }

    [Fact]
    public void ReadsExtensibleFloatAndSkipsUnknownChunks()
    {
        // The extensible layout is the 16 basic bytes, a 2-byte extension size and 22 bytes of
        // extension, 40 in all.
        var fmt = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), 44100);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), 44100 * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 32);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
        // The other 14 bytes of the sub-format stay zero, so the reader has to accept the file on
        // this code alone.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 3); // sub-format: IEEE float
        var data = new byte[12];
        BinaryPrimitives.WriteSingleLittleEndian(data, 0.75f);
        // A NaN sample is expected back as 0, so it does not reach the clip.
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), float.NaN);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(8), -0.25f);

        // The 3-byte LIST body gets a pad byte from Riff; a reader that skipped 3 bytes instead of
        // 4 would look for the fmt chunk one byte too early.
        var clip = WavReader.Read(new MemoryStream(Riff(("LIST", new byte[3]), ("fmt ", fmt), ("data", data))), "x.wav");

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal([0.75f, 0f, -0.25f], clip.Samples.ToArray());
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = Pcm16Fmt(channels: 1);
        var data = new byte[8];
        // 12 header bytes, 8 + 16 for fmt and 8 + 8 for data make 52. Cutting off the last 3
        // leaves 5 data bytes, while the chunk still declares 8.
        var truncated = Riff(("fmt ", good), ("data", data));
        return new()
        {
            { "not a RIFF/WAVE file", "ID3\u0004 this is an mp3"u8.ToArray() },
            { "not a RIFF/WAVE file", "RIFF"u8.ToArray() },
            { "truncated data chunk (5 of 8 bytes present)", truncated[..^3] },
            { "no data chunk", Riff(("fmt ", good)) },
            { "no fmt chunk", Riff(("LIST", data)) },
            { "data chunk comes before the fmt chunk", Riff(("data", data), ("fmt ", good)) },
            { "unsupported format code 2 (only PCM and IEEE float)", WithFmtField(good, 0, 2) },
            { "unsupported channel count 6 (only mono and stereo)", WithFmtField(Pcm16Fmt(channels: 6), 2, 6) },
            { "unsupported 12-bit PCM samples", WithFmtField(good, 14, 12) },
            { "block align 3 does not match 1 channels of 16 bits", WithFmtField(good, 12, 3) },
            { "sample rate 0 Hz is outside 1..384000", WithFmtField(good, 4, 0) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesFailWithTheNameAndTheReason(string reason, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(new MemoryStream(file), "Sounds/hit.wav"));
        Assert.Equal("Sounds/hit.wav: " + reason, e.Message);
    }

    [Fact]
    public void LoadReadsAFileAndNamesAMissingOne()
    {
        var dir = Directory.CreateTempSubdirectory("wav");
        try
        {
            var path = Path.Combine(dir.FullName, "a.wav");
            WavWriter.Save(path, new AudioClip("a", [0.5f, -0.5f], 1, 8000));
            Assert.Equal(2, WavReader.Load(path).LengthSamples);

            var missing = Path.Combine(dir.FullName, "missing.wav");
            // Assert.Throws wants the exact type, so a FileNotFoundException would fail here
            // although it derives from IOException.
            var e = Assert.Throws<IOException>(() => WavReader.Load(missing));
            Assert.Equal(missing + ": file not found", e.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The fields agree with one another: mono gives block align 2 and 16000 bytes per second, and
    /// six channels give block align 12, so that row is wrong in its channel count and not in its
    /// block align.
    /// </summary>
    private static byte[] Pcm16Fmt(int channels)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), 8000);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(8000 * 2 * channels));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(2 * channels));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 16);
        return fmt;
    }

    /// <summary>
    /// Works on a clone because the rows of BrokenFiles share one fmt array, and a change made in
    /// place would leak into the others.
    /// </summary>
    private static byte[] WithFmtField(byte[] fmt, int offset, uint value)
    {
        var copy = (byte[])fmt.Clone();
        // The sample rate at offset 4 is the one 32-bit field the rows change; the offsets 0, 2,
        // 12 and 14 hold 16-bit fields.
        if (offset == 4)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset), value);
        }
        else
        {
            BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(offset), (ushort)value);
        }

        return Riff(("fmt ", copy), ("data", new byte[8]));
    }

    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        using var s = new MemoryStream();
        s.Write("RIFF\0\0\0\0WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            s.Write(System.Text.Encoding.ASCII.GetBytes(id));
            s.Write(BitConverter.GetBytes((uint)body.Length));
            s.Write(body);
            // RIFF chunks start on even offsets. The pad byte is left out of the chunk's own size
            // but counts in the total below.
            if ((body.Length & 1) != 0)
            {
                s.WriteByte(0);
            }
        }

        var bytes = s.ToArray();
        // The size was written as zeros because it is known only now; it excludes the 8 bytes of
        // the RIFF tag and the size itself, so a 52-byte file stores 44.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
