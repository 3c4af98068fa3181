using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Vertical scrolling by dragging: moves <see cref="Content"/> (anchored to the top of its parent, the
/// viewport) up and down within the range where it still covers the viewport.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler
{
    public RectTransform? Content { get; set; }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is not { HasLayout: true } content) return;
        var viewport = content.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (viewport is null || !viewport.HasLayout) return;
        float dy = viewport.ScreenToLocalVector(eventData.Delta).Y;
        ScrollTo(content.AnchoredPosition.Y + dy);
    }

    /// <summary>Sets how far the content is scrolled down, in reference units, clamped to the scrollable range.</summary>
    public void ScrollTo(float offset)
    {
        if (Content is not { } content) return;
        var viewport = content.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        float range = viewport is null ? 0f : MathF.Max(0f, content.Rect.Height - viewport.Rect.Height);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(offset, 0f, range));
    }
}
