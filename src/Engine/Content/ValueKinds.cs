/*
 * Decides from a member's declared type how content is read into it and how clones treat it. Of
 * runs through ordered tests in which the first match wins, so specific types must be tested
 * before the broad ones that also cover them. Arrays and lists are classified by recursing into
 * their element type, which ElementOf exposes to callers.
 */
using System.Numerics;
using System.Reflection;

namespace Engine.Content;

/// <summary>Classifies member types into <see cref="ValueKind"/>s (the rules are in the content README).</summary>
public static class ValueKinds
{
    /// <summary>The kind of values of type <paramref name="t"/>.</summary>
    public static ValueKind Of(Type t)
    {
        // These come first because later tests would claim them: string is enumerable and would
        // become Unsupported, and the vector types are structs and would become PlainStruct.
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
            || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4)
            || t == typeof(Quaternion) || t == typeof(Color))
        {
            // IntPtr and UIntPtr count as primitive in .NET, so they have to be excluded by hand.
            return t == typeof(IntPtr) || t == typeof(UIntPtr) ? ValueKind.Unsupported : ValueKind.Scalar;
        }
        if (t == typeof(Curve) || t == typeof(Gradient))
        {
            return ValueKind.Immutable;
        }
        if (t.IsArray)
        {
            // Nested arrays work through the recursion: int[][] is an Array of Arrays. A
            // multidimensional int[,] has rank 2 and is Unsupported, as is an array whose elements
            // are.
            return t.GetArrayRank() == 1 && Of(t.GetElementType()!) != ValueKind.Unsupported ? ValueKind.Array : ValueKind.Unsupported;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Of(t.GetGenericArguments()[0]) != ValueKind.Unsupported ? ValueKind.List : ValueKind.Unsupported;
        }
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
        {
            return ValueKind.SceneObject;
        }
        if (t.IsValueType)
        {
            // An int? is a generic value type, so it ends up Unsupported like other generic
            // structs.
            return t.IsGenericType || Nullable.GetUnderlyingType(t) != null || t.IsPointer || t.IsByRefLike
                ? ValueKind.Unsupported
                : ValueKind.PlainStruct;
        }
        // List<T> was handled above, so the generic and enumerable tests here reject the remaining
        // collections, such as dictionaries.
        if (t.IsInterface || t.IsPointer || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t)
            || t.IsGenericType || typeof(System.Collections.IEnumerable).IsAssignableFrom(t))
        {
            return ValueKind.Unsupported;
        }
        // A DataAsset marked [Serializable] stays an Asset, so it is referenced and shared instead
        // of being written inline.
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(DataAsset).IsAssignableFrom(t))
        {
            return ValueKind.PlainClass;
        }
        return ValueKind.Asset;
    }

    /// <summary>The element type of a supported array or list type, else null.</summary>
    public static Type? ElementOf(Type t)
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return t.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>
    /// Tests only for the mark. False does not rule out a public field, which is authored data
    /// without it.
    /// </summary>
    internal static bool IsAuthorable(MemberInfo member) =>
        member.IsDefined(typeof(SerializeFieldAttribute), inherit: true);
}
