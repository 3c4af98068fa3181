using Engine;
using Engine.UI;

namespace Morvik;

/// <summary>A control that reacts on the press, not the click: a press sets <see cref="clicked"/> until <see cref="PopClicked"/> reads it.</summary>
public sealed class DownButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool clicked;

    public bool Visible => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    /// <summary>True once per press since the last call.</summary>
    public bool PopClicked()
    {
        bool was = clicked;
        clicked = false;
        return was;
    }

    public void OnPointerDown(PointerEventData eventData) => clicked = true;

    // A release changes nothing; it is taken so that the press is this control's alone.
    public void OnPointerUp(PointerEventData eventData) { }
}
