using Engine;

/// <summary>Carried by a root object of an environment scene: the sky that the scene brings.</summary>
public sealed class LightingSettingsHolder : Component
{
    /// <summary>The sky material; null keeps the current sky.</summary>
    [NonSerialized] public object? skyboxMaterial;

    /// <summary>Makes the sky global when set, then refreshes the environment lighting.</summary>
    public void ApplySettings(IGamePlatform platform)
    {
        if (skyboxMaterial is not null) platform.SetSkybox(skyboxMaterial);
        platform.RefreshEnvironmentLighting();
    }
}
