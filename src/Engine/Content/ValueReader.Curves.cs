/*
 * Reads curves and gradients from JSON into Curve and Gradient objects. TryReadCurve collects keys
 * through TryReadKey, sorts them and fills in missing tangents, while TryReadGradient reads its
 * two key lists through ReadKeys, which hands each value to a callback. Helpers report problems to
 * the LoadContext and carry on with placeholder values, so both readers compare the error count
 * with the one at their start before they build a result.
 */
using System.Text.Json;

namespace Engine.Content;

internal static partial class ValueReader
{
    private const string KeyShape = "a key ([time, value], [time, value, inTangent, outTangent] or {\"time\", \"value\", \"inTangent\", \"outTangent\"})";

    /// <summary>
    /// A curve is an array of keys or {"keys": [...]}. A key without tangents gets the slope of its
    /// neighbouring segment on that side, so keys without tangents make a piecewise straight line.
    /// </summary>
    private static bool TryReadCurve(JsonElement e, string path, LoadContext ctx, out object? value)
    {
        value = null;
        // The context may already hold errors from elsewhere in the content, so only an increase
        // from this count means that this curve is bad.
        int before = ctx.Errors.Count;
        JsonElement keys = e;
        string keysPath = path;
        if (e.ValueKind == JsonValueKind.Object)
        {
            // The result is not needed here: reading continues so that errors in the keys are
            // reported too, and the count check below catches whatever was recorded.
            ctx.CheckObject(e, path, "a curve", "keys");
            if (!e.TryGetProperty("keys", out keys))
            {
                ctx.Error(path, "a curve needs \"keys\"");
                return false;
            }
            keysPath = JsonPaths.Member(path, "keys");
        }
        if (keys.ValueKind != JsonValueKind.Array)
        {
            ctx.WrongKind(keysPath, "a curve (an array of keys)", keys);
            return false;
        }

        var raw = new List<(float Time, float Value, float? In, float? Out)>();
        int i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            if (TryReadKey(key, JsonPaths.Index(keysPath, i), ctx, out var k))
            {
                raw.Add(k);
            }
            // Counts rejected keys as well, which keeps the index in later error paths equal to
            // the position in the file.
            i++;
        }
        if (ctx.Errors.Count != before)
        {
            return false;
        }

