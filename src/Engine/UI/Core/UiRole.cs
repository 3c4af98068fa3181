namespace Engine.UI;

/// <summary>The part a component plays in the UI layout pass (the first that applies, in this order).</summary>
internal enum UiRole : byte
{
    None,
    Graphic,
    Selectable,
    LayoutGroup,
    RectMask,
}

internal static class UiRoles
{
    public static UiRole Of(Type type) =>
        typeof(Graphic).IsAssignableFrom(type) ? UiRole.Graphic
        : typeof(Selectable).IsAssignableFrom(type) ? UiRole.Selectable
        : typeof(LayoutGroup).IsAssignableFrom(type) ? UiRole.LayoutGroup
        : typeof(RectMask).IsAssignableFrom(type) ? UiRole.RectMask
        : UiRole.None;
}
