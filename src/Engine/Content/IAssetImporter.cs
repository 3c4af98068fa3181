namespace Engine.Content;

/// <summary>
/// Decodes one binary file kind (sprites from ".png", sound clips from ".wav") for the
/// <see cref="ContentStore"/>. The rendering and audio layers register theirs at start-up; the store
/// does the path checks, reading and caching, and calls <see cref="Import"/> on the main thread.
/// </summary>
public interface IAssetImporter
{
    /// <summary>The type of asset produced; <see cref="ContentStore.Load{T}"/> picks the importer whose type is assignable to T.</summary>
    Type AssetType { get; }

    /// <summary>The file extension with its dot, lower case (".png").</summary>
    string Extension { get; }

    /// <summary>Decodes the file's bytes; returns null with a reason when they are not a valid file of this kind.</summary>
    object? Import(string resourcePath, byte[] data, out string? error);
}
