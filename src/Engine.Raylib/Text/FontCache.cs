using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Text;

/// <summary>
/// Draws text in one TTF font, crisp at any size: the font is rasterised lazily at a ladder of pixel
/// sizes and each request uses the smallest size at least as large as asked for, scaled down a little
/// with bilinear filtering. Strings are encoded once and cached, so steady frames allocate nothing.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 200];
    private readonly string? _path;
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly int[] _codepoints;

    /// <param name="ttfPath">The font file; when missing or unreadable, raylib's built-in font is used.</param>
    public FontCache(string? ttfPath)
    {
        _path = ttfPath is not null && File.Exists(ttfPath) ? ttfPath : null;
        // Printable ASCII and Latin-1.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        _codepoints = list.ToArray();
    }

    /// <summary>True when the TTF was found; otherwise text falls back to raylib's small bitmap font.</summary>
    public bool HasTrueType => _path is not null;

    /// <summary>Size of <paramref name="text"/> in pixels at a line height of <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        var font = FontFor(size);
        fixed (byte* s = Encode(text)) return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)s, size, Spacing(size));
    }

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> in raylib window pixels (y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, RColor color)
    {
        var font = FontFor(size);
        fixed (byte* s = Encode(text)) Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)s, topLeft, size, Spacing(size), color);
    }

    /// <summary>Draws text centred on <paramref name="center"/> in raylib window pixels (y down).</summary>
    public void DrawCentered(string text, Vector2 center, float size, RColor color)
    {
        var extent = Measure(text, size);
        Draw(text, center - extent * 0.5f, size, color);
    }

    private static float Spacing(float size) => size * 0.02f;

    private Font FontFor(float size)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        if (_fonts[i] is { } loaded) return loaded;
        Font font;
        if (_path is null) font = Raylib_cs.Raylib.GetFontDefault();
        else
        {
            font = Raylib_cs.Raylib.LoadFontEx(_path, Sizes[i], _codepoints, _codepoints.Length);
            if (!Raylib_cs.Raylib.IsFontValid(font)) font = Raylib_cs.Raylib.GetFontDefault();
            else Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[i] = font;
        return font;
    }

    private byte[] Encode(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        // Changing texts (counters) would grow the cache without bound; start over past a limit.
        if (_utf8.Count > 512) _utf8.Clear();
        int n = Encoding.UTF8.GetByteCount(text);
        bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _utf8[text] = bytes;
        return bytes;
    }

    public void Dispose()
    {
        var defaultId = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f && f.Texture.Id != defaultId) Raylib_cs.Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
    }
}
