using System.Buffers.Binary;
using System.Collections.Concurrent;
using Raylib_cs;

namespace Engine.Raylib.Text;

/// <summary>
/// A TTF rasterised and packed into one atlas image with its whole mipmap chain, on the CPU, ready to
/// become a <see cref="Font"/> with one texture upload. <see cref="Prepare"/> touches no GL state, so it
/// may run on a worker thread while the window opens; <see cref="Upload"/> needs the window's thread.
/// Building the mipmaps here instead of asking the driver for them after the upload matters where
/// OpenGL is drawn in software: there the driver's mipmap pass cost ~100 ms at start-up.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's own padding for TTF atlases, so the glyph rectangles match what LoadFontEx gives.
    private const int GlyphPadding = 4;
    // Raylib's LoadFontEx loads these 95 (space to tilde) when no code points are given.
    private const int DefaultGlyphCount = 95;

    // Atlases being prepared on workers ahead of need, by file and size; each is taken at most once.
    private static readonly ConcurrentDictionary<(string Path, int Size), Task<FontAtlas?>> s_prefetched = new();

    private readonly int _size;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Starts preparing the atlas of <paramref name="path"/> at <paramref name="size"/> on a worker, unless it is already under way.</summary>
    public static void Prefetch(string path, int size) =>
        s_prefetched.GetOrAdd((path, size), static key => Task.Run(() => Prepare(key.Path, key.Size)));

    /// <summary>The prefetched atlas of <paramref name="path"/> at <paramref name="size"/> (waiting for it), else one prepared now.</summary>
    public static FontAtlas? Take(string path, int size) =>
        s_prefetched.TryRemove((path, size), out var pending) ? pending.GetAwaiter().GetResult() : Prepare(path, size);

    /// <summary>Frees a prefetched atlas that will not be used (its window closed first).</summary>
    public static void Discard(string path, int size)
    {
        if (s_prefetched.TryRemove((path, size), out var pending)) pending.GetAwaiter().GetResult()?.Release();
    }

    /// <summary>Rasterises the printable ASCII glyphs of <paramref name="path"/> at <paramref name="size"/> pixels; null when the file is missing or is not a whole font file.</summary>
    public static FontAtlas? Prepare(string path, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // The rasteriser trusts every offset in the file: only a file the managed check passes reaches it.
        if (!IsWholeFontFile(data) || !Engine.Content.TrueTypeCheck.IsSafe(data, out _)) return null;

        GlyphInfo* glyphs;
        fixed (byte* bytes = data) glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, size, null, 0, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, DefaultGlyphCount, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, DefaultGlyphCount);
            if (recs != null) Raylib_cs.Raylib.MemFree(recs);
            return null;
        }
        // As LoadFontEx does: each glyph keeps its own image cut from the atlas (CPU text drawing uses it).
        for (int i = 0; i < DefaultGlyphCount; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib_cs.Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        return new FontAtlas(size, DefaultGlyphCount, glyphs, recs, atlas);
    }

    /// <summary>
    /// True when <paramref name="data"/> starts like a TrueType or OpenType file and every table its
    /// directory lists lies inside the file. The rasteriser trusts those offsets and reads wherever they
    /// point, so anything else (another kind of file, a cut-off download) is refused before it gets there.
    /// </summary>
    internal static bool IsWholeFontFile(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F or 0x74797031)) return false; // 1.0, "true", "OTTO", "typ1"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12L + 16L * tables > data.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    /// <summary>
    /// Uploads the atlas with its mipmaps and hands the glyphs over to the returned font (UnloadFont frees
    /// them); call once, on the window's thread. A failed upload frees everything and returns false.
    /// </summary>
    public bool Upload(out Font font)
    {
        font = default;
        if (_glyphs == null) throw new InvalidOperationException("The font atlas was already uploaded.");
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(_atlas);
        Raylib_cs.Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Release();
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return true;
    }

    /// <summary>Frees the CPU copies when the atlas is never uploaded.</summary>
    public void Release()
    {
        if (_atlas.Data != null) Raylib_cs.Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (_glyphs != null) Raylib_cs.Raylib.UnloadFontData(_glyphs, _glyphCount);
        if (_recs != null) Raylib_cs.Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
