using Engine.Audio;
using Engine.Content;

namespace Morvik;

/// <summary>
/// The service layer's resources through the engine's content store: text resources (".txt") and sound
/// clips (".wav", loaded asynchronously). The store confines every path to the content root.
/// </summary>
public sealed class ContentStoreResourceLoader(ContentStore store) : IResourceLoader
{
    public string? LoadText(string path) => store.TryLoad<TextAsset>(path, out var text, out _) ? text!.Text : null;

    public IResourceRequest LoadAsync(string path) => new Request(store.LoadAsync<AudioClip>(path));

    public void Release(object asset) => store.Release(asset);

    public void UnloadUnusedAssets() => store.UnloadUnused();

    private sealed class Request(ContentRequest<AudioClip> request) : IResourceRequest
    {
        public bool IsDone => request.IsDone;
        public object? Asset => request.Asset;
    }
}
