using System.Runtime.CompilerServices;

namespace Engine.Content;

public sealed partial class ContentStore
{
    // Keyed by resource path plus extension ("LevelTables/42.json"): one file, one cached asset.
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    // Files being loaded right now, with the object they are building once it exists (null before),
    // so that assets referring to each other resolve to the same instance instead of recursing.
    private readonly Dictionary<string, object?> _loading = new(StringComparer.Ordinal);
    private readonly HashSet<object> _loadingObjects = new(ReferenceEqualityComparer.Instance);

    // Set when an asset joins the cache: only then can a collection find something newly unused (the
    // assets already cached were all still in use at the last collection, or it would have dropped them).
    private bool _cachedSinceUnload = true;

    /// <summary>Number of assets in the cache.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>True when an asset loaded from <paramref name="path"/> (any extension) is cached.</summary>
    public bool IsCached(string path)
    {
        foreach (var key in _cache.Keys)
        {
            if (KeyHasPath(key, path))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Drops the cached asset(s) of <paramref name="path"/>; the next load reads the file again and
    /// makes a new instance. Holders of the old instance keep it. Returns false when nothing was cached.
    /// </summary>
    public bool Release(string path)
    {
        var keys = new List<string>();
        foreach (var key in _cache.Keys)
        {
            if (KeyHasPath(key, path))
            {
                keys.Add(key);
            }
        }
        foreach (var key in keys)
        {
            _cache.Remove(key);
            _lineMaps.Remove(key);
        }
        return keys.Count > 0;
    }

    /// <summary>Drops <paramref name="asset"/> (a record, template, or its root component) from the cache.</summary>
    public bool Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var target = asset is Component c ? c.GameObject : asset;
        string? found = null;
        foreach (var (key, value) in _cache)
        {
            if (ReferenceEquals(value, target))
            {
                found = key;
                break;
            }
        }
        return found != null && _cache.Remove(found);
    }

    /// <summary>
    /// How far the managed heap (as the last collection left it) must grow past its size at the last
    /// unload before <see cref="UnloadUnusedIfHeapGrew"/> collects again.
    /// </summary>
    public long UnloadGrowthBytes { get; set; } = 32L * 1024 * 1024;

    // The heap's size after the last unload's collections; -1 before the first call.
    private long _heapAtUnload = -1;

    /// <summary>
    /// <see cref="UnloadUnused"/> for level changes: it collects only once the heap has grown by
    /// <see cref="UnloadGrowthBytes"/> since the last unload (or since its first call, which only takes
    /// the measure), so that a level load costs no full collection while there is little to free, and the
    /// runtime's own collections see to the rest. Returns how many assets went (0 when it did not collect).
    /// </summary>
    public int UnloadUnusedIfHeapGrew()
    {
        long heap = GC.GetGCMemoryInfo().HeapSizeBytes;
        if (_heapAtUnload < 0) _heapAtUnload = heap;
        if (heap < _heapAtUnload + UnloadGrowthBytes) return 0;
        return UnloadUnused();
    }

    /// <summary>
    /// Drops every cached asset that nothing outside the cache refers to any more, and returns how
    /// many went. It runs a full garbage collection, so call it at a scene change, not during play;
    /// when nothing joined the cache since the last call it returns 0 at once without collecting.
    /// </summary>
    public int UnloadUnused()
    {
        if (!_cachedSinceUnload) return 0;
        _cachedSinceUnload = false;
        var weak = DemoteAll();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _heapAtUnload = GC.GetGCMemoryInfo().HeapSizeBytes;
        int dropped = 0;
        foreach (var (key, reference) in weak)
        {
            if (reference.TryGetTarget(out var asset))
            {
                _cache[key] = asset;
            }
            else
            {
                dropped++;
            }
        }
        return dropped;
    }

    // Not inlined so that no strong reference to a cached asset stays in this frame's locals during the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<(string Key, WeakReference<object> Reference)> DemoteAll()
    {
        var weak = new List<(string, WeakReference<object>)>(_cache.Count);
        foreach (var (key, value) in _cache)
        {
            weak.Add((key, new WeakReference<object>(value)));
        }
        _cache.Clear();
        return weak;
    }

    internal bool IsLoading(object asset) => _loadingObjects.Contains(asset);

    private bool TryGetCached(string key, out object? asset)
    {
        bool found = _cache.TryGetValue(key, out var value);
        asset = value;
        return found;
    }

    private void Cache(string key, object asset)
    {
        _cache[key] = asset;
        _cachedSinceUnload = true;
    }

    private void RegisterEarly(string key, object asset)
    {
        _loading[key] = asset;
        _loadingObjects.Add(asset);
    }

    private static bool KeyHasPath(string key, string path) =>
        key.Length > path.Length && key.StartsWith(path, StringComparison.Ordinal) && key.LastIndexOf('.') == path.Length
        && key.IndexOf('/', path.Length) < 0;
}
