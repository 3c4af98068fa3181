using Engine.Audio;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// Loads the service layer's resources from the content folder: text files ("path.txt" or "path.json")
/// and sounds ("path.wav", decoded off the main thread). A path that is rooted or climbs out of the
/// content folder is refused, so no resource name can reach other files.
/// </summary>
public sealed class ContentFolderResourceLoader : IResourceLoader
{
    private readonly string root;
    private readonly Log log;

    public ContentFolderResourceLoader(string contentRoot, Log log)
    {
        root = Path.GetFullPath(contentRoot);
        this.log = log;
    }

    public string Root => root;

    public string? LoadText(string path)
    {
        foreach (var ext in (ReadOnlySpan<string>)[".txt", ".json", ""])
        {
            var file = Resolve(path + ext);
            if (file is null) return null;
            if (!File.Exists(file)) continue;
            try
            {
                return File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Cannot read the resource '{path}': {e.Message}");
                return null;
            }
        }
        return null;
    }

    public IResourceRequest LoadAsync(string path)
    {
        var file = Resolve(path + ".wav");
        if (file is null || !File.Exists(file)) return Request.Done(null);
        var task = Task.Run(() =>
        {
            try
            {
                using var stream = File.OpenRead(file);
                return (object?)WavReader.Read(stream, path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        });
        return new Request(task);
    }

    public void Release(object asset) { }
    public void UnloadUnusedAssets() { }

    /// <summary>The full path of a resource file, or null (logged) when the name would leave the content folder.</summary>
    private string? Resolve(string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative) || relative.Contains('\\'))
        {
            log.Error($"Refused resource path '{relative}': it must be a relative path inside the content folder.");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            log.Error($"Refused resource path '{relative}': it leaves the content folder.");
            return null;
        }
        return full;
    }

    /// <summary>A load running on the thread pool; a decode error comes back as text and counts as no asset.</summary>
    private sealed class Request : IResourceRequest
    {
        private readonly Task<object?>? task;
        private readonly object? done;

        public Request(Task<object?> task) => this.task = task;
        private Request(object? asset) => done = asset;

        public static Request Done(object? asset) => new(asset);

        public bool IsDone => task is null || task.IsCompleted;

        public object? Asset
        {
            get
            {
                if (task is null) return done;
                if (!task.IsCompletedSuccessfully) return null;
                return task.Result is string ? null : task.Result;
            }
        }

        /// <summary>The decode error, if the file was there but could not be read.</summary>
        public string? Error => task is { IsCompletedSuccessfully: true, Result: string s } ? s : null;
    }
}
