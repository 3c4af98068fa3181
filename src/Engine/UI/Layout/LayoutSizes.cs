namespace Engine.UI;

/// <summary>Minimum, preferred and flexible size of an object along one axis, as layout groups see it.</summary>
public static class LayoutSizes
{
    /// <summary>
    /// Reads the sizes of <paramref name="rect"/>'s object along <paramref name="axis"/> (0 = width,
    /// 1 = height): the largest asked by its graphics and layout groups, overridden by a layout element.
    /// The preferred size is never below the minimum.
    /// </summary>
    public static void Get(RectTransform rect, int axis, IFontMetrics metrics, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = 0f;
        flexible = 0f;
        LayoutElement? element = null;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g: g.GetLayoutSizes(axis, metrics, ref min, ref preferred); break;
                case LayoutGroup lg: lg.CalculateSizes(rect, axis, metrics, ref min, ref preferred, ref flexible); break;
                case LayoutElement le: element = le; break;
            }
        }
        if (element is not null)
        {
            float eMin = axis == 0 ? element.MinWidth : element.MinHeight;
            float ePreferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float eFlexible = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (eMin >= 0f) min = eMin;
            if (ePreferred >= 0f) preferred = ePreferred;
            if (eFlexible >= 0f) flexible = eFlexible;
        }
        preferred = MathF.Max(preferred, min);
    }

    /// <summary>True for a child a layout group places: active, with a rectangle, not ignoring layout.</summary>
    internal static bool TakesPart(Transform child, out RectTransform rect)
    {
        rect = null!;
        var go = child.GameObject;
        if (!go.ActiveSelf) return false;
        var r = go.GetComponent<RectTransform>();
        if (r is null) return false;
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled && le.IgnoreLayout) return false;
        rect = r;
        return true;
    }
}
