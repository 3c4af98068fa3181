using Engine.Audio;

namespace Engine.Content;

/// <summary>Sound clips from ".wav" files, decoded by <see cref="WavReader"/>; every store has it.</summary>
public sealed class WavImporter : IAssetImporter
{
    /// <inheritdoc/>
    public Type AssetType => typeof(AudioClip);

    /// <inheritdoc/>
    public string Extension => ".wav";

    /// <inheritdoc/>
    public object? Import(string resourcePath, byte[] data, out string? error)
    {
        try
        {
            error = null;
            return WavReader.Read(new MemoryStream(data, writable: false), resourcePath);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
    }
}
