using System.Globalization;
using ContentGen.Imaging;
using ContentGen.Numerics;
using ContentGen.Sound;
using ContentGen.Sprites;
using Engine.Audio;
using Engine.Platform;

namespace ContentGen;

/// <summary>
/// Builds every generated asset from its recipe. The bytes depend only on the seed: each sound draws
/// from its own <see cref="GameRandom"/> seeded from the run's seed and its name, all arithmetic is
/// IEEE double without platform maths, and the PNG compressor is our own.
/// </summary>
public static class ContentGenerator
{
    /// <summary>The seed of the committed content.</summary>
    public const ulong DefaultSeed = 1;

    /// <summary>Folder of the sounds under the content root.</summary>
    public const string SoundFolder = "Sounds";

    /// <summary>Folder of the sprites under the content root.</summary>
    public const string SpriteFolder = "Sprites";

    /// <summary>
    /// Folder of the game's icons under the release folder (src/Zantor/release), which the published
    /// build copies beside the launcher. They are not game content, so the content's hash (which
    /// recorded replays check) does not depend on them.
    /// </summary>
    public const string IconFolder = "icons";

    /// <summary>Every content asset, sounds first, in a fixed order. Built in parallel; the result does not depend on scheduling.</summary>
    public static IReadOnlyList<GeneratedAsset> GenerateAll(ulong seed)
    {
        var jobs = new List<Func<GeneratedAsset>>();
        foreach (var sound in SoundBank.All) jobs.Add(() => GenerateSound(sound, seed));
        foreach (var sprite in SpriteBank.All) jobs.Add(() => GenerateSprite(sprite));
        var results = new GeneratedAsset[jobs.Count];
        Parallel.For(0, jobs.Count, i => results[i] = jobs[i]());
        return results;
    }

    /// <summary>The game's icon at every size the desktop entry ships, paths under the release folder.</summary>
    public static IReadOnlyList<GeneratedAsset> GenerateIcons() => [.. IconBank.All.Select(icon => GenerateSprite(icon, IconFolder))];

    /// <summary>Generates every content asset and writes it under <paramref name="contentRoot"/>, reporting each file after it is written.</summary>
    public static IReadOnlyList<GeneratedAsset> WriteAll(string contentRoot, ulong seed, Action<GeneratedAsset>? written = null) =>
        Write(contentRoot, GenerateAll(seed), written);

    /// <summary>Generates the icons and writes them under <paramref name="releaseRoot"/>.</summary>
    public static IReadOnlyList<GeneratedAsset> WriteIcons(string releaseRoot, Action<GeneratedAsset>? written = null) =>
        Write(releaseRoot, GenerateIcons(), written);

    private static IReadOnlyList<GeneratedAsset> Write(string root, IReadOnlyList<GeneratedAsset> assets, Action<GeneratedAsset>? written)
    {
        foreach (var asset in assets)
        {
            var path = Path.Combine(root, asset.RelativePath.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, asset.Bytes);
            written?.Invoke(asset);
        }

        return assets;
    }

    /// <summary>Synthesises, finishes and encodes one sound as 16-bit mono WAV, and measures what was written.</summary>
    public static GeneratedAsset GenerateSound(SoundRecipe recipe, ulong seed)
    {
        var random = new GameRandom(StableHash.SeedFor(seed, recipe.Name));
        var sound = recipe.Build(random);
        if (recipe.Loop) Mastering.FinishLoop(sound, recipe.Peak);
        else Mastering.FinishOneShot(sound, recipe.Peak);

        var samples = new float[sound.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)sound.Samples[i];
        var path = $"{SoundFolder}/{recipe.Name}.wav";
        using var stream = new MemoryStream();
        WavWriter.Write(stream, new AudioClip(path, samples, 1, SoundBuffer.SampleRate), WavSampleFormat.Pcm16);
        var bytes = stream.ToArray();

        var written = WavReader.Read(new MemoryStream(bytes), path);
        var m = SoundMeasure.Of(written.Samples, written.SampleRate);
        var dcPpm = Math.Round(m.DcOffset * 1e6, 1);
        if (dcPpm == 0) dcPpm = 0; // no "-0.0"
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{path,-26} {m.DurationSeconds,6:0.000} s  peak {m.Peak:0.000} ({SoundMeasure.ToDb(m.Peak),5:0.0} dBFS)  rms {m.Rms:0.000} ({SoundMeasure.ToDb(m.Rms),5:0.0} dBFS)  dc {dcPpm,4:0.0} ppm  ");
        summary += recipe.Loop
            ? string.Create(CultureInfo.InvariantCulture, $"loop seam step {m.SeamStep:0.0000} (largest step {m.MaxStep:0.000})")
            : string.Create(CultureInfo.InvariantCulture, $"first {m.FirstSample:0.0000} last {m.LastSample:0.0000} last 50 ms peak {m.TailPeak:0.000}");
        return new GeneratedAsset(path, bytes, summary);
    }

    /// <summary>Renders and encodes one sprite as RGBA PNG, written under <paramref name="folder"/>.</summary>
    public static GeneratedAsset GenerateSprite(SpriteRecipe recipe, string folder = SpriteFolder)
    {
        var canvas = recipe.Render();
        var bytes = PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba8());
        var path = $"{folder}/{recipe.Name}.png";
        var summary = string.Create(CultureInfo.InvariantCulture, $"{path,-30} {canvas.Width}x{canvas.Height} RGBA  {bytes.Length,7} bytes");
        return new GeneratedAsset(path, bytes, summary);
    }
}
