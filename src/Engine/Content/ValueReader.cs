/*
 * Fills C# objects from JSON by recursion over the types of their members. BindMembers looks each
 * property up in the member table and calls TryRead, which switches on the ValueKind; sequences
 * call TryRead again for each element, and plain structs and classes call BindMembers on a new
 * instance. The depth grows with each nested value and bounds the recursion. BindMembers returns
 * nothing and moves on after a failure, so a caller learns of trouble inside it by comparing
 * ctx.Errors.Count before and after.
 */
using System.Collections;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Reads JSON values into C# values of a member's type and binds JSON objects to members through
/// <see cref="MemberTable"/>. Every problem is reported to the <see cref="LoadContext"/> with its
/// JSON path; reading goes on after an error so that one load reports all it can.
/// </summary>
internal static partial class ValueReader
{
    /// <summary>
    /// Deepest level TryRead accepts. With the default depth, a member of the outermost object is
    /// read at depth 1 and an element of its array at depth 2; a value at depth 33 is refused.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>
    /// Sets the members of <paramref name="target"/> named in the JSON object <paramref name="fields"/>.
    /// Unknown names are errors. Members the object does not name keep their current values.
    /// </summary>
    public static void BindMembers(object target, JsonElement fields, string path, LoadContext ctx, int depth = 0)
    {
        // The run-time type, so members of a subclass are found even when the caller holds the
        // target as a base type.
        var type = target.GetType();
        if (!ctx.CheckObject(fields, path, $"the fields of {type.Name}"))
        {
            return;
        }
        var table = MemberTable.For(type);
        foreach (var property in fields.EnumerateObject())
        {
            string at = JsonPaths.Member(path, property.Name);
            if (!table.TryGet(property.Name, out var member))
            {
                string? hint = table.SuggestFor(property.Name);
                ctx.Error(at, $"unknown field \"{property.Name}\" on {type.Name}" + (hint != null ? $" (did you mean \"{hint}\"?)" : ""));
                continue;
            }
            if (!TryRead(property.Value, member.Type, at, ctx, depth + 1, out var value))
            {
                // The member keeps what it had, even if TryRead left a partial value behind.
                continue;
            }
            try
            {
                member.SetValue(target, value);
            }
            catch (Exception e)
            {
                // An exception thrown inside a setter called by reflection arrives wrapped, and
                // the inner one tells what went wrong. Catching it here lets the remaining
                // properties still be set.
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                ctx.Error(at, $"setting {type.Name}.{member.Name} failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
    }

    /// <summary>Reads one value of <paramref name="type"/>; false (with the error reported) when it cannot.</summary>
    public static bool TryRead(JsonElement e, Type type, string path, LoadContext ctx, int depth, out object? value)
    {
        value = null;
        if (depth > MaxDepth)
        {
            ctx.Error(path, $"values are nested more than {MaxDepth} levels deep");
            return false;
        }
        switch (ValueKinds.Of(type))
        {
            case ValueKind.Scalar:
                return TryReadScalar(e, type, path, ctx, out value);
            case ValueKind.Immutable:
                if (e.ValueKind == JsonValueKind.Null)
                {
                    return true;
                }
                return type == typeof(Curve) ? TryReadCurve(e, path, ctx, out value) : TryReadGradient(e, path, ctx, out value);
            case ValueKind.Array:
            case ValueKind.List:
                return TryReadSequence(e, type, path, ctx, depth, out value);
            case ValueKind.PlainStruct:
            case ValueKind.PlainClass:
                return TryReadPlain(e, type, path, ctx, depth, out value);
            case ValueKind.SceneObject:
            case ValueKind.Asset:
                return TryReadReference(e, type, path, ctx, out value);
            default:
                ctx.Error(path, $"a value of type {type.Name} cannot be written in content");
                return false;
        }
    }

    private static bool TryReadSequence(JsonElement e, Type type, string path, LoadContext ctx, int depth, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            return true;
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            ctx.WrongKind(path, "an array", e);
            return false;
        }
        var elementType = ValueKinds.ElementOf(type)!;
        int count = e.GetArrayLength();
        var items = Array.CreateInstance(elementType, count);
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(item, elementType, JsonPaths.Index(path, i), ctx, depth + 1, out var v))
            {
                items.SetValue(v, i);
            }
            else
            {
                // A failed element keeps its default in items and the loop goes on: [1, "x", 3]
                // for an int[] reports index 1 and hands back 1, 0, 3 with false.
                ok = false;
            }
            i++;
        }
        if (type.IsArray)
        {
            value = items;
        }
        else
        {
            // For a generic List, count is only the capacity; the list starts empty, which is why
            // items are added and not set by index.
            var list = (IList)Activator.CreateInstance(type, count)!;
            foreach (var v in items)
            {
                list.Add(v);
            }
            value = list;
        }
        return ok;
    }

    private static bool TryReadPlain(JsonElement e, Type type, string path, LoadContext ctx, int depth, out object? value)
    {
        value = null;
        // Null is a value for a class; a struct has none, so null falls to the wrong-kind error
        // below.
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return true;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            ctx.WrongKind(path, $"an object with the fields of {type.Name}", e);
            return false;
        }
        object instance;
        try
        {
            // nonPublic admits a private constructor. A struct arrives boxed, and BindMembers
            // fills that same box, which is then returned.
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
        {
            ctx.Error(path, $"{type.Name} cannot be created: it needs a constructor without parameters");
            return false;
        }
        // BindMembers carries on past bad fields, so only a change in the count tells whether any
        // failed; the instance is handed back either way, with the good fields set.
        int before = ctx.Errors.Count;
        // The depth is passed on unchanged because BindMembers adds the one level itself.
        BindMembers(instance, e, path, ctx, depth);
        value = instance;
        return ctx.Errors.Count == before;
    }
}
