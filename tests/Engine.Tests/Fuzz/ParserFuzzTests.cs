/*
 * Feeds damaged input to the preferences, sound and image header readers, using the seeded runs
 * and byte mutations of Fuzz. The first test damages a single value in valid text, so it can also
 * check what survives; the others accept a result or a refusal. An exception that escapes a check
 * is rethrown by Fuzz.Run with the input's index and seed, which is how a throwing reader fails
 * its test.
 */
using System.Text;
using CsCheck;
using Engine.Audio;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.Fuzzing;

/// <summary>Every reader of outside bytes in the engine, fed damaged copies of a good file: each says yes or no and never throws.</summary>
public class ParserFuzzTests
{
    /// <summary>
    /// Tokens pasted in place of a value: some are not JSON at all, some are JSON of an unsupported
    /// shape, and some are out of range, such as 2147483648, one past int.MaxValue. A few, such as
    /// 1.5, may be read normally.
    /// </summary>
    private static readonly string[] HostileValues =
        ["NaN", "Infinity", "-Infinity", "1e999", "2147483648", "\"\\ud800\"", "true", "{}", "[1]", "null", "\"x\"", "1.5", new string('[', 70) + new string(']', 70)];

    [Fact]
    public void A_preferences_file_with_one_bad_entry_keeps_every_other_entry()
    {
        var gen = Gen.Select(Gen.Int[1, 12], Gen.Int[0, int.MaxValue], Gen.Int[0, HostileValues.Length - 1], (n, seed, hostile) => (n, seed, hostile));
        Fuzz.Run(gen, c =>
        {
            var random = new Random(c.seed);
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            for (int i = 0; i < c.n; i++)
            {
                var key = "k" + i;
                values[key] = random.Next(3) switch
                {
                    0 => PreferenceValue.Of(random.Next(int.MinValue, int.MaxValue)),
                    1 => PreferenceValue.Of((float)(random.NextDouble() * 1e6 - 5e5)),
                    _ => PreferenceValue.Of("text " + random.Next()),
                };
            }
            var text = Encoding.UTF8.GetString(PreferencesFile.Write(values));
            // The victim's value (up to the end of its line) becomes the hostile token.
            var victim = "k" + random.Next(c.n);
            // Skips the two quotes, the colon and the space, hence Length + 4. The quotes in the
            // search keep k1 from matching k10.
            int at = text.IndexOf("\"" + victim + "\": ", StringComparison.Ordinal) + victim.Length + 4;
            // The cut can stop at the first comma or newline because none of the generated values
            // contains either.
            int end = text.IndexOfAny([',', '\n'], at);
            var damaged = text[..at] + HostileValues[c.hostile] + text[end..];

            Assert.True(PreferencesFile.TryRead(Encoding.UTF8.GetBytes(damaged), out var read, out var problems, out var error), error);
            foreach (var (key, value) in values)
                if (key != victim) Assert.True(read.TryGetValue(key, out var kept) && kept.SameAs(value), $"{key} lost in {damaged}");
            // A hostile token may still be a legal value, so the victim is allowed to survive; if
            // it is dropped, a problem must name its key.
            if (!read.ContainsKey(victim)) Assert.Contains(problems, p => p.Contains(victim, StringComparison.Ordinal));
        }, iterations: 300);
    }

    [Fact]
    public void Damaged_preferences_files_never_throw()
    {
        var values = new Dictionary<string, PreferenceValue>
        {
            ["IsMuted"] = PreferenceValue.Of(1), ["Volume"] = PreferenceValue.Of(0.5f),
            ["Record"] = PreferenceValue.Of("{\"LevelIndex\":6,\"userData\":\"{\\\"a\\\":1}\"}"),
        };
        Fuzz.Run(Fuzz.Mutations(PreferencesFile.Write(values)), bytes => PreferencesFile.TryRead(bytes, out _, out _, out _), iterations: 500);
    }

    [Fact]
    public void Damaged_sounds_decode_or_are_refused_as_invalid_data()
    {
        using var file = new MemoryStream();
        WavWriter.Write(file, new AudioClip("a", [0.5f, -0.5f, 0.25f, 0f, 1f, -1f], 2, 22050));
        Fuzz.Run(Fuzz.Mutations(file.ToArray()), bytes =>
        {
            // Only InvalidDataException counts as a refusal. Anything else, such as an index or
            // overflow error, leaves the lambda and fails the run.
            try
            {
                WavReader.Read(new MemoryStream(bytes), "fuzz.wav");
            }
            catch (InvalidDataException)
            {
                // Refused with a message: what a damaged sound should get.
            }
        }, iterations: 500);
    }

    [Fact]
    public void Damaged_image_headers_give_a_size_or_no()
    {
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0, 0, 0, 0, 64, 8, 6, 0, 0, 0];
        Fuzz.Run(Fuzz.Mutations(png), bytes =>
        {
            // A refusal needs no assertion, but an accepted size must have both sides between 1
            // and MaxSide.
            if (PngHeader.TryReadSize(bytes, out int width, out int height))
                Assert.True(width is > 0 and <= PngHeader.MaxSide && height is > 0 and <= PngHeader.MaxSide, $"{width}x{height}");
        }, iterations: 500);
    }
}
