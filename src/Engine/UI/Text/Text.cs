/*
 * Turns a string into positioned lines and emits one draw command per non-empty line. Both the
 * vertical size query and drawing go through EnsureLayout, which rebuilds the shared line list
 * only when its stored inputs differ. Rebuilding splits at '\n' first, then wraps each segment
 * greedily. Lines are kept as ranges into the string with widths in font units; conversion to
 * screen pixels happens only while drawing, so moving or scaling the rectangle's transform needs
 * no new line breaks.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text in its rectangle: size in reference units, alignment, bold, word wrap, an optional outline
/// and an optional drop shadow (effect sizes in <see cref="TextStyle.EffectUnit"/> of the font size).
/// Line breaking is cached and redone only when the string, the size, the font or the width changes.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// Ranges index into the string held in _layoutContent, so the list is only meaningful after
    /// EnsureLayout has run for the current Content.
    /// </summary>
    private readonly List<TextLine> _lines = new();
    private string? _layoutContent;
    /// <summary>
    /// NaN equals nothing, itself included, so the first EnsureLayout call cannot mistake these
    /// defaults for a finished layout.
    /// </summary>
    private float _layoutSize = float.NaN, _layoutWidth = float.NaN;
    private UiFont? _layoutFont;
    private bool _layoutBold, _layoutWrap;
    private IFontMetrics? _layoutMetrics;

    /// <summary>The string shown; '\n' breaks lines.</summary>
    public string Content { get; set; } = "";

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>Font file; null uses the backend's default font.</summary>
    public UiFont? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces to fit the rectangle's width; off keeps each line whole.</summary>
    public bool WordWrap { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in effect units; 0 or less draws no outline.</summary>
    public float OutlineWidth { get; set; }

    public bool ShadowEnabled { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shadow displacement in effect units, x right and y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(1f, -1f);

    /// <summary>Growth of the shadow beyond the glyphs, in effect units.</summary>
    public float ShadowDilate { get; set; }

    /// <summary>Blur of the shadow's edge, in effect units.</summary>
    public float ShadowSoftness { get; set; }

    /// <summary>Number of lines at the last layout.</summary>
    public int LineCount => _lines.Count;

    internal override void Populate(UiDrawList list, IFontMetrics metrics)
    {
        var rt = RectTransform;
        if (!rt.HasLayout || string.IsNullOrEmpty(Content) || FontSize <= 0f) return;
        var rect = rt.Rect;
        EnsureLayout(metrics, rect.Width);

        float lineHeight = metrics.LineHeight(Font, FontSize);
        // The last line counts as its glyph height, not a full pitch: three lines at size 20 with
        // pitch 23 give 2 * 23 + 20 = 66.
        float blockHeight = (_lines.Count - 1) * lineHeight + FontSize;
        // Y points up here, so the block hangs down from this edge; a block taller than the
        // rectangle overflows on the side away from its anchor.
        float top = Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + blockHeight,
            _ => rect.Center.Y + blockHeight * 0.5f,
        };

        // The matrix rows are the images of the local x and y axes: their lengths give the scale
        // per axis, and the x axis gives the rotation.
        var m = rt.LocalToScreen;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        float pixelScale = axisY.Length();
        float rotation = MathF.Atan2(axisX.Y, axisX.X);
        float fontPixels = FontSize * pixelScale;
        // With FontSize 20 at scale 2, fontPixels is 40 and one unit is 4 pixels, so an
        // OutlineWidth of 0.5 becomes 2 pixels.
        float unit = fontPixels * TextStyle.EffectUnit;
        var color = DrawColor;
        float alpha = InheritedAlpha;

        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // A blank line emits no command but still takes its pitch, because the y position
            // below comes from the index i.
            if (line.Length == 0) continue;
            float x = Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - line.Width,
                _ => rect.Center.X - line.Width * 0.5f,
            };
            ref var c = ref list.Add();
            c.Kind = UiDrawKind.Text;
            c.TopLeft = Vector2.Transform(new Vector2(x, top - i * lineHeight), m);
            c.Size = new Vector2(line.Width * axisX.Length(), fontPixels);
            c.Rotation = rotation;
            c.Color = color;
            c.Clip = Clip;
            c.HasClip = HasClip;
            // The command carries the whole string plus a range, which avoids allocating a
            // substring for each line.
            c.Text = Content;
            c.TextStart = line.Start;
            c.TextLength = line.Length;
            c.Font = Font;
            c.FontSize = fontPixels;
            c.Bold = Bold;
            if (OutlineWidth > 0f)
            {
                c.OutlineWidth = OutlineWidth * unit;
                c.OutlineColor = OutlineColor with { A = OutlineColor.A * alpha };
            }
            if (ShadowEnabled)
            {
                c.HasShadow = true;
                c.ShadowColor = ShadowColor with { A = ShadowColor.A * alpha };
                c.ShadowOffset = ShadowOffset * unit;
                c.ShadowDilate = MathF.Max(0f, ShadowDilate * unit);
                c.ShadowSoftness = MathF.Max(0f, ShadowSoftness * unit);
            }
        }
    }

    /// <summary>
    /// Only preferred is raised; min stays as passed in, so the text never demands space. Axis 0 is
    /// width, any other value is height.
    /// </summary>
    internal override void GetLayoutSizes(int axis, IFontMetrics metrics, ref float min, ref float preferred)
    {
        if (string.IsNullOrEmpty(Content)) return;
        if (axis == 0)
        {
            // The widest hard line: what the text would take without wrapping.
            float widest = 0f;
            var span = Content.AsSpan();
            while (true)
            {
                int nl = span.IndexOf('\n');
                var part = nl < 0 ? span : span[..nl];
                widest = MathF.Max(widest, MeasureLine(metrics, part));
                if (nl < 0) break;
                span = span[(nl + 1)..];
            }
            preferred = MathF.Max(preferred, widest);
        }
        else
        {
            // Height depends on the wrapped width, so the rectangle's width must be settled first;
            // without a layout, infinity disables wrapping and only '\n' counts.
            var rt = RectTransform;
            EnsureLayout(metrics, rt.HasLayout ? rt.Rect.Width : float.PositiveInfinity);
            float height = (_lines.Count - 1) * metrics.LineHeight(Font, FontSize) + FontSize;
            preferred = MathF.Max(preferred, height);
        }
    }

    /// <summary>
    /// Bold adds its second pass's shift once per measured run, for example 2 at size 48; an empty
    /// run stays at 0.
    /// </summary>
    private float MeasureLine(IFontMetrics metrics, ReadOnlySpan<char> s) =>
        s.Length == 0 ? 0f : metrics.MeasureWidth(Font, s, FontSize) + (Bold ? TextStyle.BoldShift(FontSize) : 0f);

    private void EnsureLayout(IFontMetrics metrics, float width)
    {
        bool wrap = WordWrap && width > 0f && float.IsFinite(width);
        // The string is compared by reference, so an equal string in another instance just costs a
        // new layout. Width matters only while wrapping, so resizing unwrapped text keeps the
        // cache.
        if (ReferenceEquals(_layoutContent, Content) && _layoutSize == FontSize && _layoutFont == Font && _layoutBold == Bold
            && _layoutWrap == wrap && (!wrap || _layoutWidth == width) && ReferenceEquals(_layoutMetrics, metrics))
            return;
        _layoutContent = Content;
        _layoutSize = FontSize;
        _layoutFont = Font;
        _layoutBold = Bold;
        _layoutWrap = wrap;
        _layoutWidth = width;
        _layoutMetrics = metrics;
        BreakLines(metrics, wrap ? width : float.PositiveInfinity);
    }

    /// <summary>
    /// A trailing '\n' yields a final empty line: "a\n" becomes two lines, which LineCount and the
    /// block height both include.
    /// </summary>
    private void BreakLines(IFontMetrics metrics, float maxWidth)
    {
        _lines.Clear();
        var s = Content;
        int start = 0;
        while (true)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            WrapSegment(metrics, s, start, end, maxWidth);
            if (end >= s.Length) break;
            start = end + 1;
        }
    }

    // Greedy breaking at spaces; a single word wider than the line is cut between letters.
    private void WrapSegment(IFontMetrics metrics, string s, int start, int end, float maxWidth)
    {
        // An empty segment must be added here, since the loop below would produce no line for it
        // and the blank line would vanish.
        if (start == end || float.IsPositiveInfinity(maxWidth))
        {
            _lines.Add(new TextLine(start, end - start, MeasureLine(metrics, s.AsSpan(start, end - start))));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // End of the last word that fits, while j runs ahead past the following spaces. For
            // "aa bb cc" with room for five characters, fit stops at 5 and the next line starts at
            // 6.
            int fit = -1;
            int j = lineStart;
            while (j < end)
            {
                int wordEnd = j;
                while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
                // Measures from the line start each time instead of adding up words, so inner
                // spaces are included and the bold shift is counted once.
                if (MeasureLine(metrics, s.AsSpan(lineStart, wordEnd - lineStart)) > maxWidth) break;
                fit = wordEnd;
                j = wordEnd;
                while (j < end && s[j] == ' ') j++;
            }
            if (j >= end && fit == end) { AddTrimmed(metrics, s, lineStart, end); return; }
            // Reached when the first word is too wide, or when only leading spaces fitted.
            if (fit <= lineStart)
            {
                // Taking at least one character guarantees progress, even when the width is
                // narrower than a single letter.
                fit = lineStart + 1;
                while (fit < end && s[fit] != ' ' && MeasureLine(metrics, s.AsSpan(lineStart, fit + 1 - lineStart)) <= maxWidth) fit++;
            }
            AddTrimmed(metrics, s, lineStart, fit);
            // Spaces at a break belong to neither line; those at the start of a segment are kept,
            // as this skip runs only after a line was added.
            lineStart = fit;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>
    /// Trailing spaces are dropped before measuring, otherwise they would push right-aligned and
    /// centred lines to the left. A range of spaces alone becomes an empty line.
    /// </summary>
    private void AddTrimmed(IFontMetrics metrics, string s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        _lines.Add(new TextLine(start, end - start, MeasureLine(metrics, s.AsSpan(start, end - start))));
    }
}
