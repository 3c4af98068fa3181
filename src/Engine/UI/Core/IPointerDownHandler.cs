namespace Engine.UI;

/// <summary>A component that takes presses: the dispatch sends a press to the nearest one at or above the top hit.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
