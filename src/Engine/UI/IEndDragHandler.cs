namespace Engine.UI;

/// <summary>Hears when its drag ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
