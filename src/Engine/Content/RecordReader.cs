/*
 * Turns the parsed JSON of one data record into a DataAsset: the type name picks the class, an
 * instance is created and registered, then ValueReader binds its members. Problems are collected
 * in the LoadContext instead of being thrown.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>Reads a data record file: {"type": "ShotgunData", "fields": {...}}.</summary>
internal static class RecordReader
{
    public static DataAsset? Read(JsonElement root, string resourcePath, LoadContext ctx, Action<DataAsset> registerEarly)
    {
        // False only when the root is not an object; unknown or duplicate keys are reported and
        // reading goes on, so one load can list several problems.
        if (!ctx.CheckObject(root, JsonPaths.Root, "a data record", "type", "fields", TemplateReader.SchemaKey))
        {
            return null;
        }
        if (!root.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            ctx.Error(JsonPaths.Root, "a data record needs \"type\": the name of its record type (\"GunData\")");
            return null;
        }
        string typePath = JsonPaths.Member(JsonPaths.Root, "type");
        if (!ctx.Store.Types.TryResolve(typeElement.GetString()!, typeof(DataAsset), out var type, out string error))
        {
            ctx.Error(typePath, error);
            return null;
        }
        DataAsset record;
        try
        {
            record = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e)
        {
            // Reflection wraps an exception thrown by the constructor, so the inner one names the
            // real cause.
            var inner = e.InnerException ?? e;
            ctx.Error(typePath, $"{type.Name} cannot be created: {inner.GetType().Name}: {inner.Message}");
            return null;
        }
        record.Name = ResourcePath.NameOf(resourcePath);
        record.ResourcePath = resourcePath;
        // Registered before its fields are read, so records that refer to each other resolve to this instance.
        registerEarly(record);
        ctx.Store.RecordSource(record, ctx.File, JsonPaths.Root);
        // Without "fields" the record keeps the values its constructor set.
        if (root.TryGetProperty("fields", out var fields))
        {
            ValueReader.BindMembers(record, fields, JsonPaths.Member(JsonPaths.Root, "fields"), ctx);
        }
        // A single error anywhere in the context discards the record, although registerEarly has
        // already received it.
        return ctx.HasErrors ? null : record;
    }
}
