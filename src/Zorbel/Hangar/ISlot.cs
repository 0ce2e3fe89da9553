namespace Zorbel.Hangar;

/// <summary>A grid cell that holds a stack of contents.</summary>
public interface ISlot<T>
{
    bool IsEmpty { get; }

    bool IsAvailable { get; set; }

    ISlotContent<T>? SlotContent { get; }

    bool CanAddContent();

    void SetContent(ISlotContent<T>? content);
}
