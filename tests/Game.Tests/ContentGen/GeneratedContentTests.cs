using ContentGen.Sound;
using ContentGen.Sprites;
using Engine.Audio;

namespace Game.Tests.ContentGen;

/// <summary>What the committed sounds and sprites must be like for the game: formats, levels, clean ends and loops, visible pixels.</summary>
public class GeneratedContentTests
{
    public static TheoryData<string> Sounds => [.. SoundBank.All.Select(s => s.Name)];

    public static TheoryData<string> Sprites => [.. SpriteBank.All.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_clean_16_bit_mono_without_clipping_dc_or_clicks(string name)
    {
        var recipe = SoundBank.All.Single(s => s.Name == name);
        var path = Path.Combine(RegenerationTests.ContentRoot, "Sounds", name + ".wav");
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34)); // bits per sample in the fmt chunk
        var clip = WavReader.Load(path);
        Assert.Equal((1, SoundBuffer.SampleRate), (clip.Channels, clip.SampleRate));

        var m = SoundMeasure.Of(clip.Samples, clip.SampleRate);
        Assert.InRange(m.Peak, 0.3, 0.95);
        Assert.True(Math.Abs(m.DcOffset) < 1e-4, $"DC offset {m.DcOffset}");
        if (recipe.Loop)
        {
            // The seam jumps no more than the music does between any two samples inside the loop.
            Assert.True(m.SeamStep <= m.MaxStep, $"seam {m.SeamStep} > largest step {m.MaxStep}");
            Assert.InRange(m.DurationSeconds, 4, 16);
        }
        else
        {
            Assert.Equal(0, m.FirstSample);
            Assert.Equal(0, m.LastSample);
            Assert.InRange(m.DurationSeconds, 0.05, 2);
        }
    }

    [Fact]
    public void Loops_are_whole_bars_so_the_beat_carries_over_the_seam()
    {
        var main = WavReader.Load(Path.Combine(RegenerationTests.ContentRoot, "Sounds", "Music_Main.wav"));
        var calm = WavReader.Load(Path.Combine(RegenerationTests.ContentRoot, "Sounds", "Music_Calm.wav"));
        Assert.Equal(16 * 24000, main.LengthSamples); // 16 beats at 120 BPM
        Assert.Equal(16 * 32000, calm.LengthSamples); // 16 beats at 90 BPM
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Sprite_decodes_at_its_size_with_real_alpha(string name)
    {
        var recipe = SpriteBank.All.Single(s => s.Name == name);
        var (width, height, rgba) = PngFixture.Decode(File.ReadAllBytes(Path.Combine(RegenerationTests.ContentRoot, "Sprites", name + ".png")));
        Assert.Equal((recipe.Width, recipe.Height), (width, height));

        int transparent = 0, opaque = 0, partial = 0;
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] == 0) transparent++;
            else if (rgba[i] == 255) opaque++;
            else partial++;
        }

        if (name == "WhitePixel")
        {
            Assert.Equal(new byte[] { 255, 255, 255, 255 }, rgba);
            return;
        }

        // Every drawing has anti-aliased (partly transparent) edges and fits inside its frame: the
        // outermost pixels are clear all round, so nothing (outline, shadow) is cut off.
        Assert.True(transparent > 0 && partial > 0, $"{transparent} transparent, {partial} partial");
        var touching = new List<string>();
        for (var i = 0; i < width; i++)
        {
            if (rgba[i * 4 + 3] != 0) touching.Add($"top at x={i}");
            if (rgba[((height - 1) * width + i) * 4 + 3] != 0) touching.Add($"bottom at x={i}");
            if (rgba[i * width * 4 + 3] != 0) touching.Add($"left at y={i}");
            if (rgba[(i * width + width - 1) * 4 + 3] != 0) touching.Add($"right at y={i}");
        }

        Assert.True(touching.Count == 0, string.Join(", ", touching.Take(4)));

        if (name != "Particle") Assert.True(opaque > 0);
    }

    public static TheoryData<string> Icons => [.. IconBank.All.Select(s => s.Name)];

    // The desktop entry's icons: square at the size their name gives, a rounded tile (clear corners) that fills its middle.
    [Theory]
    [MemberData(nameof(Icons))]
    public void Icon_is_an_opaque_rounded_tile_at_its_named_size(string name)
    {
        var (width, height, rgba) = PngFixture.Decode(File.ReadAllBytes(Path.Combine(RegenerationTests.ReleaseRoot, "icons", name + ".png")));
        var size = int.Parse(name[(name.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((size, size), (width, height));

        byte Alpha(int x, int y) => rgba[(y * width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0) + Alpha(size - 1, 0) + Alpha(0, size - 1) + Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 10));
    }
}
