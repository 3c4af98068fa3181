using Engine.Platform;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Loads resources by path from the content root ("LevelTables/42" is the file
/// "LevelTables/42.json"): data records, object templates and components on a template's root
/// (".json"), text (".txt"), and whatever registered importers decode (sprites ".png", sound
/// ".wav"). Loaded assets are cached by path until released. Paths are confined to the root (see
/// <see cref="ResourcePath"/>). Failures never throw: a missing file, a refused path or a content
/// error is logged with the file, the JSON path and the reason, and the load returns null.
/// Main thread only; asynchronous loads read the file in the background and finish when polled.
/// </summary>
public sealed partial class ContentStore
{
    /// <summary>The folder name of the content root next to the executable.</summary>
    public const string DefaultFolderName = "content";

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    // The store installed on each world, so game code that holds a World (every component) can reach it.

    private readonly List<IAssetImporter> _importers = new();

    /// <summary>Creates a store over <paramref name="root"/> for <paramref name="world"/>; templates are created in that world.</summary>
    public ContentStore(World world, string root, ContentTypeTable types)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(types);
        World = world;
        Root = Path.GetFullPath(root);
        Types = types;
        _importers.Add(new WavImporter());
        _importers.Add(new SpriteImporter(Root));
        _importers.Add(new FontImporter(Root));
        if (!Directory.Exists(Root))
        {
            world.Log.Warning($"Content root \"{Root}\" does not exist; every resource load will fail.");
        }
    }

    /// <summary>The content root next to the executable: "content/" beside the application's files.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, DefaultFolderName);

    /// <summary>The world templates are created in.</summary>
    public World World { get; }

    /// <summary>Absolute path of the content root.</summary>
    public string Root { get; }

    /// <summary>The table of record and component type names.</summary>
    public ContentTypeTable Types { get; }

    /// <summary>
    /// Maps layer names in templates to indices (the physics layer table's name lookup, -1 when
    /// unknown). Without one only "Default" (0) is known; numbers 0..31 always work.
    /// </summary>
    public Func<string, int>? LayerLookup { get; set; }

    /// <summary>
    /// Creates a store and makes it the world's object cloner and scene loader. The type table is
    /// built from the engine's assembly and <paramref name="assemblies"/> (the game's).
    /// </summary>
    public static ContentStore Install(World world, string root, params Assembly[] assemblies)
    {
        var store = new ContentStore(world, root, ContentTypeTable.Create(assemblies));
        world.Cloner = new ObjectCloner();
        world.Scenes.Loader = new ContentSceneLoader(store);
        world.Content = store;
        store.LayerLookup = world.Physics.Layers.NameToLayer;
        return store;
    }

    /// <summary>The store <see cref="Install"/> set up for <paramref name="world"/>, or null.</summary>
    public static ContentStore? For(World world) => world.Content;

    /// <summary>
    /// Raised for every error found in a content file as it is logged, so a checker can collect them
    /// (with their lines) instead of reading the log.
    /// </summary>
    public event Action<ContentError>? ErrorFound;

    /// <summary>Registers a decoder for one file kind; a later importer for the same extension and type replaces it.</summary>
    public void AddImporter(IAssetImporter importer)
    {
        ArgumentNullException.ThrowIfNull(importer);
        _importers.RemoveAll(i => i.Extension == importer.Extension && i.AssetType == importer.AssetType);
        _importers.Add(importer);
    }

    /// <summary>Loads (or returns the cached) asset at <paramref name="path"/> as <typeparamref name="T"/>; null, with the reason logged, when it cannot.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>
    /// True when <paramref name="path"/> plus <paramref name="extension"/> names a file inside the content
    /// root <paramref name="root"/>, under the same rules as loading (no escape from the root);
    /// <paramref name="error"/> says why not. Needs no store, so a program can check names before it starts.
    /// </summary>
    public static bool HasFile(string root, string path, string extension, out string error) =>
        ResourcePath.TryResolve(root, path, extension, out _, out error, out _);

    /// <summary>Loads (or returns the cached) asset at <paramref name="path"/> as <paramref name="type"/>; null, with the reason logged, when it cannot.</summary>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var asset = TryLoad(path, type, out string? error, out bool logged);
        if (asset == null && !logged)
        {
            World.Log.Error(error!);
        }
        return asset;
    }

    /// <summary>
    /// Loads like <see cref="Load{T}"/> but leaves a missing file, a refused path or a wrong kind to the
    /// caller (returned in <paramref name="error"/>, not logged), for callers that log their own message.
    /// Errors inside a file that exists are still logged, one line each, since only the file can explain them.
    /// </summary>
    public bool TryLoad<T>(string path, out T? asset, out string? error) where T : class
    {
        asset = TryLoad(path, typeof(T), out error, out _) as T;
        return asset != null;
    }

    /// <summary>Loads for a reference inside another file; the caller reports <paramref name="error"/> with its own file and JSON path.</summary>
    internal object? LoadReference(string path, Type type, out string? error) => TryLoad(path, type, out error, out _);

    internal int LayerToIndex(string name)
    {
        if (LayerLookup != null)
        {
            return LayerLookup(name);
        }
        return name == "Default" ? 0 : -1;
    }

    /// <summary>The extensions a resource of <paramref name="type"/> may have, in the order tried.</summary>
    private List<string> ExtensionsFor(Type type)
    {
        var result = new List<string>();
        bool any = type == typeof(object);
        if (any || typeof(DataAsset).IsAssignableFrom(type) || type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            result.Add(".json");
        }
        if (any || type == typeof(TextAsset))
        {
            result.Add(".txt");
        }
        foreach (var importer in _importers)
        {
            if (type.IsAssignableFrom(importer.AssetType) && !result.Contains(importer.Extension))
            {
                result.Add(importer.Extension);
            }
        }
        return result;
    }

    private object? TryLoad(string path, Type type, out string? error, out bool logged)
    {
        logged = false;
        string? reason = ResourcePath.CheckSyntax(path);
        if (reason != null)
        {
            error = ResourcePath.Refusal(path, reason);
            return null;
        }
        var extensions = ExtensionsFor(type);
        if (extensions.Count == 0)
        {
            error = $"Resource \"{path}\" cannot be loaded as {type.Name}: no loader handles that type";
            return null;
        }

        // Cached or being loaded (a reference cycle) under one of the extensions?
        foreach (var ext in extensions)
        {
            string key = path + ext;
            if (TryGetCached(key, out var cached) || _loading.TryGetValue(key, out cached))
            {
                if (cached == null)
                {
                    error = $"Resource \"{path}\" refers to itself while it is being loaded";
                    return null;
                }
                return ConvertLoaded(cached, path, type, out error);
            }
        }

        string? firstMissing = null;
        foreach (var ext in extensions)
        {
            if (!ResourcePath.TryResolve(Root, path, ext, out string fullPath, out string resolveError, out bool refused))
            {
                if (refused)
                {
                    error = resolveError;
                    return null;
                }
                firstMissing ??= resolveError;
                continue;
            }
            // Plain files only, up to the cap of their kind: a pipe would wait for ever, a device never end.
            if (!SafeFile.TryReadAll(fullPath, FileSizeLimits.ForExtension(ext), out var data, out var unreadable))
            {
                error = $"Resource \"{path}\" cannot be read from \"{path}{ext}\": it {unreadable}";
                return null;
            }
            var asset = Decode(path, ext, data, type, out error, out logged);
            return asset == null ? null : ConvertLoaded(asset, path, type, out error);
        }
        error = extensions.Count == 1
            ? firstMissing
            : $"Resource \"{path}\" not found: no file \"{path}\" with any of {string.Join(", ", extensions)} in the content root \"{Root}\"";
        return null;
    }

    /// <summary>Turns bytes into an asset and caches it; content errors are logged here, one line each.</summary>
    private object? Decode(string path, string ext, byte[] data, Type type, out string? error, out bool logged)
    {
        logged = false;
        string key = path + ext;
        string file = path + ext;
        if (ext == ".json")
        {
            var ctx = new LoadContext(this, file, StripBom(data));
            object? asset = null;
            _loading[key] = null;
            try
            {
                asset = DecodeJson(path, data, type, ctx, key);
            }
            catch (Exception e)
            {
                // Component constructors and property setters are game code; their faults become load errors.
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                ctx.Error(JsonPaths.Root, $"loading failed: {inner.GetType().Name}: {inner.Message}");
                asset = null;
            }
            finally
            {
                if (_loading.Remove(key, out var partial) && partial != null)
                {
                    _loadingObjects.Remove(partial);
                }
            }
            if (asset == null || ctx.HasErrors)
            {
                foreach (var e in ctx.Errors)
                {
                    World.Log.Error(e.ToString());
                    ErrorFound?.Invoke(e);
                }
                logged = ctx.HasErrors;
                error = ctx.HasErrors
                    ? $"\"{file}\" has {ctx.Errors.Count} error(s): {ctx.Errors[0]}"
                    : $"\"{file}\" could not be loaded";
                return null;
            }
            Cache(key, asset);
            error = null;
            return asset;
        }
        if (ext == ".txt")
        {
            var text = new TextAsset(ResourcePath.NameOf(path), new UTF8Encoding(false).GetString(StripBom(data).Span));
            Cache(key, text);
            error = null;
            return text;
        }
        foreach (var importer in _importers)
        {
            if (importer.Extension != ext || !type.IsAssignableFrom(importer.AssetType))
            {
                continue;
            }
            object? imported;
            string? importError;
            try
            {
                imported = importer.Import(path, data, out importError);
            }
            catch (Exception e)
            {
                imported = null;
                importError = $"{e.GetType().Name}: {e.Message}";
            }
            if (imported == null)
            {
                error = $"Resource \"{path}\" cannot be decoded from \"{file}\": {importError ?? "the importer returned nothing"}";
                return null;
            }
            Cache(key, imported);
            error = null;
            return imported;
        }
        error = $"Resource \"{path}\" cannot be loaded as {type.Name}: no importer for \"{ext}\" files";
        return null;
    }

    private object? DecodeJson(string path, byte[] data, Type type, LoadContext ctx, string key)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(StripBom(data), JsonOptions);
        }
        catch (JsonException e)
        {
            ctx.SyntaxError(LineOf(e), ColumnOf(e), InvalidJson(e));
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            // The file says what it is (a record has "type", a template does not), whatever was asked
            // for: the requested kind is checked afterwards, so a well-formed file asked for as the wrong
            // kind is still cached and the error names the request rather than blaming the file.
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("type", out _))
            {
                return RecordReader.Read(root, path, ctx, r => RegisterEarly(key, r));
            }
            return new TemplateReader(ctx, World).Read(root, JsonPaths.Root, ResourcePath.NameOf(path), go => RegisterEarly(key, go));
        }
    }

    /// <summary>Reads and parses a JSON resource for the scene loader; errors are logged.</summary>
    internal bool TryReadJson(string path, out JsonDocument? document, out ReadOnlyMemory<byte> json, out string? error)
    {
        document = null;
        json = default;
        if (!ResourcePath.TryResolve(Root, path, ".json", out string fullPath, out error, out _))
        {
            return false;
        }
        if (!SafeFile.TryReadAll(fullPath, FileSizeLimits.Json, out var bytes, out var unreadable))
        {
            error = $"Resource \"{path}\" cannot be read from \"{path}.json\": it {unreadable}";
            return false;
        }
        try
        {
            json = StripBom(bytes);
            document = JsonDocument.Parse(json, JsonOptions);
            return true;
        }
        catch (JsonException e)
        {
            error = SyntaxError(path, e).ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Resource \"{path}\" cannot be read: {e.Message}";
        }
        return false;
    }

    private object? ConvertLoaded(object asset, string path, Type type, out string? error)
    {
        error = null;
        if (type.IsInstanceOfType(asset))
        {
            return asset;
        }
        if (asset is GameObject template && typeof(Component).IsAssignableFrom(type))
        {
            foreach (var component in template.Components)
            {
                if (type.IsInstanceOfType(component))
                {
                    return component;
                }
            }
            error = $"Resource \"{path}\" is a template whose root \"{template.Name}\" has no {type.Name} component";
            return null;
        }
        error = $"Resource \"{path}\" is a {Describe(asset)}, not a {type.Name}";
        return null;
    }

    private static string Describe(object asset) => asset switch
    {
        GameObject => "template",
        DataAsset d => d.GetType().Name,
        _ => asset.GetType().Name,
    };

    private static ReadOnlyMemory<byte> StripBom(byte[] data) =>
        data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? data.AsMemory(3) : data;

    /// <summary>
    /// Reads the JSON file of <paramref name="path"/> for its syntax only (for files whose loading has
    /// effects, such as scenes): null when it is valid JSON, else the error.
    /// </summary>
    public ContentError? CheckJsonSyntax(string path)
    {
        if (!ResourcePath.TryResolve(Root, path, ".json", out string fullPath, out string error, out _))
        {
            return new ContentError(path + ".json", JsonPaths.Root, error);
        }
        if (!SafeFile.TryReadAll(fullPath, FileSizeLimits.Json, out var bytes, out var unreadable))
        {
            return new ContentError(path + ".json", JsonPaths.Root, $"it cannot be read: it {unreadable}");
        }
        try
        {
            using var document = JsonDocument.Parse(StripBom(bytes), JsonOptions);
            return null;
        }
        catch (JsonException e)
        {
            return SyntaxError(path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ContentError(path + ".json", JsonPaths.Root, $"cannot be read: {e.Message}");
        }
    }

    private static ContentError SyntaxError(string path, JsonException e) =>
        new(path + ".json", JsonPaths.Root, InvalidJson(e), LineOf(e), ColumnOf(e));

    private static int LineOf(JsonException e) => (int)(e.LineNumber ?? 0) + 1;

    private static int ColumnOf(JsonException e) => (int)(e.BytePositionInLine ?? 0) + 1;

    // The reader's message ends with its own 0-based copy of the position ("LineNumber: 3 |
    // BytePositionInLine: 5.") and sometimes a path; the error already says where, once, 1-based.
    private static string InvalidJson(JsonException e)
    {
        string message = e.Message;
        foreach (string tail in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            int cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }
        }
        return "invalid JSON: " + message.TrimEnd();
    }
}
