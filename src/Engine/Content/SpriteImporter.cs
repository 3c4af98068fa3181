using Engine.UI;

namespace Engine.Content;

/// <summary>
/// Sprites from ".png" files. Only the header is decoded here (the size); the backend loads the
/// texture from the file when it is first drawn, so the sprite keeps the file's full path.
/// </summary>
public sealed class SpriteImporter : IAssetImporter
{
    private readonly string _root;

    /// <summary>Creates an importer for files under the content <paramref name="root"/>.</summary>
    public SpriteImporter(string root) => _root = root;

    /// <inheritdoc/>
    public Type AssetType => typeof(Sprite);

    /// <inheritdoc/>
    public string Extension => ".png";

    /// <inheritdoc/>
    public object? Import(string resourcePath, byte[] data, out string? error)
    {
        if (!PngHeader.TryReadSize(data, out int width, out int height))
        {
            error = "not a PNG file";
            return null;
        }
        error = null;
        return new Sprite(Path.Combine(_root, resourcePath + Extension), width, height);
    }
}
