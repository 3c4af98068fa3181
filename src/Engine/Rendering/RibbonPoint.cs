using System.Numerics;

namespace Engine.Rendering;

/// <summary>One point along a trail or line: position in world space, full width in metres, colour.</summary>
public struct RibbonPoint
{
    public Vector3 Position;
    public float Width;
    public Color Color;

    public RibbonPoint(Vector3 position, float width, Color color)
    {
        Position = position;
        Width = width;
        Color = color;
    }
}
