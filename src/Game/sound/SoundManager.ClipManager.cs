/*
 * Caches clips by name and decides when they are unloaded. Load answers at once with a clip that
 * may still be loading; ManualUpdate polls the pending requests and then trims the cache from the
 * least recently requested end. The dictionary and the linked list hold the same clips, so Load,
 * Unload and Dispose change both. A clip that is referenced or loading is passed over by trimming
 * and by UnloadUnused.
 */
using Engine.Platform;

namespace Morvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// Clips by name with a recency list: at most <c>cacheSize</c> clips stay cached beyond those that are
    /// referenced or loading; the least recently requested unused ones are evicted first.
    /// </summary>
    public sealed class ClipManager : IDisposable
    {
        private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
        private readonly LinkedList<Clip> rankedClips = new();
        private readonly int cacheSize;
        private readonly string rootPath;
        private readonly IResourceLoader? resources;
        private readonly ISoundOutput output;
        private readonly Log log;

        public ClipManager(string assetRootPath, int cacheSize, IResourceLoader? resources, ISoundOutput output, Log log)
        {
            // "Sounds" becomes "Sounds/", so the clip "jump" is requested as "Sounds/jump"; an
            // empty root leaves the name as it is.
            rootPath = string.IsNullOrEmpty(assetRootPath) ? string.Empty : assetRootPath + "/";
            this.cacheSize = cacheSize;
            this.resources = resources;
            this.output = output;
            this.log = log;
        }

        public int Count => clips.Count;

        /// <summary>The cached clip names, most recently requested first.</summary>
        public IEnumerable<string> RankedNames
        {
            get
            {
                // The names are read lazily from the live list, so a Load or an unload during the
                // enumeration makes it throw.
                foreach (var c in rankedClips) yield return c.Name;
            }
        }

        /// <summary>The clip of that name, moved to the front; a new one starts loading when it is not cached.</summary>
        public Clip Load(string name, bool useNativeAudio)
        {
            if (clips.TryGetValue(name, out var cached))
            {
                // The stored node is moved without searching the list. The cached clip is returned
                // even if its load failed, and it keeps the useNativeAudio of its first request.
                rankedClips.Remove(cached.ListNode!);
                rankedClips.AddFirst(cached.ListNode!);
                return cached;
            }
            IResourceRequest? request = null;
            try
            {
                request = resources?.LoadAsync(rootPath + name);
            }
            catch (Exception e)
            {
                // The request stays null, and the clip's next ManualUpdate turns that into its
                // load error, so callers get a failed clip and no exception.
                log.Exception(e);
            }
            var clip = new Clip(name, request, useNativeAudio, output, resources);
            clips.Add(name, clip);
            clip.ListNode = rankedClips.AddFirst(clip);
            return clip;
        }

        public void ManualUpdate(float deltaTime)
        {
            for (var node = rankedClips.First; node is not null; node = node.Next) node.Value.ManualUpdate(log);

            // The count includes referenced and loading clips, so it can stay above cacheSize:
            // with a size of 2 and 4 clips, 3 of them referenced, only one goes.
            for (var node = rankedClips.Last; node is not null && clips.Count > cacheSize;)
            {
                // Removing a node clears its links, so the neighbour has to be read before Unload.
                var previous = node.Previous;
                var clip = node.Value;
                if (!clip.Referenced && !clip.Loading) Unload(clip);
                node = previous;
            }
        }

        public bool IsLoading(string name) => clips.TryGetValue(name, out var c) && c.Loading;

        public double GetClipLength(string name) => clips.TryGetValue(name, out var c) ? c.Length : 0.0;

        /// <summary>Releases one reference, then unloads the clip if it is neither referenced nor loading.</summary>
        public void TryUnload(string name)
        {
            if (!clips.TryGetValue(name, out var clip)) return;
            // With two references the clip stays with one left; with one or none it is unloaded
            // unless it is still loading.
            clip.Release();
            if (!clip.Referenced && !clip.Loading) Unload(clip);
        }

        public void UnloadUnused()
        {
            for (var node = rankedClips.First; node is not null;)
            {
                var next = node.Next;
                if (!node.Value.Referenced && !node.Value.Loading) Unload(node.Value);
                node = next;
            }
        }

        private void Unload(Clip clip)
        {
            clips.Remove(clip.Name);
            if (clip.ListNode is not null) rankedClips.Remove(clip.ListNode);
            clip.ListNode = null;
            clip.Dispose();
        }

        public void Dispose()
        {
            // Clips go whatever their reference count; SoundManager disposes its channels first,
            // so their sources have stopped by then.
            foreach (var clip in clips.Values) clip.Dispose();
            clips.Clear();
            rankedClips.Clear();
        }
    }
}
