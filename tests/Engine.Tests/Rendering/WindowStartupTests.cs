/*
 * Covers the window host's startup and the font atlas prepared for it. Two tests open a real
 * window and are skipped where that is impossible; the third needs only files. The window tests
 * join a callback to the End stage, which stores its findings in captured locals and requests a
 * stop, and the main assertions read them once Run has returned. FontAtlas.Prepare works from a
 * font file, and Upload turns its result into a raylib font while the window is open.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib.Platform;
using Engine.Raylib.Text;
using Raylib_cs;

namespace Engine.Tests.Rendering;

/// <summary>What the window does for a fast start: work that overlaps its opening, and the UI font built on the CPU.</summary>
[Collection(WindowCollection.Name)]
public class WindowStartupTests
{
    private static string FontPath => Path.Combine(ContentRoot(), "Fonts", "DejaVuSans.ttf");

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Work_given_for_the_opening_ends_before_the_first_frame_and_its_failure_ends_the_run(bool fails)
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var world = new World();
        var messages = new List<(LogLevel Level, string Text)>();
        world.Log.MessageLogged += (level, message, _) => messages.Add((level, message));
        int testThread = Environment.CurrentManagedThreadId, workThread = -1;
        bool done = false, doneAtFirstFrame = false;
        var host = new RaylibHost(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 320, Height = 180, VSync = false },
            ContentRoot = ContentRoot(),
            WhileWindowOpens = () =>
            {
                workThread = Environment.CurrentManagedThreadId;
                // The pause gives a host that did not wait for this work time to reach its first
                // frame with done still false.
                Thread.Sleep(100);
                if (fails) throw new InvalidDataException("broken on purpose");
                done = true;
            },
        });
        host.Stages.Join(FrameStage.End, "check", _ =>
        {
            doneAtFirstFrame = done;
            host.Stages.RequestStop();
        });

        int exit = host.Run(world, new RunLimit(Frames: 3));

        // The log decides the skip because a frame count of zero would be ambiguous: the failing
        // case is also expected to show no frame.
        Skip.If(messages.Exists(m => m.Text.StartsWith("Cannot open the game window", StringComparison.Ordinal)), "no window");
        // A failure in the work does not escape from Run; it becomes exit code 1 and a logged
        // error that carries the exception's text.
        Assert.Equal(fails ? 1 : 0, exit);
        Assert.NotEqual(testThread, workThread);
        Assert.Equal(!fails, doneAtFirstFrame);
        Assert.Equal(fails, messages.Exists(m => m.Level == LogLevel.Error && m.Text.Contains("broken on purpose", StringComparison.Ordinal)));
        Assert.Equal(!fails, messages.Exists(m => m.Level == LogLevel.Info && m.Text.StartsWith("First frame shown ", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public unsafe void The_prepared_atlas_matches_raylibs_own_font_and_carries_mipmaps()
    {
        Skip.IfNot(DisplayProbe.IsAvailable(out var reason), reason);
        var world = new World();
        var host = new RaylibHost(new RaylibHostOptions { Window = new WindowOptions { Width = 320, Height = 180, VSync = false }, ContentRoot = ContentRoot() });
        string? mismatch = null;
        bool compared = false;
        host.Stages.Join(FrameStage.End, "check", _ =>
        {
            var atlas = FontAtlas.Prepare(FontPath, 48);
            Assert.NotNull(atlas);
            Assert.True(atlas.Upload(out var ours));
            // With null and 0 raylib loads its default character set, so the prepared atlas must
            // hold the same glyphs in the same order.
            var reference = Raylib_cs.Raylib.LoadFontEx(FontPath, 48, null, 0);
            try
            {
                if ((ours.BaseSize, ours.GlyphCount, ours.GlyphPadding) != (reference.BaseSize, reference.GlyphCount, reference.GlyphPadding))
                    mismatch = $"font {ours.BaseSize}/{ours.GlyphCount}/{ours.GlyphPadding} against {reference.BaseSize}/{reference.GlyphCount}/{reference.GlyphPadding}";
                for (int i = 0; mismatch is null && i < ours.GlyphCount; i++)
                {
                    // Sizes, advances and offsets must agree, but the rectangles' X and Y are left
                    // out, so the two atlases may place their glyphs differently.
                    GlyphInfo a = ours.Glyphs[i], b = reference.Glyphs[i];
                    Rectangle ra = ours.Recs[i], rb = reference.Recs[i];
                    if ((a.Value, a.AdvanceX, a.OffsetX, a.OffsetY, ra.Width, ra.Height) != (b.Value, b.AdvanceX, b.OffsetX, b.OffsetY, rb.Width, rb.Height))
                        mismatch = $"glyph {b.Value} differs";
                }
                // A count of 1 means the base image alone, without any smaller levels.
                if (mismatch is null && ours.Texture.Mipmaps <= 1) mismatch = $"the atlas has {ours.Texture.Mipmaps} mipmap level(s)";
                // Without this flag a callback that never ran would look like a match, since
                // mismatch starts as null.
                compared = true;
            }
            finally
            {
                // Both fonts hold native memory and a texture, so they are released here, while
                // the window still exists.
                Raylib_cs.Raylib.UnloadFont(ours);
                Raylib_cs.Raylib.UnloadFont(reference);
            }
            host.Stages.RequestStop();
        });

        host.Run(world, new RunLimit(Frames: 2));

        Skip.If(host.FramesRun == 0, "the window could not be opened");
        Assert.True(compared);
        Assert.Null(mismatch);
    }

    // The rasteriser reads wherever a font's table directory points: such files must never reach it.
    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut off")]
    [InlineData("table past the end")]
    public void A_file_that_is_not_a_whole_font_gives_no_atlas(string kind)
    {
        var font = File.ReadAllBytes(FontPath);
        // Shows that the source font is accepted, so that a refusal below comes from the damage
        // done to it.
        Assert.True(FontAtlas.IsWholeFontFile(font));
        byte[]? bytes = kind switch
        {
            "missing" => null,
            "empty" => [],
            "text" => System.Text.Encoding.UTF8.GetBytes("The fonts folder holds DejaVuSans.ttf and its licence."),
            "cut off" => font[..(font.Length / 2)],
            _ => WithFirstTableLength(font, uint.MaxValue / 2),
        };
        var dir = Directory.CreateTempSubdirectory("zantor-font-");
        try
        {
            var path = Path.Combine(dir.FullName, "font.ttf");
            // For "missing" nothing is written, and Prepare gets a path that does not exist.
            if (bytes is not null) File.WriteAllBytes(path, bytes);
            Assert.Null(FontAtlas.Prepare(path, 48));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Returns a copy, leaving the caller's font intact. A TrueType file starts with a 12-byte
    /// header followed by table records whose length field is 12 bytes in, so the first length is
    /// at byte 24, big-endian. The caller passes 2147483647, far beyond the end of the file.
    /// </summary>
    private static byte[] WithFirstTableLength(byte[] font, uint length)
    {
        var copy = (byte[])font.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 12), length);
        return copy;
    }

    private static string ContentRoot()
    {
        // Climbs from the test's output folder to the nearest parent that has content/Fonts. If
        // there is none, the returned path may not exist, and the failure shows only when a file
        // is read.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "Fonts"))) dir = dir.Parent;
        return dir is null ? Path.Combine(AppContext.BaseDirectory, "content") : Path.Combine(dir.FullName, "content");
    }
}
