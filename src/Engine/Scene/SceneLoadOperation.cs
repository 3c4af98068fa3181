namespace Engine;

/// <summary>A scene load or unload in progress; completes at the start of a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool unload)
    {
        SceneName = sceneName;
        IsUnload = unload;
    }

    public string SceneName { get; }
    public bool IsUnload { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>Null when the load failed (the reason is in <see cref="Error"/> and in the log).</summary>
    public Scene? Scene { get; internal set; }
    public string? Error { get; internal set; }
}
