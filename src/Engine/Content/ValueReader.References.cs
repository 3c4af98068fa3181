/*
 * Turns a JSON reference into the object that an asset or scene-object field will hold.
 * TryReadReference goes by the shape of the element: "$asset" is loaded through the store, while
 * "$ref" passes to TryResolveObjectReference, which follows the path from the template's root and
 * picks the GameObject, Transform or component that fits the field. References are resolved at
 * once, not queued, so the objects and components they name must already exist under
 * ctx.TemplateRoot when the field is read. A false result comes with an error reported through
 * ctx.
 */
using System.Text.Json;

namespace Engine.Content;

internal static partial class ValueReader
{
    /// <summary>
    /// References are explicit: {"$asset": "Templates/Bullet"} loads another asset through the store;
    /// {"$ref": "Body/FirePoint"} names an object of the template being loaded by its path of child
    /// names from the template's root ("." is the root), and {"$ref": "Body", "component": "Rigidbody"}
    /// a component on it. null is an empty reference.
    /// </summary>
    private static bool TryReadReference(JsonElement e, Type type, string path, LoadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            return true;
        }
        // Decides whether "$ref" is allowed below and which forms the error messages offer;
        // "$asset" is tried either way, since a GameObject field may hold a template.
        bool sceneObject = ValueKinds.Of(type) == ValueKind.SceneObject;
        string shape = sceneObject
            ? "{\"$ref\": \"Child/Path\"}, {\"$ref\": \"Child/Path\", \"component\": \"Type\"}, {\"$asset\": \"Resource/Path\"} or null"
            : "{\"$asset\": \"Resource/Path\"} or null";
        if (e.ValueKind != JsonValueKind.Object)
        {
            ctx.WrongKind(path, $"a reference to a {type.Name}: {shape}", e);
            return false;
        }

        // Looked for before "$ref", so an object with both is handled as an asset reference and
        // its "$ref" is never resolved.
        if (e.TryGetProperty("$asset", out var assetElement))
        {
            ctx.CheckObject(e, path, "an asset reference", "$asset");
            if (assetElement.ValueKind != JsonValueKind.String)
            {
                ctx.WrongKind(JsonPaths.Member(path, "$asset"), "a resource path string", assetElement);
                return false;
            }
            string assetPath = assetElement.GetString()!;
            if (type == typeof(Transform))
            {
                ctx.Error(path, "a Transform field cannot hold an asset; use a GameObject field for a template");
                return false;
            }
            value = ctx.Store.LoadReference(assetPath, type, out string? error);
            // Media that IsOptionalMedia accepts may fail to load: the failure goes to the store's
            // report, and returning true with a null value makes BindMembers write null to the
            // member. For other types the same null fails the read in the next test.
            if (value == null && ContentStore.IsOptionalMedia(type))
            {
                ctx.Store.ReportBrokenMedia(assetPath, type, $"\"{ctx.File}\" at {path}", error);
                return true;
            }
            if (value == null)
            {
                ctx.Error(path, $"cannot load asset \"{assetPath}\" as {type.Name}: {error}");
                return false;
            }
            return true;
        }

        if (e.TryGetProperty("$ref", out var refElement))
        {
            ctx.CheckObject(e, path, "an object reference", "$ref", "component");
            if (!sceneObject)
            {
                ctx.Error(path, $"\"$ref\" names an object of the template, but a {type.Name} field holds an asset: use {{\"$asset\": ...}}");
                return false;
            }
            if (ctx.TemplateRoot == null)
            {
                ctx.Error(path, "\"$ref\" is only valid inside a template or scene; a data record can only refer to assets");
                return false;
            }
            if (refElement.ValueKind != JsonValueKind.String)
            {
                ctx.WrongKind(JsonPaths.Member(path, "$ref"), "an object path string", refElement);
                return false;
            }
            // Stays null when "component" is left out; the resolver then goes by the field's type
            // alone.
            string? componentName = null;
            if (e.TryGetProperty("component", out var componentElement))
            {
                if (componentElement.ValueKind != JsonValueKind.String)
                {
                    ctx.WrongKind(JsonPaths.Member(path, "component"), "a component type name", componentElement);
                    return false;
                }
                componentName = componentElement.GetString();
            }
            return TryResolveObjectReference(ctx.TemplateRoot, refElement.GetString()!, componentName, type, path, ctx, out value);
        }

        ctx.Error(path, $"expected a reference to a {type.Name}: {shape}");
        return false;
    }

    private static bool TryResolveObjectReference(GameObject root, string objectPath, string? componentName, Type fieldType, string path, LoadContext ctx, out object? value)
    {
        value = null;
        // An empty path becomes null here and is reported as not found instead of reaching Find;
        // only "." means the root.
        Transform? target = objectPath == "." ? root.Transform : string.IsNullOrEmpty(objectPath) ? null : root.Transform.Find(objectPath);
        if (target == null)
        {
            ctx.Error(path, $"no object \"{objectPath}\" in this template (paths are child names from the root \"{root.Name}\", \".\" is the root)");
            return false;
        }

        // The type to look for. Without a component name it is the field's type; with one it
        // becomes the named type, so a Component field with "Rigidbody" takes the Rigidbody and
        // not simply the first component on the object.
        Type wanted = fieldType;
        if (componentName != null)
        {
            if (fieldType == typeof(GameObject) || fieldType == typeof(Transform))
            {
                ctx.Error(JsonPaths.Member(path, "component"), $"a {fieldType.Name} field holds the object itself; leave out \"component\"");
                return false;
            }
            if (!ctx.Store.Types.TryResolve(componentName, typeof(Component), out var named, out string typeError))
            {
                ctx.Error(JsonPaths.Member(path, "component"), typeError);
                return false;
            }
            // Checked before the search, so that a component found under the named type is sure to
            // fit the field.
            if (!fieldType.IsAssignableFrom(named))
            {
                ctx.Error(JsonPaths.Member(path, "component"), $"a {named.Name} cannot be stored in a {fieldType.Name} field");
                return false;
            }
            wanted = named;
        }

        if (wanted == typeof(GameObject))
        {
            value = target.GameObject;
            return true;
        }
        if (wanted == typeof(Transform))
        {
            value = target;
            return true;
        }
        // Takes the first match in the order of Components. IsInstanceOfType also accepts derived
        // types, so a field of a base type is filled by whichever subclass comes first.
        foreach (var component in target.GameObject.Components)
        {
            if (wanted.IsInstanceOfType(component))
            {
                value = component;
                return true;
            }
        }
        ctx.Error(path, $"object \"{objectPath}\" has no {wanted.Name} component");
        return false;
    }
}
