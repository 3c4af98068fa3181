using Engine;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// Creates the hub's on-demand overlays: each from its object template when the content has one (the
/// debug menu from the hub's configured template, the FPS view and the no-connection window from their
/// resource paths), otherwise from the same component built in code, so a build without the templates
/// still has working tools.
/// </summary>
public sealed class ServiceOverlayFactory(World world, Func<string, GameObject?>? loadTemplate, INetworkReachability? network, string systemLanguage) : IServiceOverlayFactory
{
    public DebugMenuBase? CreateDebugMenu(GameObject? template, Transform? parent)
    {
        if (template is null) return world.CreateObject("DebugMenu", parent).AddComponent<DebugMenu>();
        var go = world.Instantiate(template, parent);
        var menu = go.GetComponent<DebugMenuBase>();
        if (menu is null) world.Log.Error("ServiceOverlayFactory: the debug menu template '" + template.Name + "' has no DebugMenuBase.");
        return menu;
    }

    public IFpsView? CreateFpsView(Transform? parent)
    {
        var go = Create(Morvik.HyperCasual.SystemService.FpsViewPath, "FpsView", parent);
        return go.GetComponent<FpsView>() ?? go.AddComponent<FpsView>();
    }

    public INoConnectionWindow? CreateNoConnectionWindow(Transform? parent)
    {
        var window = NoConnectionWindow.Instantiate(world, parent, loadTemplate?.Invoke(NoConnectionWindow.PrefabPath));
        if (window is null) return null;
        window.network = network;
        window.language = Enum.TryParse<SystemLanguage>(systemLanguage, out var language) ? language : SystemLanguage.Unknown;
        return window;
    }

    private GameObject Create(string path, string name, Transform? parent) =>
        loadTemplate?.Invoke(path) is { } template ? world.Instantiate(template, parent) : world.CreateObject(name, parent);
}
