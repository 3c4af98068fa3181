using Engine.Platform;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Loaded fonts of the UI: the default font (a TTF when one is given and loads, else Raylib's built-in
/// font) and one font per <see cref="UiFont"/> file, loaded on first use. Needs an open window.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled (with mipmaps) to the drawn size.</summary>
    private const int LoadSize = 96;

    private readonly Dictionary<string, Font?> _byPath = new();
    private readonly Log _log;
    private readonly Font _default;
    private readonly bool _defaultIsBuiltIn;

    public UiFontCache(string? defaultFontPath, Log log)
    {
        _log = log;
        if (defaultFontPath is not null && TryLoad(defaultFontPath, out var font)) _default = font;
        else
        {
            _default = RL.GetFontDefault();
            _defaultIsBuiltIn = true;
        }
    }

    /// <summary>The font to draw <paramref name="font"/> with; the default when it is null or fails to load.</summary>
    public Font Get(UiFont? font)
    {
        if (font is null) return _default;
        if (!_byPath.TryGetValue(font.Path, out var loaded))
        {
            loaded = TryLoad(font.Path, out var f) ? f : null;
            _byPath.Add(font.Path, loaded);
        }
        return loaded ?? _default;
    }

    /// <summary>Letter spacing in pixels: Raylib's built-in bitmap font needs a tenth of the size, TTFs carry their own.</summary>
    public float Spacing(in Font font, float fontSize) =>
        _defaultIsBuiltIn && font.Texture.Id == _default.Texture.Id ? fontSize / 10f : 0f;

    private bool TryLoad(string path, out Font font)
    {
        font = default;
        if (!File.Exists(path))
        {
            _log.Warning($"UI font '{path}' not found; using the default font.");
            return false;
        }
        font = RL.LoadFontEx(path, LoadSize, null!, 0);
        if (!RL.IsFontValid(font) || font.Texture.Id == 0)
        {
            _log.Warning($"UI font '{path}' could not be loaded; using the default font.");
            return false;
        }
        var texture = font.Texture;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var f in _byPath.Values)
            if (f is { } font) RL.UnloadFont(font);
        _byPath.Clear();
        if (!_defaultIsBuiltIn) RL.UnloadFont(_default);
    }
}
