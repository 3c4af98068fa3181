using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Fills scenes from content: scene "Env_0" is the file "Scenes/Env_0.json", {"objects": [object, ...]},
/// whose objects use the template object format. Each root object is built as a template and
/// instantiated into the target scene, so its components get Awake and OnEnable like any
/// instantiated template. A "$ref" inside a root object resolves within that root's own tree.
/// Nothing is instantiated when any part of the file has an error.
/// </summary>
public sealed class ContentSceneLoader : ISceneLoader
{
    private readonly ContentStore _store;

    /// <summary>Creates a loader that reads scenes through <paramref name="store"/>.</summary>
    public ContentSceneLoader(ContentStore store)
    {
        _store = store;
    }

    /// <summary>The folder of scene files under the content root, with its trailing '/'.</summary>
    public string Folder { get; init; } = "Scenes/";

    /// <inheritdoc/>
    public bool Load(World world, string sceneName, Scene target, out string? error)
    {
        string path = Folder + sceneName;
        if (!_store.TryReadJson(path, out var document, out var json, out error))
        {
            error = $"Scene \"{sceneName}\" cannot be loaded: {error}";
            return false;
        }
        var ctx = new LoadContext(_store, path + ".json", json);
        var roots = new List<GameObject>();
        using (document)
        {
            var root = document!.RootElement;
            if (ctx.CheckObject(root, JsonPaths.Root, "a scene", "objects", TemplateReader.SchemaKey)
                && root.TryGetProperty("objects", out var objects))
            {
                string objectsPath = JsonPaths.Member(JsonPaths.Root, "objects");
                if (objects.ValueKind != JsonValueKind.Array)
                {
                    ctx.WrongKind(objectsPath, "an array of objects", objects);
                }
                else
                {
                    int i = 0;
                    foreach (var node in objects.EnumerateArray())
                    {
                        var template = new TemplateReader(ctx, world).Read(node, JsonPaths.Index(objectsPath, i++), "GameObject");
                        if (template != null)
                        {
                            roots.Add(template);
                        }
                    }
                }
            }
        }
        if (ctx.HasErrors)
        {
            foreach (var e in ctx.Errors)
            {
                world.Log.Error(e.ToString());
            }
            error = $"Scene \"{sceneName}\" has {ctx.Errors.Count} error(s) in \"{ctx.File}\"; the first: {ctx.Errors[0]}";
            return false;
        }
        foreach (var template in roots)
        {
            world.InstantiateInto(template, target);
        }
        error = null;
        return true;
    }
}
