/*
 * Builds a complete RIFF/WAVE image of a clip in one byte array, then hands it to the target in a
 * single write. The path overload only opens the file and delegates to the stream overload, which
 * sizes every chunk first, fills in the headers through a running offset, then encodes sample by
 * sample. The fmt chunk precedes the data chunk, an order WavReader insists on.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Encodes an <see cref="AudioClip"/> as a RIFF/WAVE file, for the content generator and tests.
/// Integer formats clamp to -1..1 and round to the nearest step; float files carry a fact chunk.
/// </summary>
public static class WavWriter
{
    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/>, replacing any file there.</summary>
    public static void Save(string path, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        using var file = File.Create(path);
        Write(file, clip, format);
    }

    /// <summary>Writes <paramref name="clip"/> as a complete WAV file to <paramref name="stream"/>.</summary>
    public static void Write(Stream stream, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var bytesPerSample = format switch
        {
            WavSampleFormat.Pcm8 => 1,
            WavSampleFormat.Pcm16 => 2,
            WavSampleFormat.Pcm24 => 3,
            WavSampleFormat.Pcm32 or WavSampleFormat.Float32 => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "unknown WAV sample format"),
        };
        var isFloat = format == WavSampleFormat.Float32;
        var samples = clip.Samples;
        var dataBytes = samples.Length * bytesPerSample;
        var fmtBytes = isFloat ? 18 : 16;
        var factBytes = isFloat ? 12 : 0;
        // RIFF header, fmt chunk, optional fact chunk, data header, samples and a pad byte when
        // the data size is odd. Three mono Pcm8 samples give 12 + 8 + 16 + 0 + 8 + 3 + 1 = 48
        // bytes.
        var total = 12 + 8 + fmtBytes + factBytes + 8 + dataBytes + (dataBytes & 1);

        var buffer = new byte[total];
        var w = buffer.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own 8-byte id and size field, so a 48-byte file stores 40.
        BinaryPrimitives.WriteUInt32LittleEndian(w[4..], (uint)(total - 8));
        "WAVE"u8.CopyTo(w[8..]);
        var at = 12;

        "fmt "u8.CopyTo(w[at..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[(at + 4)..], (uint)fmtBytes);
        BinaryPrimitives.WriteUInt16LittleEndian(w[(at + 8)..], (ushort)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(w[(at + 10)..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(w[(at + 12)..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(w[(at + 16)..], (uint)(clip.SampleRate * clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(w[(at + 20)..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(w[(at + 22)..], (ushort)(bytesPerSample * 8));
        at += 8 + fmtBytes; // cbSize of a float fmt chunk stays 0

        if (isFloat)
        {
            "fact"u8.CopyTo(w[at..]);
            BinaryPrimitives.WriteUInt32LittleEndian(w[(at + 4)..], 4);
            BinaryPrimitives.WriteUInt32LittleEndian(w[(at + 8)..], (uint)clip.LengthSamples);
            at += factBytes;
        }

        "data"u8.CopyTo(w[at..]);
        // The unpadded size is stored; the pad byte, if present, keeps the zero from the array's
        // allocation.
        BinaryPrimitives.WriteUInt32LittleEndian(w[(at + 4)..], (uint)dataBytes);
        at += 8;
        for (var i = 0; i < samples.Length; i++, at += bytesPerSample)
        {
            var x = Math.Clamp(samples[i], -1f, 1f);
            var d = w[at..];
            switch (format)
            {
                case WavSampleFormat.Pcm8:
                    // Unsigned with silence at 128: -1 becomes 1, 0 becomes 128 and 1 becomes 255.
                    d[0] = (byte)Math.Clamp(MathF.Round(x * 127f) + 128, 0, 255);
                    break;
                case WavSampleFormat.Pcm16:
                    // Scaling by 32767 keeps +1 within a short; 32768 would not fit.
                    BinaryPrimitives.WriteInt16LittleEndian(d, (short)MathF.Round(x * 32767f));
                    break;
                case WavSampleFormat.Pcm24:
                    var v = (int)MathF.Round(x * 8388607f);
                    // Low byte first; dropping the top byte keeps the two's complement sign, so -1
                    // is stored as FF FF FF.
                    d[0] = (byte)v;
                    d[1] = (byte)(v >> 8);
                    d[2] = (byte)(v >> 16);
                    break;
                case WavSampleFormat.Pcm32:
                    // Double arithmetic matters here: as a float, 2147483647 rounds up to
                    // 2147483648, which overflows an int.
                    BinaryPrimitives.WriteInt32LittleEndian(d, (int)Math.Round(x * 2147483647.0));
                    break;
                default:
                    // Takes the raw sample instead of the clamped x, so peaks beyond -1..1
                    // survive.
                    BinaryPrimitives.WriteSingleLittleEndian(d, samples[i]);
                    break;
            }
        }

        stream.Write(buffer);
    }
}
