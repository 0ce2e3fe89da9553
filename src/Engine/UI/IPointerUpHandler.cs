namespace Engine.UI;

/// <summary>Hears when the pointer that was pressed on it is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
