using System.Numerics;
using System.Text;
using Engine.Content;
using Engine.Platform;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Text;

/// <summary>
/// The loaded fonts of one window, shared by the renderer's world-space text and the UI, so each font
/// file is read and rasterised by one owner and unloaded once. Renderer text (<see cref="Draw"/>) uses
/// the default TTF rasterised lazily at a ladder of pixel sizes, each request taking the smallest size at
/// least as large as asked for, scaled down a little with bilinear filtering; strings are encoded once
/// and cached, so steady frames allocate nothing. UI text (<see cref="Get"/>) uses one rasterisation per
/// font file at <see cref="UiLoadSize"/> with mipmaps made on the CPU (<see cref="FontAtlas"/>; the default
/// font's is prefetched on a worker thread, from before the window opens), the default TTF for texts without
/// a font, and raylib's built-in font when a file is missing or broken. Every font file is read and checked
/// in managed code (<see cref="TrueTypeCheck"/>) before a native loader or rasteriser sees its bytes, because
/// they trust every offset in the file; a damaged file is reported once and never loaded. Needs an open window.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    /// <summary>UI glyphs are rasterised at this pixel size and scaled (with mipmaps) to the drawn size.</summary>
    public const int UiLoadSize = 96;

    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 200];
    private readonly string? _path;
    private readonly Log? _log;
    private readonly Dictionary<string, Font?> _uiByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]?> _checked = new(StringComparer.Ordinal);
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly int[] _codepoints;

    /// <param name="ttfPath">The default font file; when missing or unreadable, raylib's built-in font is used.</param>
    /// <param name="log">Receives the warnings about UI font files that are missing or do not load.</param>
    public FontCache(string? ttfPath, Log? log = null)
    {
        _log = log;
        _path = ttfPath is not null && FileKinds.Of(ttfPath, followLinks: true) != FileKind.Missing && CheckedBytes(ttfPath) is not null ? ttfPath : null;
        // Printable ASCII and Latin-1.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        _codepoints = list.ToArray();
        // The first frame's UI text needs the default font's atlas: its CPU work overlaps the rest of the start-up.
        if (_path is not null) FontAtlas.Prefetch(_path, UiLoadSize);
    }

    /// <summary>True when the TTF was found and is sound; otherwise text falls back to raylib's small bitmap font.</summary>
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

    /// <summary>Draws text centred on <paramref name="center"/> in the font file of <paramref name="font"/> (the default one when null).</summary>
    public void DrawCentered(string text, Vector2 center, float size, RColor color, UiFont? font)
    {
        if (font is null)
        {
            DrawCentered(text, center, size, color);
            return;
        }
        var own = Get(font);
        float spacing = Spacing(size);
        fixed (byte* s = Encode(text))
        {
            var extent = Raylib_cs.Raylib.MeasureTextEx(own, (sbyte*)s, size, spacing);
            Raylib_cs.Raylib.DrawTextEx(own, (sbyte*)s, center - extent * 0.5f, size, spacing, color);
        }
    }

    private static float Spacing(float size) => size * 0.02f;

    /// <summary>The font a UI text draws with: <paramref name="font"/>'s file, or the default TTF when it is null or fails to load.</summary>
    public Font Get(UiFont? font)
    {
        if (font is not null && UiFont(font.Path) is { } own) return own;
        return (_path is not null ? UiFont(_path) : null) ?? Raylib_cs.Raylib.GetFontDefault();
    }

    /// <summary>UI letter spacing in pixels: raylib's built-in bitmap font needs a tenth of the size, TTFs carry their own.</summary>
    public float Spacing(in Font font, float fontSize) =>
        font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id ? fontSize / 10f : 0f;

    private Font? UiFont(string path)
    {
        if (_uiByPath.TryGetValue(path, out var loaded)) return loaded;
        loaded = TryLoadUi(path, out var f) ? f : null;
        _uiByPath.Add(path, loaded);
        return loaded;
    }

    private bool TryLoadUi(string path, out Font font)
    {
        font = default;
        if (FileKinds.Of(path, followLinks: true) == FileKind.Missing)
        {
            _log?.Warning($"UI font '{path}' not found; using the default font.");
            return false;
        }
        // The managed check first: a damaged file is reported once here and never reaches the rasteriser.
        if (CheckedBytes(path) is null)
        {
            FontAtlas.Discard(path, UiLoadSize);
            return false;
        }
        var atlas = FontAtlas.Take(path, UiLoadSize);
        if (atlas is null || !atlas.Upload(out font) || !Raylib_cs.Raylib.IsFontValid(font))
        {
            _log?.Warning($"UI font '{path}' could not be loaded; using the default font.");
            return false;
        }
        return true;
    }


    private Font FontFor(float size)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        if (_fonts[i] is { } loaded) return loaded;
        Font font;
        if (_path is null) font = Raylib_cs.Raylib.GetFontDefault();
        else
        {
            font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", CheckedBytes(_path)!, Sizes[i], _codepoints, _codepoints.Length);
            if (!Raylib_cs.Raylib.IsFontValid(font)) font = Raylib_cs.Raylib.GetFontDefault();
            else Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[i] = font;
        return font;
    }

    /// <summary>The bytes of a font file that passed the managed check, read once; null (with one error logged) otherwise.</summary>
    private byte[]? CheckedBytes(string path)
    {
        if (_checked.TryGetValue(path, out var known)) return known;
        byte[]? bytes = null;
        if (!SafeFile.TryReadAll(path, FileSizeLimits.Font, out var read, out var error))
            _log?.Error($"Font '{path}' {error}; using the default font.");
        else if (!TrueTypeCheck.IsSafe(read, out var damage))
        {
            if (DamagedFontReports.IsFirstReport(path)) _log?.Error($"Font '{path}' is damaged ({damage}); using the default font.");
        }
        else bytes = read;
        _checked.Add(path, bytes);
        return bytes;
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
        // A window closed before its first UI text: the prepared atlas was never uploaded.
        if (_path is not null) FontAtlas.Discard(_path, UiLoadSize);
        var defaultId = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f && f.Texture.Id != defaultId) Raylib_cs.Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
        foreach (var f in _uiByPath.Values)
            if (f is { } font) Raylib_cs.Raylib.UnloadFont(font);
        _uiByPath.Clear();
    }
}
