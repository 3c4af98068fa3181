/*
 * Finds by reflection which lifecycle methods a component class overrides, so the empty defaults
 * can be told apart from real handlers. Component.Attach asks for the record by runtime type; the
 * first request builds it and later ones share the cached instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    /// <summary>
    /// Shared by all components of the type, so a change here after building affects every one of
    /// them.
    /// </summary>
    public bool HasAwake, HasOnEnable, HasStart, HasFixedUpdate, HasUpdate, HasLateUpdate, HasOnDisable, HasOnDestroy, HasFocus, HasPause;

    /// <summary>What the UI layout pass does with components of this type, so that it need not test each one's type every frame.</summary>
    public Engine.UI.UiRole UiRole;

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentTypeInfo Build(Type type) => new()
    {
        HasAwake = Overrides(type, nameof(Component.Awake)),
        HasOnEnable = Overrides(type, nameof(Component.OnEnable)),
        HasStart = Overrides(type, nameof(Component.Start)),
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        HasUpdate = Overrides(type, nameof(Component.Update)),
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        HasOnDisable = Overrides(type, nameof(Component.OnDisable)),
        HasOnDestroy = Overrides(type, nameof(Component.OnDestroy)),
        HasFocus = Overrides(type, nameof(Component.OnApplicationFocus)),
        HasPause = Overrides(type, nameof(Component.OnApplicationPause)),
        UiRole = Engine.UI.UiRoles.Of(type),
    };

    /// <summary>
    /// Walks from the type up to, but excluding, Component, so an override inherited from an
    /// intermediate base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // Without DeclaredOnly the lookup would also return Component's own empty method, and
            // every type would seem to override it.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A method that merely hides the name with new, or has other parameters, is its own
            // base definition and is not counted.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
