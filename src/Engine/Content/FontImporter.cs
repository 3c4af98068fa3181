using Engine.UI;

namespace Engine.Content;

/// <summary>
/// Fonts from ".ttf" files. The backend's font cache loads the glyphs; here the file is checked the way
/// the backend checks it (<see cref="TrueTypeCheck"/>) so that a damaged file is reported at load, naming the file.
/// </summary>
public sealed class FontImporter : IAssetImporter
{
    private readonly string _root;

    /// <summary>Creates an importer for files under the content <paramref name="root"/>.</summary>
    public FontImporter(string root) => _root = root;

    /// <inheritdoc/>
    public Type AssetType => typeof(UiFont);

    /// <inheritdoc/>
    public string Extension => ".ttf";

    /// <inheritdoc/>
    public object? Import(string resourcePath, byte[] data, out string? error)
    {
        if (!HasFontSignature(data))
        {
            error = "not a TrueType or OpenType font";
            return null;
        }
        var path = Path.Combine(_root, resourcePath + Extension);
        // One error per damaged file: refused here with the store's error the first time; when the window's
        // font cache reported it first, it is let through, since that cache never loads it and draws the default.
        if (!TrueTypeCheck.IsSafe(data, out var damage) && DamagedFontReports.IsFirstReport(path))
        {
            error = $"damaged TrueType font: {damage}";
            return null;
        }
        error = null;
        return new UiFont(path);
    }

    private static bool HasFontSignature(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && (data[..4].SequenceEqual((byte[])[0x00, 0x01, 0x00, 0x00]) || data[..4].SequenceEqual("OTTO"u8) || data[..4].SequenceEqual("true"u8));
}
