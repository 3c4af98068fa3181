/*
 * Maps a sprite's file path to a GPU texture for drawing quads: TryGet answers from the
 * dictionary, calls Load on a miss and stores the outcome, and Dispose unloads the textures that
 * loaded.
 */
using Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>Sprite textures by file, loaded on first draw and kept; a file that fails is remembered and drawn as plain colour.</summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>
    /// A null value marks a failed load, so its warning is logged once and the file is not tried
    /// again each frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Log _log;

    public UiTextureCache(Log log) => _log = log;

    public bool TryGet(string path, out Texture2D texture)
    {
        if (!_textures.TryGetValue(path, out var cached))
        {
            cached = Load(path);
            _textures.Add(path, cached);
        }
        // After a failed load this is a default texture, so callers must check the result before
        // drawing.
        texture = cached.GetValueOrDefault();
        return cached.HasValue;
    }

    private Texture2D? Load(string path)
    {
        var kind = FileKinds.Of(path, followLinks: true, out long size);
        // Tested before decoding; a file of exactly the limit still loads.
        if (kind != FileKind.Regular || size > FileSizeLimits.Image)
        {
            _log.Warning(kind == FileKind.Missing ? $"UI sprite texture '{path}' not found; drawing its colour only."
                : $"UI sprite texture '{path}' is {(kind != FileKind.Regular ? FileKinds.Describe(kind) : $"larger than {FileSizeLimits.Image} bytes")}; drawing its colour only.");
            return null;
        }
        var texture = RL.LoadTexture(path);
        if (!RL.IsTextureValid(texture))
        {
            _log.Warning($"UI sprite texture '{path}' could not be loaded; drawing its colour only.");
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Run while the window is open; textures handed out by TryGet are invalid afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) RL.UnloadTexture(texture);
        _textures.Clear();
    }
}
