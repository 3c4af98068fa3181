/*
 * Converts one JSON value into a boxed C# scalar: string, bool, enum, number, char, vector,
 * quaternion or colour. TryReadScalar picks the reader by the member's type and leaves whatever it
 * does not recognise to TryReadInteger. Vectors and rotations share TryReadFloats, which, like the
 * array and object forms of TryReadColor, reads its parts with TryReadFloat. A reader that returns
 * false has reported why through ctx and may still have set a default or half-filled value, so
 * callers must go by the result; TryParseHex alone reports nothing and leaves that to its caller.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Content;

internal static partial class ValueReader
{
    private static bool TryReadScalar(JsonElement e, Type type, string path, LoadContext ctx, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            // GetString returns null for a JSON null, so null gives a null string; the other
            // scalar types refuse it as the wrong kind.
            if (e.ValueKind is JsonValueKind.String or JsonValueKind.Null)
            {
                value = e.GetString();
                return true;
            }
            ctx.WrongKind(path, "a string", e);
            return false;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }
            ctx.WrongKind(path, "true or false", e);
            return false;
        }
        if (type.IsEnum)
        {
            return TryReadEnum(e, type, path, ctx, out value);
        }
        if (type == typeof(float))
        {
            bool ok = TryReadFloat(e, path, ctx, out float f);
            value = f;
            return ok;
        }
        if (type == typeof(double))
        {
            if (e.ValueKind == JsonValueKind.Number)
            {
                value = e.GetDouble();
                return true;
            }
            ctx.WrongKind(path, "a number", e);
            return false;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return TryReadVector(e, type, path, ctx, out value);
        }
        if (type == typeof(Quaternion))
        {
            // The numbers are taken as x, y and z whether they come as an array or an object.
            // After a failure the value is the identity rotation, not one built from the parts
            // that did parse.
            bool ok = TryReadFloats(e, path, ctx, "euler angles in degrees [x, y, z]", ["x", "y", "z"], 3, out var xyz);
            value = ok ? Euler.ToQuaternion(new Vector3(xyz[0], xyz[1], xyz[2])) : Quaternion.Identity;
            return ok;
        }
        if (type == typeof(Color))
        {
            bool ok = TryReadColor(e, path, ctx, out var c);
            value = c;
            return ok;
        }
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair is refused
            // along with empty and longer strings.
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } s)
            {
                value = s[0];
                return true;
            }
            ctx.WrongKind(path, "a one-character string", e);
            return false;
        }
        return TryReadInteger(e, type, path, ctx, out value);
    }

    /// <summary>
    /// Reads the types no earlier test in TryReadScalar took. Whole numbers pass through long and
    /// are then narrowed; decimal and ulong have their own paths because long cannot hold all their
    /// values.
    /// </summary>
    private static bool TryReadInteger(JsonElement e, Type type, string path, LoadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            ctx.WrongKind(path, $"a whole number ({type.Name})", e);
            return false;
        }
        if (type == typeof(decimal))
        {
            value = e.GetDecimal();
            return true;
        }
        if (type == typeof(ulong))
        {
            // Covers 9223372036854775808 and up, which TryGetInt64 would refuse. A negative or
            // fractional number fails here and drops to the error at the end.
            if (e.TryGetUInt64(out ulong u))
            {
                value = u;
                return true;
            }
        }
        else if (e.TryGetInt64(out long n))
        {
            try
            {
                // ChangeType checks the range instead of wrapping: 300 for a byte throws
                // OverflowException and is reported, where an unchecked cast would give 44. A
                // number such as 1.5 does not get this far, since TryGetInt64 refuses it.
                value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                ctx.Error(path, $"{n} is out of the range of {type.Name}");
                return false;
            }
        }
        ctx.Error(path, $"expected a whole number ({type.Name}), found the number {e.GetRawText()}");
        return false;
    }

    private static bool TryReadFloat(JsonElement e, string path, LoadContext ctx, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number)
        {
            ctx.WrongKind(path, "a number", e);
            return false;
        }
        // Read as a double first so that the range can be tested before narrowing: 1e39 is a valid
        // double but would turn into infinity as a float.
        double d = e.GetDouble();
        if (Math.Abs(d) > float.MaxValue)
        {
            ctx.Error(path, $"{e.GetRawText()} is out of the range of a float");
            return false;
        }
        value = (float)d;
        return true;
    }

    private static bool TryReadEnum(JsonElement e, Type type, string path, LoadContext ctx, out object? value)
    {
        value = null;
        string names = string.Join(", ", Enum.GetNames(type));
        if (e.ValueKind != JsonValueKind.String)
        {
            ctx.WrongKind(path, $"the name of a {type.Name} ({names})", e);
            return false;
        }
        string text = e.GetString()!;
        bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        // Enum.TryParse also takes numbers; content names values so that a renumbered enum cannot silently change meaning.
        bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] is '-' or '+');
        // Without [Flags], "A, B" would parse as the bitwise union of two values and could land on a third.
        bool combined = !flags && text.Contains(',');
        // A [Flags] value such as "A, B" need not be a declared member, so only the other enums go
        // through IsDefined. Case must match: "red" does not name Red.
        if (!numeric && !combined && Enum.TryParse(type, text, ignoreCase: false, out var parsed)
            && (flags || Enum.IsDefined(type, parsed!)))
        {
            value = parsed;
            return true;
        }
        ctx.Error(path, $"\"{text}\" is not a {type.Name} (one of: {names})");
        return false;
    }

    private static bool TryReadVector(JsonElement e, Type type, string path, LoadContext ctx, out object? value)
    {
        int n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        string[] keys = ["x", "y", "z", "w"];
        string shape = n == 2 ? "[x, y]" : n == 3 ? "[x, y, z]" : "[x, y, z, w]";
        bool ok = TryReadFloats(e, path, ctx, $"a vector {shape}", keys.AsSpan(0, n), n, out var v);
        // Built even when ok is false, from whatever parts were read and zeros for the rest; ok
        // tells the caller whether to use it.
        value = n switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
        return ok;
    }

    /// <summary>Reads an array of exactly <paramref name="count"/> numbers, or an object with exactly the given keys.</summary>
    private static bool TryReadFloats(JsonElement e, string path, LoadContext ctx, string what, ReadOnlySpan<string> keys, int count, out float[] values)
    {
        // At least four slots, allocated before any check, so that callers can index the result
        // whatever happened; unread slots stay 0.
        values = new float[Math.Max(count, 4)];
        if (e.ValueKind == JsonValueKind.Array)
        {
            // Settled before the loop, which has no bound of its own: five items would run past
            // the four slots, and [1, 2, 3] for a Vector2 would silently lose its last number.
            if (e.GetArrayLength() != count)
            {
                ctx.Error(path, $"expected {what}, found an array of {e.GetArrayLength()} values");
                return false;
            }
            bool ok = true;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // &= does not short-circuit, so each item is read and each bad one is reported
                // under its own index.
                ok &= TryReadFloat(item, JsonPaths.Index(path, i), ctx, out values[i]);
                i++;
            }
            return ok;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            // Success is measured by the error count, so whatever CheckObject reports, missing
            // keys and bad numbers all fail the read, yet none of them stops the loop.
            int before = ctx.Errors.Count;
            ctx.CheckObject(e, path, what, keys);
            for (int i = 0; i < count; i++)
            {
                if (e.TryGetProperty(keys[i], out var item))
                {
                    TryReadFloat(item, JsonPaths.Member(path, keys[i]), ctx, out values[i]);
                }
                else
                {
                    ctx.Error(path, $"missing \"{keys[i]}\" in {what}");
                }
            }
            return ctx.Errors.Count == before;
        }
        ctx.WrongKind(path, what, e);
        return false;
    }

    private static bool TryReadColor(JsonElement e, string path, LoadContext ctx, out Color color)
    {
        color = Color.White;
        const string what = "a colour (\"#RRGGBB\", \"#RRGGBBAA\", [r, g, b], [r, g, b, a] or {\"r\", \"g\", \"b\", \"a\"} with 0..1 floats)";
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (TryParseHex(e.GetString()!, out color))
                {
                    return true;
                }
                ctx.Error(path, $"\"{e.GetString()}\" is not a colour: expected \"#RRGGBB\" or \"#RRGGBBAA\"");
                return false;
            case JsonValueKind.Array:
            {
                int n = e.GetArrayLength();
                if (n is not (3 or 4))
                {
                    ctx.Error(path, $"expected {what}, found an array of {n} values");
                    return false;
                }
                var v = new float[4];
                // Alpha is preset to opaque: [0.2, 0.4, 0.6] leaves it at 1, and a fourth item
                // overwrites it.
                v[3] = 1f;
                bool ok = true;
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    ok &= TryReadFloat(item, JsonPaths.Index(path, i), ctx, out v[i]);
                    i++;
                }
                color = new Color(v[0], v[1], v[2], v[3]);
                return ok;
            }
            case JsonValueKind.Object:
            {
                int before = ctx.Errors.Count;
                ctx.CheckObject(e, path, what, "r", "g", "b", "a");
                var v = new float[4];
                v[3] = 1f;
                string[] keys = ["r", "g", "b", "a"];
                // Red, green and blue must be present; a missing "a" reports nothing and keeps the
                // 1 set above.
                for (int i = 0; i < 4; i++)
                {
                    if (e.TryGetProperty(keys[i], out var item))
                    {
                        TryReadFloat(item, JsonPaths.Member(path, keys[i]), ctx, out v[i]);
                    }
                    else if (i < 3)
                    {
                        ctx.Error(path, $"missing \"{keys[i]}\" in the colour");
                    }
                }
                color = new Color(v[0], v[1], v[2], v[3]);
                return ctx.Errors.Count == before;
            }
            default:
                ctx.WrongKind(path, what, e);
                return false;
        }
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (hex, either case) into 0..1 channels.</summary>
    internal static bool TryParseHex(string text, out Color color)
    {
        color = Color.White;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        var channels = new float[4];
        channels[3] = 1f;
        // Seven characters give three passes and leave alpha at 1; nine give four.
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            // Pass i reads the two digits at 1 + 2 * i: for "#FF8000", pass 1 reads "80", which is
            // 128 and becomes about 0.502. AllowHexSpecifier permits no sign or spaces, so a pair
            // like "+8" fails.
            if (!byte.TryParse(text.AsSpan(1 + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
            {
                return false;
            }
            channels[i] = b / 255f;
        }
        // Assigned only once all pairs have parsed, so a failure leaves the white set at the
        // start.
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }
}
