namespace Engine;

/// <summary>Fills a new scene from content by name; the content layer implements it, the scene manager calls it.</summary>
public interface ISceneLoader
{
    /// <summary>Instantiates the scene's root objects into <paramref name="target"/>; false with a reason when it cannot.</summary>
    bool Load(World world, string sceneName, Scene target, out string? error);
}
