using Engine.Platform;
namespace Engine.Content;

public sealed partial class ContentStore
{
    /// <summary>
    /// Starts loading <paramref name="path"/> as <typeparamref name="T"/>. A cached asset, a refused path
    /// or a missing file completes the request at once; otherwise the file is read on a worker thread
    /// and decoded on the main thread by the first poll of <see cref="ContentRequest{T}.IsDone"/> after
    /// the read has finished (in practice the next frame).
    /// </summary>
    public ContentRequest<T> LoadAsync<T>(string path) where T : class
    {
        string? reason = ResourcePath.CheckSyntax(path);
        if (reason != null)
        {
            return Failed<T>(path, ResourcePath.Refusal(path, reason));
        }
        var extensions = ExtensionsFor(typeof(T));
        foreach (var ext in extensions)
        {
            if (TryGetCached(path + ext, out var cached))
            {
                var asset = ConvertLoaded(cached!, path, typeof(T), out string? error) as T;
                return asset != null ? new ContentRequest<T>(path, asset, null) : Failed<T>(path, error!);
            }
        }
        foreach (var ext in extensions)
        {
            if (ResourcePath.TryResolve(Root, path, ext, out string fullPath, out string resolveError, out bool refused))
            {
                // Checked before the read starts: a pipe would keep the request waiting for ever.
                var kind = FileKinds.Of(fullPath, followLinks: true, out long size);
                if (kind != FileKind.Regular || size > FileSizeLimits.ForExtension(ext))
                    return Failed<T>(path, $"Resource \"{path}\" cannot be read from \"{path}{ext}\": it is " +
                        (kind != FileKind.Regular ? FileKinds.Describe(kind) : $"{size} bytes, larger than the {FileSizeLimits.ForExtension(ext)} allowed"));
                return new ContentRequest<T>(path, this, ext, File.ReadAllBytesAsync(fullPath));
            }
            if (refused)
            {
                return Failed<T>(path, resolveError);
            }
        }
        // Missing everywhere: the synchronous path words the message.
        var result = TryLoad(path, typeof(T), out string? missing, out bool logged) as T;
        if (result != null)
        {
            return new ContentRequest<T>(path, result, null);
        }
        if (!logged)
        {
            World.Log.Error(missing!);
        }
        return new ContentRequest<T>(path, null, missing);
    }

    internal object? FinishAsync<T>(ContentRequest<T> request, string extension, Task<byte[]> read, out string? error) where T : class
    {
        string path = request.Path;
        // A synchronous load of the same path may have finished first: keep one instance.
        if (TryGetCached(path + extension, out var cached))
        {
            return ConvertLoaded(cached!, path, typeof(T), out error);
        }
        if (read.IsFaulted || read.IsCanceled)
        {
            error = $"Resource \"{path}\" cannot be read from \"{path}{extension}\": {read.Exception?.GetBaseException().Message ?? "the read was cancelled"}";
            World.Log.Error(error);
            return null;
        }
        var asset = Decode(path, extension, read.Result, typeof(T), out error, out bool logged);
        if (asset != null)
        {
            asset = ConvertLoaded(asset, path, typeof(T), out error);
        }
        if (asset == null && !logged)
        {
            World.Log.Error(error!);
        }
        return asset;
    }

    private ContentRequest<T> Failed<T>(string path, string error) where T : class
    {
        World.Log.Error(error);
        return new ContentRequest<T>(path, null, error);
    }
}
