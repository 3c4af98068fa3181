/*
 * Turns a JSON object node into a tree of template objects in two passes. Read first has
 * BuildObject create an object, apply its placement and flags, attach its components and recurse
 * into its children, while AddComponent queues each component's "fields" element. Once the whole
 * tree exists, Read binds the queued fields, with the context's TemplateRoot set for that time.
 * Problems are recorded in the shared load context and building mostly carries on, so one load can
 * report several; Read then returns null if the context holds any error.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Builds a tree of template objects from an object node:
/// {"name", "tag", "layer", "active", "position", "rotation", "scale", "components": [...], "children": [...]}
/// or a node that starts from another template: {"template": "Models/Pistol", ...overrides}.
/// Objects and components are all created first and their fields bound afterwards, so a "$ref" may
/// point anywhere in the tree, also forwards.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Must stay above RootNodeKeys: static initialisers run in textual order, and that one spreads
    /// this array.
    /// </summary>
    private static readonly string[] NodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template"];
    // A file's root may also name the schema an editor checks it against; loading ignores it.
    private static readonly string[] RootNodeKeys = [.. NodeKeys, SchemaKey];

    /// <summary>The key of a file's JSON Schema, allowed (and ignored) at the root of every content file.</summary>
    public const string SchemaKey = "$schema";
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    private readonly LoadContext _ctx;
    private readonly World _world;
    /// <summary>
    /// Filled by AddComponent and drained by Read. The JsonElements point into the parsed document,
    /// which must stay undisposed until they are bound. Path is kept so that binding can say where
    /// in the file a value stands.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Path)> _pendingFields = new();

    public TemplateReader(LoadContext ctx, World world)
    {
        _ctx = ctx;
        _world = world;
    }

    /// <summary>Builds the tree rooted at <paramref name="node"/> and binds all component fields; null on any error.</summary>
    public GameObject? Read(JsonElement node, string path, string defaultName, Action<GameObject>? registerEarly = null)
    {
        var root = BuildObject(node, path, null, defaultName, registerEarly);
        if (root == null)
        {
            return null;
        }
        _ctx.TemplateRoot = root;
        // Components come in the order they were created: an object's own before those of its
        // children.
        foreach (var (component, fields, fieldsPath) in _pendingFields)
        {
            ValueReader.BindMembers(component, fields, fieldsPath, _ctx);
        }
        _pendingFields.Clear();
        _ctx.TemplateRoot = null;
        // An error in any nested node, component or field rejects the whole tree, even though a
        // root was built.
        return _ctx.HasErrors ? null : root;
    }

    /// <summary>
    /// Creates one object and, by recursion, everything below it. Returns null only when the node
    /// fails its check or its template cannot be included; other problems are recorded and the
    /// object is still built. Only the root is given registerEarly, since nested calls pass null.
    /// </summary>
    private GameObject? BuildObject(JsonElement node, string path, Transform? parent, string defaultName, Action<GameObject>? registerEarly)
    {
        if (!_ctx.CheckObject(node, path, "an object", path == JsonPaths.Root ? RootNodeKeys : NodeKeys))
        {
            return null;
        }

        string name = defaultName;
        if (node.TryGetProperty("name", out var nameElement))
        {
            if (nameElement.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(nameElement.GetString()))
            {
                name = nameElement.GetString()!;
                if (name.Contains('/'))
                {
                    _ctx.Error(JsonPaths.Member(path, "name"), $"object names may not contain '/' (it separates names in \"$ref\" paths)");
                }
            }
            else
            {
                _ctx.WrongKind(JsonPaths.Member(path, "name"), "a non-empty string", nameElement);
            }
        }

        GameObject go;
        if (node.TryGetProperty("template", out var templateElement))
        {
            var included = Include(templateElement, JsonPaths.Member(path, "template"));
            if (included == null)
            {
                return null;
            }
            go = included;
            // Without a "name" key nameElement is the default JsonElement, whose kind is
            // Undefined, so the copy keeps its template's name. A child {"template":
            // "Models/Pistol"} is therefore not renamed to the default "GameObject".
            if (nameElement.ValueKind == JsonValueKind.String)
            {
                go.Name = name;
            }
        }
        else
        {
            go = _world.CreateTemplate(name);
        }
        // Runs before components and children are read, so the caller can know the root while it
        // is still incomplete.
        registerEarly?.Invoke(go);
        _ctx.Store.RecordSource(go, _ctx.File, path);
        if (parent != null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Comes after any template was copied in, so keys present in the node override the copied
        // values and absent keys leave them alone.
        ReadPlacementAndFlags(go, node, path);

        // Components and children listed here are added to those an included template brought
        // along; they don't replace them.
        if (node.TryGetProperty("components", out var components))
        {
            string componentsPath = JsonPaths.Member(path, "components");
            if (components.ValueKind != JsonValueKind.Array)
            {
                _ctx.WrongKind(componentsPath, "an array of components", components);
            }
            else
            {
                int i = 0;
                foreach (var entry in components.EnumerateArray())
                {
                    AddComponent(go, entry, JsonPaths.Index(componentsPath, i++));
                }
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            string childrenPath = JsonPaths.Member(path, "children");
            if (children.ValueKind != JsonValueKind.Array)
            {
                _ctx.WrongKind(childrenPath, "an array of objects", children);
            }
            else
            {
                int i = 0;
                foreach (var child in children.EnumerateArray())
                {
                    // The result can be ignored: a child that fails has recorded its error, and
                    // Read checks for errors at the end.
                    BuildObject(child, JsonPaths.Index(childrenPath, i++), go.Transform, "GameObject", null);
                }
            }
        }
        return go;
    }

    /// <summary>
    /// Returns a fresh copy of the named template, or null after recording why there is none.
    /// </summary>
    private GameObject? Include(JsonElement templateElement, string path)
    {
        if (templateElement.ValueKind != JsonValueKind.String)
        {
            _ctx.WrongKind(path, "the resource path of a template", templateElement);
            return null;
        }
        string templatePath = templateElement.GetString()!;
        var template = _ctx.Store.LoadReference(templatePath, typeof(GameObject), out string? error) as GameObject;
        if (template == null)
        {
            _ctx.Error(path, $"cannot load template \"{templatePath}\": {error}");
            return null;
        }
        // A template that is still loading has been reached again from its own content, as when A
        // includes B and B includes A. Copying it now would clone a half-built tree.
        if (_ctx.Store.IsLoading(template))
        {
            _ctx.Error(path, $"template \"{templatePath}\" includes itself");
            return null;
        }
        // Overrides from the including node are applied to this copy, so the loaded template
        // itself stays unchanged for other users.
        var copy = ObjectCloner.CloneTree(template);
        _ctx.Store.CopySources(template, copy);
        return copy;
    }

    private void ReadPlacementAndFlags(GameObject go, JsonElement node, string path)
    {
        if (node.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(tag.GetString()))
            {
                go.Tag = tag.GetString()!;
            }
            else
            {
                _ctx.WrongKind(JsonPaths.Member(path, "tag"), "a non-empty string", tag);
            }
        }
        if (node.TryGetProperty("layer", out var layer))
        {
            ReadLayer(go, layer, JsonPaths.Member(path, "layer"));
        }
        if (node.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                go.SetActive(active.GetBoolean());
            }
            else
            {
                _ctx.WrongKind(JsonPaths.Member(path, "active"), "true or false", active);
            }
        }
        // The value is assigned only if the key exists and TryRead succeeds; otherwise the current
        // position stays. Rotation and scale work the same way.
        if (node.TryGetProperty("position", out var position)
            && ValueReader.TryRead(position, typeof(Vector3), JsonPaths.Member(path, "position"), _ctx, 0, out var p))
        {
            go.Transform.LocalPosition = (Vector3)p!;
        }
        if (node.TryGetProperty("rotation", out var rotation)
            && ValueReader.TryRead(rotation, typeof(Quaternion), JsonPaths.Member(path, "rotation"), _ctx, 0, out var r))
        {
            go.Transform.LocalRotation = (Quaternion)r!;
        }
        if (node.TryGetProperty("scale", out var scale)
            && ValueReader.TryRead(scale, typeof(Vector3), JsonPaths.Member(path, "scale"), _ctx, 0, out var s))
        {
            go.Transform.LocalScale = (Vector3)s!;
        }
    }

    private void ReadLayer(GameObject go, JsonElement layer, string path)
    {
        if (layer.ValueKind == JsonValueKind.Number)
        {
            // Whole numbers from 0 to 31 pass. 32 and -1 fail the range test, and 1.5 fails
            // TryGetInt32; each is reported as written in the file.
            if (layer.TryGetInt32(out int index) && index is >= 0 and < 32)
            {
                go.Layer = index;
            }
            else
            {
                _ctx.Error(path, $"layer {layer.GetRawText()} is out of range (0 to 31)");
            }
            return;
        }
        if (layer.ValueKind == JsonValueKind.String)
        {
            int index = _ctx.Store.LayerToIndex(layer.GetString()!);
            // A negative index means the store doesn't know the name.
            if (index >= 0)
            {
                go.Layer = index;
            }
            else
            {
                _ctx.Error(path, $"unknown layer name \"{layer.GetString()}\"");
            }
            return;
        }
        _ctx.WrongKind(path, "a layer name or a number from 0 to 31", layer);
    }

    private void AddComponent(GameObject go, JsonElement entry, string path)
    {
        if (!_ctx.CheckObject(entry, path, "a component", ComponentKeys))
        {
            return;
        }
        if (!entry.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            _ctx.Error(path, "a component needs \"type\": the name of its component type (\"Rigidbody\")");
            return;
        }
        string typePath = JsonPaths.Member(path, "type");
        if (!_ctx.Store.Types.TryResolve(typeElement.GetString()!, typeof(Component), out var type, out string error))
        {
            _ctx.Error(typePath, error);
            return;
        }

        Component component;
        try
        {
            // nonPublic lets a component type keep its parameterless constructor private.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e)
        {
            // An exception thrown by the constructor arrives wrapped in a
            // TargetInvocationException, so the inner one tells the real cause. A missing
            // constructor has no inner exception and is reported directly.
            var inner = e.InnerException ?? e;
            _ctx.Error(typePath, $"{type.Name} cannot be created: {inner.GetType().Name}: {inner.Message}");
            return;
        }
        // Set before attaching, so the component already has its authored state when it joins the
        // object. A wrong kind is recorded, but the component is still attached.
        if (entry.TryGetProperty("enabled", out var enabled))
        {
            if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                component.Enabled = enabled.GetBoolean();
            }
            else
            {
                _ctx.WrongKind(JsonPaths.Member(path, "enabled"), "true or false", enabled);
            }
        }
        go.AttachComponent(component);
        _ctx.Store.RecordSource(component, _ctx.File, path);
        if (entry.TryGetProperty("fields", out var fields))
        {
            // Only queued here, because a "$ref" inside may name an object or component that
            // hasn't been created yet.
            _pendingFields.Add((component, fields, JsonPaths.Member(path, "fields")));
        }
    }
}
