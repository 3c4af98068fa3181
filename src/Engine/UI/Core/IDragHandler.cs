namespace Engine.UI;

/// <summary>Receives the moves of a press that began at or below it (sliders, scroll lists).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
