namespace Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum MaterialShader
{
    /// <summary>Directional light, ambient light and shadows; base colour plus emission.</summary>
    Lit,
    /// <summary>Base colour (plus emission) only: effects, trails, debug lines.</summary>
    Unlit,
}
