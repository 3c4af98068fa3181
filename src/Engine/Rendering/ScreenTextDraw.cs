using System.Numerics;

namespace Engine.Rendering;

/// <summary>Text drawn over the scene in window pixels (origin bottom-left), positioned by its centre.</summary>
public struct ScreenTextDraw
{
    public string Text;
    /// <summary>Centre of the text block in window pixels from the bottom-left.</summary>
    public Vector2 Center;
    /// <summary>Line height in pixels.</summary>
    public float Size;
    public Color Color;
}
