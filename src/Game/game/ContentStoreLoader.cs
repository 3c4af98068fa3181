using Engine.Content;

/// <summary>The engine's content store behind the driver's content seam.</summary>
/// <remarks>
/// Every caller logs its own message when an asset is missing, so the store's reason (a missing file, a
/// refused path) is kept as an info line beside it instead of a second error.
/// </remarks>
public sealed class ContentStoreLoader(ContentStore store) : IContentLoader
{
    public T? Load<T>(string path) where T : class
    {
        if (store.TryLoad<T>(path, out var asset, out var error)) return asset;
        if (error is not null) store.World.Log.Info(error);
        return null;
    }
}