        // Stable sort by time, then fill in the tangents that were left out.
        var sorted = raw.Select((k, index) => (k, index)).OrderBy(p => p.k.Time).ThenBy(p => p.index).Select(p => p.k).ToList();
        var result = new Keyframe[sorted.Count];
        for (int k = 0; k < sorted.Count; k++)
        {
            // For keys (0, 0), (1, 10) and (3, 10) the segment slopes are 10 and 0. The middle key
            // gets 10 on its left and 0 on its right. An end key has one neighbour and uses that
            // slope on both sides: 10 for the first, 0 for the last. A single key gets 0.
            float left = k > 0 ? Slope(sorted[k - 1], sorted[k]) : k + 1 < sorted.Count ? Slope(sorted[k], sorted[k + 1]) : 0f;
            float right = k + 1 < sorted.Count ? Slope(sorted[k], sorted[k + 1]) : left;
            // A tangent given in the file wins over the slope, and each side is decided
            // separately, so a key may state only one of them.
            result[k] = new Keyframe(sorted[k].Time, sorted[k].Value, sorted[k].In ?? left, sorted[k].Out ?? right);
        }
        value = new Curve(result);
        return true;
    }

    /// <summary>
    /// Two keys at the same time would divide by zero; they get slope 0 instead.
    /// </summary>
    private static float Slope((float Time, float Value, float? In, float? Out) a, (float Time, float Value, float? In, float? Out) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    /// <summary>
    /// Reads a key in array or object form. Tangents that were left out come back as null, not 0,
    /// because 0 is a valid flat tangent and null asks the caller to work out the slope. The key
    /// may be used only when the result is true.
    /// </summary>
    private static bool TryReadKey(JsonElement e, string path, LoadContext ctx, out (float Time, float Value, float? In, float? Out) key)
    {
        key = default;
        if (e.ValueKind == JsonValueKind.Array)
        {
            int n = e.GetArrayLength();
            if (n is not (2 or 4))
            {
                ctx.Error(path, $"expected {KeyShape}, found an array of {n} values");
                return false;
            }
            var v = new float[4];
            bool ok = true;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // The &= operator does not short-circuit, so the remaining numbers are still read
                // and checked after a bad one.
                ok &= TryReadFloat(item, JsonPaths.Index(path, i), ctx, out v[i]);
                i++;
            }
            key = n == 4 ? (v[0], v[1], v[2], v[3]) : (v[0], v[1], null, null);
            return ok;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            ctx.WrongKind(path, KeyShape, e);
            return false;
        }
        int before = ctx.Errors.Count;
        ctx.CheckObject(e, path, "a curve key", "time", "value", "inTangent", "outTangent");
        float time = RequiredFloat(e, "time", path, ctx);
        float value = RequiredFloat(e, "value", path, ctx);
        float? inTangent = OptionalFloat(e, "inTangent", path, ctx);
        float? outTangent = OptionalFloat(e, "outTangent", path, ctx);
        key = (time, value, inTangent, outTangent);
        // The float helpers return values even after an error, so success is judged by the error
        // count.
        return ctx.Errors.Count == before;
    }

    /// <summary>{"mode": "Blend" | "Fixed", "colorKeys": [{"time", "color"}], "alphaKeys": [{"time", "alpha"}]}.</summary>
    private static bool TryReadGradient(JsonElement e, string path, LoadContext ctx, out object? value)
    {
        value = null;
        int before = ctx.Errors.Count;
        if (!ctx.CheckObject(e, path, "a gradient", "mode", "colorKeys", "alphaKeys"))
        {
            return false;
        }
        var mode = GradientMode.Blend;
        // Blend remains when "mode" is absent.
        if (e.TryGetProperty("mode", out var modeElement) && TryReadEnum(modeElement, typeof(GradientMode), JsonPaths.Member(path, "mode"), ctx, out var m))
        {
            mode = (GradientMode)m!;
        }
        var colorKeys = new List<GradientColorKey>();
        var alphaKeys = new List<GradientAlphaKey>();
        if (e.TryGetProperty("colorKeys", out var colors))
        {
            // The callback adds to the list only when its value was read, so colour and alpha keys
            // can share the loop in ReadKeys despite their different value types.
            ReadKeys(colors, JsonPaths.Member(path, "colorKeys"), ctx, "a colour key", "color", (time, item, at) =>
            {
                if (TryReadColor(item, at, ctx, out var c))
                {
                    colorKeys.Add(new GradientColorKey(c, time));
                }
            });
        }
        if (e.TryGetProperty("alphaKeys", out var alphas))
        {
            ReadKeys(alphas, JsonPaths.Member(path, "alphaKeys"), ctx, "an alpha key", "alpha", (time, item, at) =>
            {
                if (TryReadFloat(item, at, ctx, out float a))
                {
                    alphaKeys.Add(new GradientAlphaKey(a, time));
                }
            });
        }
        // ReadKeys returns nothing, so this count is the only sign that a key was rejected.
        if (ctx.Errors.Count != before)
        {
            return false;
        }
        value = new Gradient(colorKeys.ToArray(), alphaKeys.ToArray(), mode);
        return true;
    }

    /// <summary>
    /// Walks an array of {"time", valueName} objects and calls add with the time, the unread value
    /// and its path. A key without its value is reported and skipped. A missing time is reported
    /// too but reaches add as 0, so callers must check for errors before using what they collected.
    /// </summary>
    private static void ReadKeys(JsonElement keys, string path, LoadContext ctx, string what, string valueName, Action<float, JsonElement, string> add)
    {
        if (keys.ValueKind != JsonValueKind.Array)
        {
            ctx.WrongKind(path, $"an array of {what}s", keys);
            return;
        }
        int i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            string at = JsonPaths.Index(path, i++);
            if (!ctx.CheckObject(key, at, what, "time", valueName))
            {
                continue;
            }
            float time = RequiredFloat(key, "time", at, ctx);
            if (key.TryGetProperty(valueName, out var item))
            {
                add(time, item, JsonPaths.Member(at, valueName));
            }
            else
            {
                ctx.Error(at, $"{what} needs \"{valueName}\"");
            }
        }
    }

    /// <summary>
    /// Returns 0 after reporting a missing property, which looks the same as a real 0; only the
    /// error count tells them apart.
    /// </summary>
    private static float RequiredFloat(JsonElement obj, string name, string path, LoadContext ctx)
    {
        if (!obj.TryGetProperty(name, out var item))
        {
            ctx.Error(path, $"missing \"{name}\"");
            return 0f;
        }
        TryReadFloat(item, JsonPaths.Member(path, name), ctx, out float f);
        return f;
    }

    /// <summary>
    /// An absent property gives null without an error. A value that cannot be read also gives null,
    /// so the caller needs the error count to distinguish the two.
    /// </summary>
    private static float? OptionalFloat(JsonElement obj, string name, string path, LoadContext ctx)
    {
        if (!obj.TryGetProperty(name, out var item))
        {
            return null;
        }
        return TryReadFloat(item, JsonPaths.Member(path, name), ctx, out float f) ? f : null;
    }
}
