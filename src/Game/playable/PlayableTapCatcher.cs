using Engine;
using Engine.UI;

/// <summary>
/// Takes a press on its rectangle (the tap-to-start panel), so that the tap which starts play does not
/// also reach the full-screen input and fire the gun, and reports it.
/// </summary>
public sealed class PlayableTapCatcher : Component, IPointerDownHandler
{
    public event Action? Pressed;

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke();
}
