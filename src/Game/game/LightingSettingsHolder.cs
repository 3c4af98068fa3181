using Engine;
using Engine.Rendering;

/// <summary>Carried by a root object of an environment scene: the sky that the scene brings.</summary>
public sealed class LightingSettingsHolder : Component
{
    /// <summary>The sky material (its main colour is the sky); null keeps the current sky.</summary>
    public Material? skyboxMaterial;

    /// <summary>Makes the sky global when set, then refreshes the environment lighting.</summary>
    public void ApplySettings()
    {
        if (skyboxMaterial is not null) RenderContext.For(World).Settings.SkyColor = skyboxMaterial.color;
        EnvironmentLighting.Refresh(World);
    }
}
