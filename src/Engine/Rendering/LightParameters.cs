using System.Numerics;

namespace Engine.Rendering;

/// <summary>The scene's directional light as the renderer sees it.</summary>
public struct LightParameters
{
    /// <summary>Unit direction the light travels in, world space (the light's forward axis).</summary>
    public Vector3 Direction;
    public Color Color;
    /// <summary>Multiplier on <see cref="Color"/>; 1 is a plain white sun.</summary>
    public float Intensity;
    public bool CastShadows;
    /// <summary>How dark shadows get, 0 (none) to 1 (only ambient light left).</summary>
    public float ShadowStrength;

    public static LightParameters Default => new()
    {
        Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)),
        Color = Color.White,
        Intensity = 1f,
        CastShadows = true,
        ShadowStrength = 0.8f,
    };
}
