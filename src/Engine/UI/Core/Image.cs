using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle of plain colour, or a sprite tinted by the colour; with <see cref="PreserveAspect"/> the sprite keeps its proportions inside the rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fit the sprite inside the rectangle at its own aspect, keeping the pivot point where it is.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Populate(UiDrawList list, IFontMetrics metrics)
    {
        var rt = RectTransform;
        if (!rt.HasLayout) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        var r = rt.Rect;
        if (PreserveAspect && Sprite is { } sprite && r.Width > 0f && r.Height > 0f) r = FitAspect(r, sprite.Aspect, rt.Pivot);
        if (r.Width <= 0f || r.Height <= 0f) return;

        var m = rt.LocalToScreen;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        ref var c = ref list.Add();
        c.Kind = UiDrawKind.Quad;
        c.TopLeft = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        c.Size = new Vector2(r.Width * axisX.Length(), r.Height * axisY.Length());
        c.Rotation = MathF.Atan2(axisX.Y, axisX.X);
        c.Color = color;
        c.Sprite = Sprite;
        c.Clip = Clip;
        c.HasClip = HasClip;
    }

    internal override void GetLayoutSizes(int axis, IFontMetrics metrics, ref float min, ref float preferred)
    {
        if (Sprite is { } s) preferred = MathF.Max(preferred, axis == 0 ? s.Width : s.Height);
    }

    /// <summary>The largest rectangle of <paramref name="aspect"/> inside <paramref name="r"/>, shrunk towards the pivot.</summary>
    public static UiRect FitAspect(UiRect r, float aspect, Vector2 pivot)
    {
        float rectAspect = r.Width / r.Height;
        if (rectAspect > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
