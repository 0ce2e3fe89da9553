namespace Engine.UI;

/// <summary>Hears when a drag is released over it.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
