using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Decodes RIFF/WAVE files into <see cref="AudioClip"/>s: integer PCM of 8, 16, 24 or 32 bits and
/// IEEE float of 32 or 64 bits, plain or in the extensible format, mono or stereo. Unknown chunks
/// are skipped. Every error is an <see cref="InvalidDataException"/> whose message starts with the
/// file's name and says what is wrong, e.g. "Sounds/hit.wav: not a RIFF/WAVE file".
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads the WAV file at <paramref name="path"/>; the clip is named by the path.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file this reader supports.</exception>
    /// <exception cref="IOException">The file cannot be read (message names the file and the reason).</exception>
    public static AudioClip Load(string path)
    {
        // A plain file within the sound cap: a 1 GB file would take four times that once decoded.
        if (!Engine.Platform.SafeFile.TryReadAll(path, Engine.Platform.FileSizeLimits.Sound, out var bytes, out var unreadable))
            throw new IOException($"{path}: {(unreadable == "not found" ? "file not found" : unreadable)}");

        return Decode(bytes, path);
    }

    /// <summary>Reads a whole WAV file from <paramref name="stream"/> (from its current position).</summary>
    /// <param name="stream">The file's bytes; need not be seekable.</param>
    /// <param name="nameForErrors">Name for the clip and for error messages, usually the resource path.</param>
    /// <exception cref="InvalidDataException">The data is not a WAV file this reader supports.</exception>
    public static AudioClip Read(Stream stream, string nameForErrors)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Decode(copy.GetBuffer().AsSpan(0, (int)copy.Length), nameForErrors);
    }

    private static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Error(name, "not a RIFF/WAVE file");
        }

        Format? format = null;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var bodyStart = offset + 8;
            var available = file.Length - bodyStart;

            if (id.SequenceEqual("fmt "u8))
            {
                if (size > available)
                {
                    throw Error(name, "truncated fmt chunk");
                }

                format = ReadFormat(file.Slice(bodyStart, (int)size), name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                {
                    throw Error(name, "data chunk comes before the fmt chunk");
                }

                if (size > available)
                {
                    throw Error(name, $"truncated data chunk ({available} of {size} bytes present)");
                }

                return Convert(file.Slice(bodyStart, (int)size), format.Value, name);
            }

            // Chunks are padded to an even size.
            offset = (int)Math.Min(file.Length, bodyStart + (long)size + (size & 1));
        }

        throw Error(name, format is null ? "no fmt chunk" : "no data chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> fmt, string name)
    {
        if (fmt.Length < 16)
        {
            throw Error(name, $"fmt chunk is {fmt.Length} bytes, expected at least 16");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        if (tag == FormatExtensible)
        {
            // WAVEFORMATEXTENSIBLE: the real format code is the first two bytes of the sub-format GUID.
            if (fmt.Length < 40)
            {
                throw Error(name, "extensible fmt chunk is too short");
            }

            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        var isFloat = tag switch
        {
            FormatPcm => false,
            FormatFloat => true,
            _ => throw Error(name, $"unsupported format code {tag} (only PCM and IEEE float)"),
        };

        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
        {
            throw Error(name, $"unsupported {bits}-bit {(isFloat ? "float" : "PCM")} samples");
        }

        if (channels is not (1 or 2))
        {
            throw Error(name, $"unsupported channel count {channels} (only mono and stereo)");
        }

        if (rate is < 1 or > AudioClip.MaxSampleRate)
        {
            throw Error(name, $"sample rate {rate} Hz is outside 1..{AudioClip.MaxSampleRate}");
        }

        var frameBytes = channels * (bits / 8);
        if (blockAlign != frameBytes)
        {
            throw Error(name, $"block align {blockAlign} does not match {channels} channels of {bits} bits");
        }

        return new Format(isFloat, channels, (int)rate, bits / 8);
    }

    private static AudioClip Convert(ReadOnlySpan<byte> data, Format format, string name)
    {
        var frameBytes = format.Channels * format.BytesPerSample;
        // A trailing partial frame is dropped rather than rejected: some writers pad the data.
        var count = data.Length / frameBytes * format.Channels;
        var samples = new float[count];
        var b = format.BytesPerSample;
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * b, b);
            var value = (format.IsFloat, b) switch
            {
                (true, 4) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 1) => (s[0] - 128) / 128f,
                (false, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 3) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
            };

            // Guard the mix against NaN and infinity in float files.
            samples[i] = float.IsFinite(value) ? value : 0f;
        }

        return new AudioClip(name, samples, format.Channels, format.SampleRate);
    }

    private static InvalidDataException Error(string name, string reason) => new($"{name}: {reason}");

    private readonly record struct Format(bool IsFloat, int Channels, int SampleRate, int BytesPerSample);
}
