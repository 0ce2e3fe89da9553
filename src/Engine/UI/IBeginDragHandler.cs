namespace Engine.UI;

/// <summary>Hears when a press on it starts moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
