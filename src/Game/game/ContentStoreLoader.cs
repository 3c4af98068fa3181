using Engine.Content;

/// <summary>The engine's content store behind the driver's content seam.</summary>
public sealed class ContentStoreLoader(ContentStore store) : IContentLoader
{
    public T? Load<T>(string path) where T : class => store.Load<T>(path);
}
