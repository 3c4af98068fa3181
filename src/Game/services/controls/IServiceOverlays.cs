using System.Collections;

namespace Morvik;

/// <summary>The frame-rate overlay the hub shows on request.</summary>
public interface IFpsView
{
    bool Visible { get; }
    void Show(Morvik.HyperCasual.SystemService systemService);
    void Hide();
}

/// <summary>The window shown when the network has been gone longer than a tolerance, before an interstitial.</summary>
public interface INoConnectionWindow
{
    bool Visible { get; }
    void ManualStart(float torrelanceSeconds);
    void ManualUpdate(float unscaledDeltaTime);
    IEnumerator CoTryShow();
}

/// <summary>
/// Creates the hub's on-demand overlays under the service canvas (<see cref="ServiceOverlayFactory"/>). A
/// hub without a factory logs that the overlay is not part of the build and goes on.
/// </summary>
public interface IServiceOverlayFactory
{
    DebugMenuBase? CreateDebugMenu(Engine.GameObject? template, Engine.Transform? parent);
    IFpsView? CreateFpsView(Engine.Transform? parent);
    INoConnectionWindow? CreateNoConnectionWindow(Engine.Transform? parent);
}

/// <summary>A clickable control on the service canvas (the level-move debug buttons).</summary>
public interface IServiceButton
{
    void AddClickListener(Action onClick);
}
