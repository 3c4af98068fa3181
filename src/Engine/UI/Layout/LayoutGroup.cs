using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the children of its object in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>), inside <see cref="Padding"/>, <see cref="Spacing"/> apart.
/// Along the row each child gets its minimum to preferred size depending on the room, plus a share of
/// any surplus by its flexible size; across the row it spans the inner size up to its preferred size
/// (all of it when flexible). With child control off a child keeps its own size and is only moved;
/// force-expand treats every child as flexible. Children are anchored to the group's top-left corner.
/// Runs in the UI layer's frame pass, before the children are placed.
/// </summary>
public abstract class LayoutGroup : Component
{
    public LayoutPadding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    protected abstract bool IsVertical { get; }

    /// <summary>Sets the children's anchors, positions and (when controlled) sizes from <paramref name="rect"/>'s current size.</summary>
    internal void Apply(RectTransform rect, IFontMetrics metrics)
    {
        // Widths first, so that wrapped texts report heights for the widths they get.
        ApplyAxis(rect, 0, metrics);
        ApplyAxis(rect, 1, metrics);
    }

    /// <summary>The group's own sizes along <paramref name="axis"/>: its children's plus padding and spacing.</summary>
    internal void CalculateSizes(RectTransform rect, int axis, IFontMetrics metrics, ref float min, ref float preferred, ref float flexible)
    {
        Totals(rect, axis, metrics, out float tMin, out float tPreferred, out float tFlexible);
        min = MathF.Max(min, tMin);
        preferred = MathF.Max(preferred, tPreferred);
        flexible = MathF.Max(flexible, tFlexible);
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
    private float StartPadding(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    private bool AlongOtherAxis(int axis) => IsVertical ^ (axis == 1);

    /// <summary>0 = start, 0.5 = centre, 1 = end; positions along y run from the top.</summary>
    private float AlignmentOn(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    private void ChildSizes(RectTransform child, int axis, IFontMetrics metrics, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            min = preferred = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            flexible = 0f;
        }
        else LayoutSizes.Get(child, axis, metrics, out min, out preferred, out flexible);
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    private void Totals(RectTransform rect, int axis, IFontMetrics metrics, out float totalMin, out float totalPreferred, out float totalFlexible)
    {
        float padding = PaddingOn(axis);
        bool across = AlongOtherAxis(axis);
        totalMin = padding;
        totalPreferred = padding;
        totalFlexible = 0f;
        int count = 0;
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!LayoutSizes.TakesPart(t.GetChild(i), out var child)) continue;
            ChildSizes(child, axis, metrics, out float min, out float preferred, out float flexible);
            count++;
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
    }

    private void ApplyAxis(RectTransform rect, int axis, IFontMetrics metrics)
    {
        float size = axis == 0 ? rect.Rect.Width : rect.Rect.Height;
        float alignment = AlignmentOn(axis);
        var t = rect.Transform;

        if (AlongOtherAxis(axis))
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (!LayoutSizes.TakesPart(t.GetChild(i), out var child)) continue;
                ChildSizes(child, axis, metrics, out float min, out float preferred, out float flexible);
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(size, axis, required, alignment);
                if (Controls(axis)) Place(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    Place(child, axis, start + (required - own) * alignment, own);
                }
            }
            return;
        }

        Totals(rect, axis, metrics, out float totalMin, out float totalPreferred, out float totalFlexible);
        float pos = StartPadding(axis);
        float flexibleMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f) pos = StartOffset(size, axis, totalPreferred - PaddingOn(axis), alignment);
            else flexibleMultiplier = surplus / totalFlexible;
        }
        float minToPreferred = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!LayoutSizes.TakesPart(t.GetChild(i), out var child)) continue;
            ChildSizes(child, axis, metrics, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (Controls(axis)) Place(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                Place(child, axis, pos + (childSize - own) * alignment, own);
            }
            pos += childSize + Spacing;
        }
    }

    private float StartOffset(float available, int axis, float requiredWithoutPadding, float alignment)
    {
        float required = requiredWithoutPadding + PaddingOn(axis);
        return StartPadding(axis) + (available - required) * alignment;
    }

    /// <summary>Anchors the child to the group's top-left corner on one axis and sets its position (from the left or top) and size.</summary>
    private static void Place(RectTransform child, int axis, float pos, float size)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var position = child.AnchoredPosition;
        if (axis == 0)
        {
            child.AnchorMin = new Vector2(0f, anchorMin.Y);
            child.AnchorMax = new Vector2(0f, anchorMax.Y);
            child.SizeDelta = new Vector2(size, sizeDelta.Y);
            child.AnchoredPosition = new Vector2(pos + size * child.Pivot.X, position.Y);
        }
        else
        {
            child.AnchorMin = new Vector2(child.AnchorMin.X, 1f);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1f);
            child.SizeDelta = new Vector2(child.SizeDelta.X, size);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, -pos - size * (1f - child.Pivot.Y));
        }
    }
}
