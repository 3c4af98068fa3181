namespace Engine.UI;

/// <summary>Receives the release of a press it took, wherever the release lands.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
