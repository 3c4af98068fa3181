namespace Engine.Rendering;

/// <summary>Kinds of light; the renderer draws directional light only.</summary>
public enum LightType
{
    Directional,
}
