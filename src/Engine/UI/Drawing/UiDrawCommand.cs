using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One backend-neutral drawing step. Positions are window pixels with the origin at the bottom left
/// and y up; <see cref="TopLeft"/> is the corner the rectangle (or the line's glyph box) hangs from,
/// <see cref="Rotation"/> turns it about that corner, counter-clockwise, in radians.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Vector2 TopLeft;

    /// <summary>Quad: width and height in pixels. Text: width of the line in pixels.</summary>
    public Vector2 Size;
    public float Rotation;
    public Color Color;

    /// <summary>Clip rectangle in window pixels when <see cref="HasClip"/>.</summary>
    public UiRect Clip;
    public bool HasClip;

    // Quad
    public Sprite? Sprite;

    // Text: the line is Text[TextStart .. TextStart + TextLength).
    public string? Text;
    public int TextStart;
    public int TextLength;
    public UiFont? Font;

    /// <summary>Glyph box height in pixels.</summary>
    public float FontSize;
    public bool Bold;
    public Color OutlineColor;

    /// <summary>Outline thickness in pixels; 0 for none.</summary>
    public float OutlineWidth;
    public bool HasShadow;
    public Color ShadowColor;

    /// <summary>Shadow displacement in pixels (y up).</summary>
    public Vector2 ShadowOffset;

    /// <summary>How far the shadow grows beyond the glyphs, in pixels.</summary>
    public float ShadowDilate;

    /// <summary>Blur radius of the shadow's edge, in pixels.</summary>
    public float ShadowSoftness;
}
