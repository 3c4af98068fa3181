using System.Numerics;

namespace Engine.Rendering;

/// <summary>A vertex of unlit effect geometry (particles, trails, lines): world position and colour.</summary>
public struct EffectVertex
{
    public Vector3 Position;
    public Color Color;

    public EffectVertex(Vector3 position, Color color)
    {
        Position = position;
        Color = color;
    }
}
