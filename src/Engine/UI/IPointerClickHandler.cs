namespace Engine.UI;

/// <summary>Hears when the pointer is pressed and released on it without dragging elsewhere.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
