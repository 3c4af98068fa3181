using Engine;

namespace Zantor.Tests.Game.Support;

/// <summary>In-memory content by resource path, falling back to a real content store when one is given.</summary>
public sealed class FakeContent : IContentLoader
{
    public readonly Dictionary<string, object> Resources = new();
    public readonly List<string> Loads = new();

    /// <summary>Where paths not in <see cref="Resources"/> are loaded from, when set.</summary>
    public IContentLoader? Content;

    public T? Load<T>(string path) where T : class
    {
        Loads.Add(path);
        if (Resources.TryGetValue(path, out var o)) return o as T;
        return Content?.Load<T>(path);
    }
}
