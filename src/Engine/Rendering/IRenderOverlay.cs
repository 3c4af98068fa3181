namespace Engine.Rendering;

/// <summary>
/// Something that draws in screen space over the scene (the UI layer, debug views). The frame builder
/// calls every registered overlay once per drawn frame, after the scene, in registration order.
/// </summary>
public interface IRenderOverlay
{
    /// <summary>Adds this frame's screen draws to <see cref="RenderFrame.ScreenItems"/>.</summary>
    void AddTo(RenderFrame frame);
}
