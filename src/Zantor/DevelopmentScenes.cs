using Engine;
using Engine.Raylib.Demo;
using Engine.UI.Demo;

namespace Zantor.App;

/// <summary>Scenes built in code for development, reachable with --scene NAME beside the content scenes.</summary>
internal static class DevelopmentScenes
{
    private static readonly Dictionary<string, Action<World, string>> Builders = new(StringComparer.Ordinal)
    {
        ["render-demo"] = static (world, _) => RenderDemoScene.Build(world),
        ["ui-demo"] = static (world, contentRoot) => UiDemo.Build(world, contentRoot),
    };

    /// <summary>The names of the scenes built in code.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Has(string name) => Builders.ContainsKey(name);

    public static bool TryBuild(string name, World world, string contentRoot)
    {
        if (!Builders.TryGetValue(name, out var build)) return false;
        build(world, contentRoot);
        return true;
    }
}
