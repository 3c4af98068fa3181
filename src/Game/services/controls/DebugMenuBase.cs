namespace Morvik;

/// <summary>
/// Base of the debug menu the hidden code opens. The service hub creates it on first opening, updates it
/// while visible and forwards pointer state to it; the menu's contents arrive with the debug tools.
/// </summary>
public abstract class DebugMenuBase : Engine.Component
{
    public abstract bool Visible { get; }
    public abstract void ManualStart(Morvik.HyperCasual.SystemService systemService);
    public abstract void Show();
    public abstract void Hide();
    public abstract void ManualUpdate();

    /// <summary>Shows the pointer handler's tracked pointers; <paramref name="inputHandler"/> is the full-screen pointer handler.</summary>
    public abstract void UpdateInputState(object inputHandler);
}
