/// <summary>
/// What the driver needs from the engine besides the scene graph and the platform facts: content,
/// the main camera, physics stepping and queries, and the environment lighting. The windowed and the headless game set-ups implement it.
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
    /// <summary>Advances the physics world by one fixed step of <paramref name="deltaTime"/> seconds.</summary>
    void StepPhysics(float deltaTime);
    /// <summary>
    /// Objects a finished level may leave outside its own tree: those of rigid bodies on the "Bullet",
    /// "Enemy" or default layer, then those of particle systems.
    /// </summary>
    void FindLevelLeftovers(List<Engine.GameObject> results);
    /// <summary>World centre of mass of the rigid body on <paramref name="obj"/>; false when it has none.</summary>
    bool TryGetBodyCenterOfMass(Engine.GameObject obj, out System.Numerics.Vector3 centerOfMass);
    /// <summary>Objects that carry a directional light, in every loaded scene.</summary>
    void FindDirectionalLights(List<Engine.GameObject> results);
}
