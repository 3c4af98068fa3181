namespace Morvik;

/// <summary>Loads resources by path under the content root; paths can never leave that root.</summary>
public interface IResourceLoader
{
    /// <summary>The text of a text resource, or null when there is none.</summary>
    string? LoadText(string path);

    /// <summary>Starts an asynchronous load; poll <see cref="IResourceRequest.IsDone"/> from the main thread.</summary>
    IResourceRequest LoadAsync(string path);

    /// <summary>Releases an asset that an earlier load produced.</summary>
    void Release(object asset);

    /// <summary>Frees every loaded resource that nothing references any more (low-memory notification).</summary>
    void UnloadUnusedAssets();
}

/// <summary>One pending asynchronous resource load.</summary>
public interface IResourceRequest
{
    bool IsDone { get; }

    /// <summary>The loaded asset once done; null when nothing was found.</summary>
    object? Asset { get; }
}
