using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: a PNG file and its size in pixels. Backends load the texture
/// from <see cref="TexturePath"/> when it is first drawn; the size is known without loading it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string texturePath, int width, int height)
    {
        TexturePath = texturePath;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>File the backend loads the texture from.</summary>
    public string TexturePath { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Reads the size from the PNG header of <paramref name="pngPath"/>; logs and returns null when the file is missing or not a PNG.</summary>
    public static Sprite? FromPng(string pngPath, Log? log = null)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            var kind = Engine.Platform.FileKinds.Of(pngPath, followLinks: true);
            if (kind != Engine.Platform.FileKind.Regular) return Fail(kind == Engine.Platform.FileKind.Missing ? "file not found" : "it is " + Engine.Platform.FileKinds.Describe(kind));
            using (var stream = File.OpenRead(pngPath))
            {
                if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) return Fail("file too short for a PNG header");
            }
            if (!PngHeader.TryReadSize(header, out int width, out int height)) return Fail("not a PNG file");
            return new Sprite(pngPath, width, height);
        }
        catch (IOException e) { return Fail(e.Message); }
        catch (UnauthorizedAccessException e) { return Fail(e.Message); }

        Sprite? Fail(string reason)
        {
            (log ?? new Log()).Error($"Sprite '{pngPath}' could not be read: {reason}.");
            return null;
        }
    }

    public override string ToString() => $"{Path.GetFileName(TexturePath)} ({Width}x{Height})";
}
