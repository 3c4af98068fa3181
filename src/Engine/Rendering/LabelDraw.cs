using System.Numerics;

namespace Engine.Rendering;

/// <summary>A text label anchored in the world that faces the camera; its height is in metres.</summary>
public struct LabelDraw
{
    public string Text;
    public Vector3 Position;
    /// <summary>Height of a line of text at the label's distance, in metres.</summary>
    public float Height;
    public Color Color;
    /// <summary>The label's font; null for the renderer's default.</summary>
    public Engine.UI.UiFont? Font;
}
