/// <summary>
/// What the driver needs from the engine besides the scene graph and the platform facts: content,
/// the main camera, particle and light queries, and the environment lighting. The windowed and the headless game set-ups implement it.
/// </summary>
public interface IGamePlatform : IContentLoader
{
    /// <summary>The scene's main camera, or null.</summary>
    IMainCamera? MainCamera { get; }
    /// <summary>Makes <paramref name="material"/> the global sky.</summary>
    void SetSkybox(object material);
    /// <summary>Recomputes the ambient lighting from the active scene's sky.</summary>
    void RefreshEnvironmentLighting();
    /// <summary>Releases loaded assets nothing refers to any more.</summary>
    void ReleaseUnusedAssets();
    /// <summary>Objects of the particle systems in every loaded scene, which a finished level may leave behind.</summary>
    void FindParticleSystems(List<Engine.GameObject> results);
    /// <summary>Objects that carry a directional light, in every loaded scene.</summary>
    void FindDirectionalLights(List<Engine.GameObject> results);
}
