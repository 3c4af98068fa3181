/*
 * Adds one word per pointer call to a list in order of arrival, so a test can compare a whole
 * press, such as down, up, click.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Journals the pointer calls an object receives.</summary>
internal sealed class ClickRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> Journal = new();

    public void OnPointerDown(PointerEventData eventData) => Journal.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Journal.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Journal.Add("click");
}
