namespace Engine.UI;

/// <summary>Receives a click when a press and its release both land on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
