/*
 * Stands in for the game's platform and main camera, keeping resources, skybox and lights in
 * memory so that a test can set them up and read back what the game did with them.
 */
using System.Numerics;
using Engine;

namespace Zantor.Tests.Game.Support;

public sealed class FakeCamera(Transform transform) : IMainCamera
{
    public Transform Transform { get; } = transform;
    public bool Orthographic { get; set; }
    public float FieldOfView { get; set; } = 60f;
}

/// <summary>A platform of in-memory resources, a fixed screen and counters.</summary>
public sealed class FakePlatform : IGamePlatform
{
    public readonly Dictionary<string, object> Resources = new();
    public IMainCamera? MainCamera { get; set; }
    public int LightingRefreshes;
    public object? Skybox;
    public readonly List<GameObject> DirectionalLights = new();
    public readonly List<string> Loads = new();

    /// <summary>Where paths not in <see cref="Resources"/> are loaded from, when set.</summary>
    public IContentLoader? Content;

    /// <summary>
    /// Records the path even when nothing is found. An entry in Resources wins even if it is not a
    /// T: the cast then gives null and Content is not asked.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        Loads.Add(path);
        if (Resources.TryGetValue(path, out var o)) return o as T;
        return Content?.Load<T>(path);
    }
    public void SetSkybox(object material) => Skybox = material;
    public void RefreshEnvironmentLighting() => LightingRefreshes++;
    public void ReleaseUnusedAssets() { }
    /// <summary>
    /// Reports no particle systems; clearing the caller's list keeps results of an earlier call
    /// from lingering in it.
    /// </summary>
    public void FindParticleSystems(List<GameObject> results) => results.Clear();
    public void FindDirectionalLights(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(DirectionalLights);
    }
}
